/*
 * Tests text fields: which one gets typed characters, how focus is lost, and which characters are
 * refused. TwoFields builds the interface, Tap presses and releases at a canvas pixel, and
 * Host.Type queues text that the next Step delivers to the focused field. Pixels run from the
 * lower left of a 1080 by 1920 screen, so the canvas centre is (540, 960).
 */
using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Platform.Tests;

public class TypingTests
{
    // Two fields side by side (canvas pixels 0..1080 wide: left one around x 340, right one around x 740) and a
    // plain panel above them.
    static TestWorld TwoFields()
    {
        return new TestWorld(rt =>
        {
            var canvas = rt.CreateObject("canvas");
            canvas.transform.localScale = new Vector3(1 / 192f, 1 / 192f, 1);
            canvas.AddComponent(new Canvas());
            // The fields span x 190 to 490 and 590 to 890. The left one is limited to 4
            // characters; a limit of 0 means none, as the right one takes 5 in the script test.
            foreach (var (name, x, limit) in new[] { ("left", -200f, 4), ("right", 200f, 0) })
            {
                var f = rt.CreateObject(name, canvas.transform);
                f.transform.localPosition = new Vector3(x, 0, 0);
                f.AddComponent(new RectBox { size = new Vector2(300, 100), raycastTarget = true });
                f.AddComponent(new TextInputField { text = "7", characterLimit = limit });
            }
            var panel = rt.CreateObject("panel", canvas.transform);
            panel.transform.localPosition = new Vector3(0, 400, 0);
            panel.AddComponent(new RectBox { size = new Vector2(1000, 200), raycastTarget = true });
        });
    }

    static TextInputField Field(TestWorld w, string name) => w.Rt.FindObject(name)!.GetComponent<TextInputField>()!;

    /// <summary>
    /// Press and release get a frame each, so the runtime sees them as separate events.
    /// </summary>
    static void Tap(TestWorld w, float x, float y)
    {
        w.Host.PointerDown(x, y);
        w.Host.Step();
        w.Host.PointerUp(x, y);
        w.Host.Step();
    }

    [Fact]
    public void Typing_goes_only_to_the_field_last_pressed_and_backspace_takes_its_last_character()
    {
        using var w = TwoFields();
        // No field has been pressed yet, so these characters go nowhere and the left field keeps
        // its 7.
        w.Host.Type("12");
        w.Host.Step();
        Assert.Equal("7", Field(w, "left").text);

        Tap(w, 340, 960);
        // Typing appends to the text already there: 7, 71, then two backspaces empty it, and 35
        // remains.
        w.Host.Type("1\b\b35");
        w.Host.Step();
        Assert.Equal("35", Field(w, "left").text);
        Assert.True(Field(w, "left").isFocused);

        Tap(w, 740, 960);
        w.Host.Type("-4");
        w.Host.Step();
        Assert.Equal("35", Field(w, "left").text);
        Assert.False(Field(w, "left").isFocused);
        Assert.Equal("7-4", Field(w, "right").text);
    }

    /// <summary>
    /// The first point lies on the panel, centred 400 pixels above the middle at y = 1360; the
    /// second is below everything.
    /// </summary>
    [Theory]
    [InlineData(540, 1360)] // another interface rect
    [InlineData(540, 200)]  // nothing at all
    public void A_press_outside_every_field_takes_the_focus_away(float x, float y)
    {
        using var w = TwoFields();
        Tap(w, 740, 960);
        Tap(w, x, y);
        w.Host.Type("9");
        w.Host.Step();
        Assert.Equal("7", Field(w, "right").text);
        Assert.Null(w.Rt.FocusedField);
    }

    [Fact]
    public void A_field_stops_at_its_character_limit_and_control_characters_are_not_typed()
    {
        using var w = TwoFields();
        Tap(w, 340, 960);
        // Tab and newline are skipped without using up the limit: 7 plus 1, 2 and 3 makes four
        // characters, and 456 is dropped.
        w.Host.Type("12\t\n3456");
        w.Host.Step();
        Assert.Equal("7123", Field(w, "left").text);
    }

    [Fact]
    public void A_script_line_types_its_text_with_backspaces()
    {
        using var w = TwoFields();
        // The script holds a backslash followed by b, which the parser turns into a backspace, and
        // the space before the 4 is kept as text: 712, 71, 713, 713 4.
        var script = InputScript.Parse("1 down 740 960\n2 up 740 960\n3 type 12\\b3 4\n");
        for (int frame = 1; frame <= 4; frame++)
        {
            // Fed before the step, so that a frame's events are handled in that same frame.
            script.Feed(frame, w.Rt.Input);
            w.Host.Step();
        }
        Assert.Equal("713 4", Field(w, "right").text);
    }
}
