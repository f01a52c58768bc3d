/*
 * Exercises the editor's drawing panel through simulated taps and drags, then inspects the field's
 * lists, flags and child markers. A tap places a wall end, and a second one completes the wall,
 * while the Pipe button makes the next tap place a pipe instead. started_line tells whether an end
 * is waiting for its pair, and pipe whether a pipe is armed. Points are held in panel pixels with
 * z = -1 and are divided by 1.5 when saved.
 */
using System.Numerics;

namespace BalloonField.Game.Tests;

[Collection("Game statics")]
public class DrawingPanelTests
{
    static Vector3 At(float x, float y) => new(x, y, -1);

    [Fact]
    public void Two_releases_make_one_wall_from_the_press_points_and_a_drag_is_ignored()
    {
        using var w = new EditorWorld(EditorWorld.SmallPack());
        // The pointer is released at (260, 380), yet the stored end is the press point (200, 300);
        // the second drag works the same way.
        w.Drag(new Vector2(200, 300), new Vector2(260, 380));
        Assert.True(w.Field.started_line);
        Assert.Empty(w.Field.lines);
        w.Drag(new Vector2(500, 700), new Vector2(100, 1000));

        var wall = Assert.Single(w.Field.lines);
        Assert.Equal(new[] { At(200, 300), At(500, 700) }, wall);
        Assert.False(w.Field.started_line);
        Assert.Null(w.Field.start_line);
        // Two end markers and the segment between them: midway, along the wall, as long as it (0.04 × 500 × 25 px).
        var segment = w.Field.ParentPanel.children[2];
        Assert.Equal(At(350, 500), segment.localPosition);
        // The wall runs 300 across and 400 up, so its angle is atan2(400, 300) = 53.1301 degrees.
        // The segment's long side is its local y, hence the extra 90.
        Assert.Equal(90 + 53.1301f, segment.localRotation, 3);
        Assert.Equal(new Vector3(0.1f, 20f, 1f), segment.localScale);
        Assert.Equal(new Vector2(350, 500), w.Host.ScreenOf(segment.position));
    }

    [Fact]
    public void A_lone_end_point_stays_on_the_panel_but_is_never_stored()
    {
        using var w = new EditorWorld(EditorWorld.SmallPack());
        w.Tap(200, 300);
        w.Tap(500, 700);
        w.Tap(300, 900);
        Assert.True(w.Field.started_line);
        // Two ends and a segment for the finished wall, plus the marker of the lone third end.
        Assert.Equal(4, w.Field.ParentPanel.childCount);
        w.TapObject("Save");
        var wall = Assert.Single(w.ReadPack().levels![0].walls);
        Assert.Equal(new[] { At(200 / 1.5f, 300 / 1.5f), At(500 / 1.5f, 700 / 1.5f) }, wall);
    }

    [Fact]
    public void Each_add_pipe_arms_one_pipe_and_a_pipe_between_two_wall_ends_leaves_the_wall_waiting()
    {
        using var w = new EditorWorld(EditorWorld.SmallPack());
        w.Tap(200, 300);
        w.TapObject("Pipe");
        // The second press must not queue another pipe: the tap at (400, 500) uses up the arming,
        // and the one at (600, 700) is a wall end again.
        w.TapObject("Pipe");
        Assert.True(w.Field.pipe);
        w.Tap(400, 500);
        Assert.False(w.Field.pipe);
        Assert.True(w.Field.started_line);
        w.Tap(600, 700);

        Assert.Equal(new[] { At(400, 500) }, w.Field.pipes);
        Assert.Equal(new[] { At(200, 300), At(600, 700) }, Assert.Single(w.Field.lines));
    }

    [Fact]
    public void Clear_empties_the_panel_and_returns_it_to_waiting_for_a_first_end()
    {
        using var w = new EditorWorld(EditorWorld.SmallPack());
        w.Tap(200, 300);
        w.Tap(500, 700);
        w.Tap(300, 900);
        w.TapObject("Pipe");
        w.TapObject("Clear");
        Assert.Empty(w.Field.ParentPanel.children);
        Assert.Empty(w.Field.lines);
        Assert.False(w.Field.started_line || w.Field.pipe);
        // Had Clear left the pipe armed, this tap would place a pipe; it has to start a wall
        // instead.
        w.Tap(100, 200);
        Assert.Empty(w.Field.pipes);
        Assert.True(w.Field.started_line);
    }

    [Fact]
    public void A_press_logs_the_panel_and_pointer_positions_with_two_decimals()
    {
        using var w = new EditorWorld(EditorWorld.SmallPack());
        w.Tap(200.5f, 300);
        var p = w.Field.transform.position;
        // Invariant formatting keeps the decimal point whatever the machine's culture is.
        Assert.Contains(FormattableString.Invariant($"clickPos = ({p.X:F2}, {p.Y:F2}, {p.Z:F2})"), w.Rt.Log.Lines);
        Assert.Contains("   clickMousePos = (200.50, 300.00, 0.00)", w.Rt.Log.Lines);
    }

    [Fact]
    public void Presses_outside_the_panel_draw_nothing()
    {
        using var w = new EditorWorld(EditorWorld.SmallPack());
        w.Tap(900, 700);   // the number fields' column
        w.Tap(540, 1600);  // the level list
        Assert.Empty(w.Field.ParentPanel.children);
        Assert.False(w.Field.started_line);
    }
}
