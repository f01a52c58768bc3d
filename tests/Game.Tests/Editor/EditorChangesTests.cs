/*
 * Covers the two ways of taking edits back in the level editor: Reload, which returns to the pack
 * file, and Undo, which steps back through changes made since the level was shown. The tests edit
 * through the same fields, taps and buttons a user has, then compare texts, walls, pipes and the
 * waiting-end flag with what was there before.
 */
using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game.Tests;

[Collection("Game statics")]
public class EditorChangesTests
{
    /// <summary>
    /// Four of the fields are enough to tell the levels and edits used here apart.
    /// </summary>
    static string[] Texts(EditorWorld w) =>
        new[] { "Balloons", "Strikers 1", "Rings", "Target %" }.Select(c => w.Input(c).text).ToArray();

    [Fact]
    public void Reload_shows_the_files_level_again_and_the_next_save_writes_the_file_not_the_dropped_edits()
    {
        using var w = new EditorWorld(EditorWorld.SmallPack());
        w.TapEntry(1);
        var before = File.ReadAllText(w.PackFile);
        w.TypeInto("Balloons", "77");
        w.Tap(600, 300);
        w.Tap(600, 900);
        w.TapObject("Pipe");
        w.Tap(500, 500);

        w.TapObject("Reload");
        Assert.Equal("Level 2", w.Manager._level_num.text);
        Assert.Equal(new[] { "11", "0", "0", "60" }, Texts(w));
        Assert.Single(w.Field.lines);
        Assert.Single(w.Field.pipes);
        // Two wall ends, a segment and a pipe, all from the file; the dropped wall and pipe must
        // leave no markers behind.
        Assert.Equal(4, w.Field.ParentPanel.childCount);

        w.TapObject("Save");
        // The old text is parsed and written again before comparing, so differences in layout
        // alone do not count.
        Assert.Equal(RecordXml.ToText(RecordXml.FromText<SceneData>(before)), RecordXml.ToText(w.ReadPack()));
    }

    [Fact]
    public void Undo_walks_back_through_typing_walls_pipes_and_clear_one_change_at_a_time()
    {
        using var w = new EditorWorld(EditorWorld.SmallPack());
        w.TapEntry(1);
        var states = new List<(string[] texts, int lines, int pipes, bool waiting)>();
        void Remember() => states.Add((Texts(w), w.Field.lines.Count, w.Field.pipes.Count, w.Field.started_line));
        Remember();
        w.TypeInto("Rings", "5");          // a backspace and a digit: two changes
        Remember();
        w.Tap(600, 300);                   // a wall end waiting for its pair
        Remember();
        w.Tap(600, 900);
        Remember();
        // Arming a pipe is no change of its own: the arming and the tap that places the pipe go
        // back with a single Undo.
        w.TapObject("Pipe");
        w.Tap(450, 700);
        Remember();
        w.TapObject("Clear");
        Remember();

        // Starts at the state before Clear, since the last one remembered is the present. Six
        // states take five rounds, and the last round needs two undos, so six presses use up the
        // history.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            w.TapObject("Undo");
            if (i == 0) w.TapObject("Undo");  // the backspace before the digit
            var now = (Texts(w), w.Field.lines.Count, w.Field.pipes.Count, w.Field.started_line);
            Assert.Equal(states[i].texts, now.Item1);
            Assert.Equal((states[i].lines, states[i].pipes, states[i].waiting), (now.Item2, now.Item3, now.Item4));
        }
        // Markers, segments and pipe are drawn again too: two stored ends, a segment and the stored pipe.
        Assert.Equal(4, w.Field.ParentPanel.childCount);
        w.TapObject("Undo");
        Assert.Equal("Nothing to undo.", w.Status);
    }

    [Fact]
    public void An_undone_wall_end_still_waits_for_its_pair()
    {
        using var w = new EditorWorld(EditorWorld.SmallPack());
        w.Tap(200, 300);
        w.Tap(500, 700);
        w.TapObject("Pipe");
        w.Tap(450, 900);
        // The first Undo removes the pipe, the second the end at (500, 700), which leaves (200,
        // 300) waiting to pair with the next tap.
        w.TapObject("Undo");
        w.TapObject("Undo");
        Assert.True(w.Field.started_line);
        w.Tap(300, 350);
        Assert.Equal(new[] { new Vector3(200, 300, -1), new Vector3(300, 350, -1) }, Assert.Single(w.Field.lines));
    }
}
