using BalloonField.Game;

namespace BalloonField.Desktop.Tests;

public class ArtKindTests
{
    [Fact]
    public void The_desktop_draws_every_look_the_game_names()
    {
        var undrawn = ArtKinds.World.Where(k => !WorldRenderer.Draws(k)).Select(k => $"world \"{k}\"")
            .Concat(ArtKinds.Interface.Where(k => !InterfaceRenderer.Draws(k)).Select(k => $"interface \"{k}\""))
            .Concat(new[] { ArtKinds.Praise("YES!"), ArtKinds.Praise("WELL DONE!") }.Where(k => !InterfaceRenderer.Draws(k)).Select(k => $"interface \"{k}\""))
            .ToList();
        Assert.True(undrawn.Count == 0, "looks the desktop has no drawing for:\n" + string.Join("\n", undrawn));
    }

    [Theory]
    [InlineData("striker6")]
    [InlineData("strikerx")]
    [InlineData("praise:")]
    [InlineData("no_such_look")]
    public void A_look_outside_the_drawings_is_not_taken_for_one(string kind)
    {
        Assert.False(WorldRenderer.Draws(kind) || InterfaceRenderer.Draws(kind));
    }
}
