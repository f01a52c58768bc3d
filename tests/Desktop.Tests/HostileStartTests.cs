namespace BalloonField.Desktop.Tests;

/// <summary>Starts of the real program in environments that are out to break it.</summary>
public class HostileStartTests
{
    [Theory]
    [InlineData(null, "No display: set DISPLAY")]
    [InlineData(":4711", "no X server answers")]          // a display number nobody serves
    [InlineData("not-a-display", "no X server answers")]  // not even a display name
    public void A_display_that_does_not_work_is_named_and_the_program_ends_with_code_1(string? display, string message)
    {
        using var run = new WindowRun();
        run.Environment["DISPLAY"] = display;
        run.Environment["WAYLAND_DISPLAY"] = null;

        run.Run(false, "--data-dir", run.Dir, "--frames", "2");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Output);
    }

    [Fact]
    public void A_full_disk_under_the_debug_log_costs_log_lines_and_not_the_game()
    {
        using var run = new WindowRun();
        // Every write to /dev/full fails with "no space left on device".
        File.CreateSymbolicLink(Path.Combine(run.Dir, "debug.log"), "/dev/full");
        // An unreadable record gives the log something to say.
        File.WriteAllText(Path.Combine(run.Dir, "Shop_data.xml"), "<ShopData><coins>lots</coins></ShopData>");

        run.Run(true, "--data-dir", run.Dir, "--scene", "MainMenu", "--frames", "5", "--screenshot", run.Shot);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(run.Shot), run.Output);
        Assert.Single(Directory.GetFiles(run.Dir, "Shop_data.xml.bad-*"));
    }
}
