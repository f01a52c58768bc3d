/*
 * Checks that a behaviour switched off and on again returns to its creation-order place in the
 * update, not to the end. Three Recorders share one journal, and the order of their entries within
 * a frame is the order of their updates.
 */
using BalloonField.Platform;

namespace BalloonField.Platform.Tests;

public class ReenableOrderTests
{
    [Fact]
    public void A_behaviour_disabled_for_a_while_updates_in_creation_order_again_when_enabled()
    {
        var journal = new List<string>();
        Recorder? b = null;
        using var w = new TestWorld(rt =>
        {
            rt.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
            b = rt.CreateObject("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
            rt.CreateObject("c").AddComponent(new Recorder { Journal = journal, Label = "c" });
        });
        w.Host.Step();
        b!.enabled = false;
        // Enough removals that the frame loop tidies its lists while b is off.
        for (int i = 0; i < 200; i++) w.Rt.Destroy(w.Rt.CreateObject("junk" + i));
        w.Host.Step(3);
        journal.Clear();
        w.Host.Step();
        // Recorder also notes PhysicsStep, so the entries are filtered down to the EveryFrame ones
        // before comparing.
        Assert.Equal(new[] { "a.EveryFrame", "c.EveryFrame" }, journal.Where(j => j.EndsWith("EveryFrame")));
        b.enabled = true;
        journal.Clear();
        w.Host.Step();
        Assert.Equal(new[] { "a.EveryFrame", "b.EveryFrame", "c.EveryFrame" }, journal.Where(j => j.EndsWith("EveryFrame")));
    }
}
