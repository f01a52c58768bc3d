/*
 * Pins down the order in which the host calls behaviours during a frame: creation, start, physics
 * steps, pointer events, updates, timed sequences and drawing. Small behaviours write a line into
 * a journal from their callbacks, and the tests compare the whole journal, so an extra or missing
 * call fails as surely as a misplaced one. Frame lengths are chosen to decide whether a physics
 * step falls into a frame. The second class checks the callback between a physics step and the
 * contacts that step caused.
 */
using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Platform.Tests;

public class FrameOrderTests
{
    [Fact]
    public void Callbacks_come_in_the_documented_order_and_new_objects_start_before_their_first_update()
    {
        var journal = new List<string>();
        Recorder? spawner = null;
        using var w = new TestWorld(rt =>
        {
            spawner = rt.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
            rt.CreateObject("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
        });
        // No frame has run yet: Created is called while the component is added, in the order the
        // objects were made.
        Assert.Equal(new[] { "a.Created", "b.Created" }, journal);

        journal.Clear();
        // This default frame is shorter than 0.02 s and brings no physics step, so the journal
        // holds only starts and updates.
        w.Host.Step();
        Assert.Equal(new[] { "a.BeforeFirstFrame", "b.BeforeFirstFrame", "a.EveryFrame", "b.EveryFrame" }, journal);

        // An object made during a frame is created at once, starts next frame, then updates.
        journal.Clear();
        w.Rt.CreateObject("c").AddComponent(new Recorder { Journal = journal, Label = "c" });
        // Frames of 0.02 s bring one physics step each. The new object misses the first because
        // physics comes before the starts, and gets the second.
        w.Host.Step(2, 0.02f);
        Assert.Equal(new[]
        {
            "c.Created",
            "a.PhysicsStep", "b.PhysicsStep",
            "c.BeforeFirstFrame", "a.EveryFrame", "b.EveryFrame", "c.EveryFrame",
            "a.PhysicsStep", "b.PhysicsStep", "c.PhysicsStep",
            "a.EveryFrame", "b.EveryFrame", "c.EveryFrame",
        }, journal);
    }

    /// <summary>A recorder that also runs a timed sequence of each kind of wait.</summary>
    sealed class Sequencer : Behaviour
    {
        public List<string> Journal = null!;
        public override void BeforeFirstFrame()
        {
            Journal.Add("BeforeFirstFrame");
            StartSequence(Waits());
        }
        public override void EveryFrame() => Journal.Add("EveryFrame");
        public override void PhysicsStep() => Journal.Add("PhysicsStep");

        /// <summary>
        /// The host runs this up to a yield and comes back when that wait is over, so the line
        /// after a yield marks the moment of resumption.
        /// </summary>
        IEnumerator<Wait> Waits()
        {
            Journal.Add("sequence starts");
            yield return Wait.Frame;
            Journal.Add("after a frame");
            yield return Wait.EndOfFrame;
            Journal.Add("at the end of the frame");
            // The wait begins at the end of frame 1 and is as long as one frame here, so it is due
            // in frame 2.
            yield return Wait.Seconds(0.02f);
            Journal.Add("after its seconds");
        }
    }

    [Fact]
    public void Timed_sequences_run_after_every_frame_update_and_end_of_frame_waits_after_the_drawing()
    {
        var journal = new List<string>();
        using var w = new TestWorld(rt => rt.CreateObject("s").AddComponent(new Sequencer { Journal = journal }));
        for (int i = 0; i < 3; i++)
        {
            journal.Add($"frame {i}");
            // The callback takes the place of the drawing, which puts the moment of drawing into
            // the same journal.
            w.Host.RunFrame(0.02f, () => journal.Add("draw"));
        }
        Assert.Equal(new[]
        {
            // A sequence started before the first frame runs at once up to its first wait. (A behaviour
            // gets physics steps only once it has started.)
            "frame 0", "BeforeFirstFrame", "sequence starts", "EveryFrame", "draw",
            // Waiting a frame: resumed after the next frame's updates, before the drawing.
            "frame 1", "PhysicsStep", "EveryFrame", "after a frame", "draw", "at the end of the frame",
            // Waiting seconds: resumed in the frame they are due, after the updates.
            "frame 2", "PhysicsStep", "EveryFrame", "after its seconds", "draw",
        }, journal);
    }

    sealed class Pointer : Behaviour
    {
        public List<string> Journal = null!;
        public override void PointerOver() => Journal.Add("over");
        public override void PointerLeave() => Journal.Add("leave");
        public override void EveryFrame() => Journal.Add("update");
    }

    [Fact]
    public void Pointer_events_come_before_the_frame_update_and_leave_fires_once()
    {
        var journal = new List<string>();
        using var w = new TestWorld(rt =>
        {
            var o = rt.CreateObject("pad");
            // The pointer callbacks need a collider to hit. This one covers 2 by 2 units around
            // the origin, which includes pixel (540, 960) but not (10, 10).
            o.AddComponent(new BoxCollider2D { size = new Vector2(2, 2), isTrigger = true });
            o.AddComponent(new Pointer { Journal = journal });
        });
        w.Host.Step();
        journal.Clear();
        w.Host.PointerMove(540, 960);
        w.Host.Step();
        w.Host.PointerMove(10, 10);
        // The second frame is there to show that leaving is reported once: it must add only an
        // update.
        w.Host.Step(2);
        Assert.Equal(new[] { "over", "update", "leave", "update", "update" }, journal);
    }

    sealed class Clicker : Behaviour { }

    [Fact]
    public void A_click_fires_on_release_over_the_button_where_the_press_began()
    {
        int clicks = 0;
        using var w = new TestWorld(rt =>
        {
            var canvas = rt.CreateObject("canvas");
            // At this scale 192 canvas units make one world unit, so the button can be placed and
            // sized in screen pixels.
            canvas.transform.localScale = new Vector3(1f / 192f, 1f / 192f, 1);
            canvas.AddComponent<Canvas>();
            var b = rt.CreateObject("button", canvas.transform);
            b.transform.localPosition = Canvas.At(540, 960);
            // Centred on (540, 960), the button reaches 100 to each side and 50 up and down. A
            // release at (560, 980) is still on it, one at (900, 960) is not.
            b.AddComponent(new RectBox { size = new Vector2(200, 100), raycastTarget = true });
            b.AddComponent<Button>().onClick.Add(() => clicks++);
        });
        // A frame runs between press and release, so the two are seen in separate frames as with a
        // real tap.
        void Tap(float x0, float y0, float x1, float y1) { w.Host.PointerDown(x0, y0); w.Host.Step(); w.Host.PointerUp(x1, y1); w.Host.Step(); }
        Tap(540, 960, 560, 980);
        Assert.Equal(1, clicks);
        Tap(540, 960, 900, 960);   // released elsewhere
        Tap(900, 960, 540, 960);   // began elsewhere
        // The count is still 1: neither half of a tap is enough without the other.
        Assert.Equal(1, clicks);
    }
}

public class AfterStepTests
{
    /// <summary>Notes where its body is before the step, right after it, and when the step's contact arrives.</summary>
    sealed class StepWatcher : Behaviour
    {
        public readonly List<string> Journal = new();
        public float? XAfterStep, XAtContact;
        public override void PhysicsStep() => Journal.Add("PhysicsStep");
        public override void AfterPhysicsStep()
        {
            Journal.Add("AfterPhysicsStep");
            // Only the first value is kept, so a later step cannot replace the position that
            // belongs to the first contact.
            XAfterStep ??= transform.position.X;
        }
        public override void ContactBegin(Contact2D contact)
        {
            Journal.Add("ContactBegin");
            XAtContact ??= transform.position.X;
        }
    }

    [Fact]
    public void After_a_world_step_a_behaviour_sees_the_moved_object_before_the_contacts_of_that_step()
    {
        StepWatcher? watcher = null;
        using var w = new TestWorld(rt =>
        {
            var ball = rt.CreateObject("ball");
            // Without gravity the ball moves along x only, and its position after the step depends
            // on nothing but its velocity and the wall.
            var rb = ball.AddComponent(new RigidBody2D { gravityScale = 0 });
            ball.AddComponent(new CircleCollider2D { radius = 0.2f, friction = 0, bounciness = 1 });
            rb.velocity = new Vector2(5, 0);
            watcher = ball.AddComponent<StepWatcher>();
            var wall = rt.CreateObject("wall");
            // The wall is 0.1 wide, so its near face is at 0.24 - 0.05 = 0.19, while the ball's
            // edge is at 0.2. The contact therefore begins in the very first step.
            wall.transform.position = new Vector3(0.24f, 0, 0);   // just touching
            wall.AddComponent(new BoxCollider2D { size = new Vector2(0.1f, 4) });
        });
        w.Host.Step(1, 0.001f);   // starts the watcher; no physics step yet
        w.Host.Step(1, 0.02f);
        // Comparing the whole list also proves that just one physics step ran.
        Assert.Equal(new[] { "PhysicsStep", "AfterPhysicsStep", "ContactBegin" }, watcher!.Journal);
        // The step moved the ball, and nothing moved it between the after-step call and the contact.
        Assert.NotEqual(0f, watcher.XAfterStep!.Value);
        Assert.Equal(watcher.XAfterStep, watcher.XAtContact);
    }
}
