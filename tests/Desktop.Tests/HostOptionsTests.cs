namespace BalloonField.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Editor_opens_the_editor_and_keeps_the_other_options()
    {
        var o = HostOptions.Parse(new[] { "--editor", "--data-dir", "d", "--frames", "3" });
        Assert.True(o.Editor);
        Assert.Equal(("d", 3), (o.DataDir, o.Frames));
        Assert.False(HostOptions.Parse(new[] { "--data-dir", "d" }).Editor);
    }

    [Theory]
    [InlineData("--editor", "--scene", "MainMenu")]
    [InlineData("--scene", "Scenes", "--editor")]
    public void Editor_and_scene_together_are_a_usage_error(params string[] args)
    {
        var e = Assert.Throws<HostOptions.UsageError>(() => HostOptions.Parse(args));
        Assert.Contains("--editor", e.Message);
    }
}
