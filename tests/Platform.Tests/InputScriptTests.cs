/*
 * Checks that lines of an input script reach the input state in the frame they name, and that
 * malformed lines are refused with the file name and line number. The tests parse a script, feed
 * it a frame number, step the host and then read the input.
 */
namespace BalloonField.Platform.Tests;

public class InputScriptTests
{
    [Fact]
    public void Blur_and_focus_lines_lose_and_give_back_the_window_focus()
    {
        using var w = new TestWorld(_ => { });
        var script = InputScript.Parse("2 blur\n5 focus\n");
        var input = w.Rt.Input;
        var focused = new List<bool>();
        for (int f = 1; f <= 6; f++)
        {
            // Feeding comes before the step, so the events count in that same frame.
            script.Feed(f, input);
            w.Host.Step();
            focused.Add(input.hasFocus);
            // The lost and gained flags last one frame, while hasFocus keeps its value until the
            // next change.
            Assert.Equal(f == 2, input.focusLost);
            Assert.Equal(f == 5, input.focusGained);
        }
        Assert.Equal(new[] { true, false, false, false, true, true }, focused);
    }

    [Theory]
    [InlineData("1 key Tab", "Tab", false)]
    [InlineData("1 key Shift+Tab", "Tab", true)]
    [InlineData("1 key Escape", "Escape", false)]
    public void A_key_line_presses_and_releases_the_key_in_its_frame(string line, string key, bool shift)
    {
        using var w = new TestWorld(_ => { });
        InputScript.Parse(line).Feed(1, w.Rt.Input);
        w.Host.Step();
        var input = w.Rt.Input;
        Assert.True(input.KeyDown(key));
        Assert.True(input.KeyUp(key));
        Assert.Equal(shift, input.shift);
        w.Host.Step();
        // Nothing is fed for this frame, so the press must have lapsed.
        Assert.False(input.KeyDown(key));
    }

    [Theory]
    [InlineData("3 blur now")]
    [InlineData("3 focus 1 2")]
    public void Blur_and_focus_take_nothing_after_them(string line)
    {
        var e = Assert.Throws<InputScript.FormatError>(() => InputScript.Parse(line, "in.txt"));
        Assert.Contains("in.txt:1", e.Message);
    }
}
