using System.Numerics;

namespace BalloonField.Desktop.Tests;

public class GamepadCursorTests
{
    [Theory]
    //          x, y, stick x, stick y, seconds → x, y
    [InlineData(540, 960, 0.15f, 0.1f, 1f, 540, 960)]        // inside the dead zone: still
    [InlineData(540, 960, 1f, 0f, 0.1f, 650, 960)]           // full right: Speed a second
    [InlineData(540, 960, 0f, -1f, 0.1f, 540, 850)]          // full down
    [InlineData(1070, 960, 1f, 0f, 0.1f, 1080, 960)]         // stops at the canvas edge
    [InlineData(20, 10, -1f, -1f, 1f, 0, 0)]                 // and at the corner
    public void The_stick_moves_the_cursor_over_the_canvas(float x, float y, float sx, float sy, float dt, float ex, float ey)
    {
        var to = GamepadCursor.Move(new Vector2(x, y), new Vector2(sx, sy), dt);
        Assert.Equal(ex, to.X, 2);
        Assert.Equal(ey, to.Y, 2);
    }

    [Fact]
    public void A_light_push_moves_slower_than_a_full_one()
    {
        var light = GamepadCursor.Move(Vector2.Zero with { X = 500, Y = 500 }, new Vector2(0.5f, 0), 0.1f).X - 500;
        var full = GamepadCursor.Move(new Vector2(500, 500), new Vector2(1f, 0), 0.1f).X - 500;
        Assert.True(light > 0 && light < full / 2, $"light {light}, full {full}");
    }
}
