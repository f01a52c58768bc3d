namespace BalloonField.Desktop.Tests;

public class ShapesTests
{
    // A circle cut into n straight segments strays r·(1 − cos(π/n)) from the true rim between two corners.
    static float Stray(float screenRadius, int segments) => screenRadius * (1 - MathF.Cos(MathF.PI / segments));

    [Theory]
    [InlineData(0.5f)]    // the window at half the canvas
    [InlineData(1f)]      // the full-size screenshot
    [InlineData(2f)]      // a large window
    public void Circles_stay_within_a_third_of_a_window_pixel_of_round_at_every_size(float screenScale)
    {
        var kept = Shapes.ScreenScale;
        try
        {
            Shapes.ScreenScale = screenScale;
            foreach (var radius in new[] { 2f, 6f, 13f, 30f, 60f, 150f, 400f })
            {
                int n = Shapes.Segments(radius);
                float onScreen = radius * screenScale;
                // Huge circles hit the cap of 120 segments; below it every circle is round to the tolerance.
                if (n < 120) Assert.True(Stray(onScreen, n) <= 0.31f, $"radius {radius} at {screenScale}: {n} segments stray {Stray(onScreen, n):F2} px");
                // ...and no rounder than it needs: half as many segments would stray past it.
                if (n > 8) Assert.True(Stray(onScreen, n / 2) > 0.3f, $"radius {radius} at {screenScale}: {n} segments where {n / 2} would do");
            }
            // An arc takes its share of the full circle's segments.
            Assert.InRange(Shapes.Segments(60, 90), Shapes.Segments(60) / 4, Shapes.Segments(60) / 4 + 1);
        }
        finally { Shapes.ScreenScale = kept; }
    }
}
