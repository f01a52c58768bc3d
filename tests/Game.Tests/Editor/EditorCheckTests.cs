/*
 * Tests the editor's Check button, which has a separate process play the shown level and sums up
 * the result lines it prints. A shell script replaces that process through Rt.HelperProcess, so
 * the answers are fixed and the tests look at the arguments, the level handed over and the wording
 * of w.Status. The helper runs in real time while the world runs in stepped frames, so the waiting
 * loops sleep between frames.
 */
using System.Diagnostics;

namespace BalloonField.Game.Tests;

[Collection("Game statics")]
public class EditorCheckTests
{
    // Stands in for the game's program: answers like the bot would, slowly, and reads the level it was given.
    static Func<string[], ProcessStartInfo> Helper(string script) => args =>
    {
        var psi = new ProcessStartInfo("/bin/sh");
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        // With sh -c, the first word after the script becomes $0. This filler takes that place, so
        // the editor's own arguments start at $1.
        psi.ArgumentList.Add("helper");
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    };

    [Fact]
    public void Check_runs_the_bot_apart_while_the_editor_keeps_going_and_sums_up_its_seeds()
    {
        if (!File.Exists("/bin/sh")) Assert.Skip("needs /bin/sh to stand in for the game's program");
        using var w = new EditorWorld(EditorWorld.SmallPack());
        // The script exits with 3 unless $1 and $3 are the expected switches, and reads the
        // balloon count out of the level file in $2. The half-second sleep keeps it busy while the
        // editor is tested below.
        w.Rt.HelperProcess = Helper(
            "[ \"$1\" = --check-level ] && [ \"$3\" = --seeds ] || exit 3; "
            + "n=$(sed -n 's/.*<bubble_count>\\([0-9]*\\)<.*/\\1/p' \"$2\"); sleep 0.5; "
            + "echo \"result seed=1 won=1 spare=3 filled=70 target=60 reason=\"; "
            + "echo \"result seed=2 won=0 spare=0 filled=41.5 target=60 reason=a ring it could not reach ($n balloons)\"; "
            + "echo \"result seed=3 won=1 spare=6 filled=66 target=60 reason=\"");
        // The 9 is typed but not saved, so seeing it in the final status proves that the level was
        // handed over as shown.
        w.TypeInto("Balloons", "9");
        w.TapObject("Check");
        Assert.StartsWith("Checking with the level bot: 0 of 3", w.Status);

        // Frames go on meanwhile: the editor still takes presses.
        w.Tap(600, 300);
        Assert.True(w.Field.started_line);
        // At most 1200 frames with 5 ms of sleep each, which gives the helper about six seconds or
        // more.
        Assert.True(w.Host.StepUntil(() => w.Status.StartsWith("won"), 60 * 20, () => Thread.Sleep(5)));
        // The spare figure averages the won seeds alone: (3 + 6) / 2 = 4.5, shown as 5. Counting
        // the lost seed would give 3.
        Assert.Equal("won 2 of 3, about 5 balloons spare; lost: a ring it could not reach (9 balloons)", w.Status);
    }

    /// <summary>
    /// An error line is quoted, results that did arrive are summed up even after a failing exit
    /// code, and a silent exit is reported although its code is 0.
    /// </summary>
    [Theory]
    [InlineData("echo 'error level.bflevel is not a level file'; exit 1", "CHECK failed: level.bflevel is not a level file")]
    [InlineData("echo 'result seed=1 won=1 spare=2 filled=70 target=60 reason='; exit 1", "won 1 of 1, about 2 balloons spare")]
    [InlineData("exit 0", "CHECK failed: the level bot stopped before it was done")]
    public void A_helper_that_fails_or_stops_early_is_said_so(string script, string shown)
    {
        if (!File.Exists("/bin/sh")) Assert.Skip("needs /bin/sh to stand in for the game's program");
        using var w = new EditorWorld(EditorWorld.SmallPack());
        w.Rt.HelperProcess = Helper(script);
        w.TapObject("Check");
        Assert.True(w.Host.StepUntil(() => !w.Status.StartsWith("Checking"), 60 * 20, () => Thread.Sleep(5)));
        Assert.Equal(shown, w.Status);
    }

    [Fact]
    public void A_level_that_cannot_be_won_says_why_next_to_the_bots_answer()
    {
        if (!File.Exists("/bin/sh")) Assert.Skip("needs /bin/sh to stand in for the game's program");
        using var w = new EditorWorld(EditorWorld.SmallPack());
        w.Rt.HelperProcess = Helper("for s in 1 2 3; do echo \"result seed=$s won=0 spare=0 filled=20 target=60 reason=target not reached\"; done");
        w.TypeInto("Balloons", "1");
        w.TapObject("Check");
        Assert.True(w.Host.StepUntil(() => w.Status.StartsWith("won"), 60 * 20, () => Thread.Sleep(5)));
        // The three losses share one reason, which is named once; the bracket adds the editor's
        // own finding about a single balloon.
        Assert.Equal("won 0 of 3; lost: target not reached (1 balloons: at least two are needed to pass the target)", w.Status);
    }
}
