/*
 * Tests sequences, the iterator methods that yield Wait values, and the delayed removal of
 * objects. StartSequence runs an iterator up to its first yield, and later Host.Step calls resume
 * it when its wait is over. The iterators write to lists, so a test can tell from the number of
 * entries how far one has got. Tests that start a sequence take one Step first, so that it begins
 * in a scene already running.
 */
using BalloonField.Platform;

namespace BalloonField.Platform.Tests;

public class SequenceTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// Passes through three kinds of wait and logs after each, so the list's length tells the
    /// stage: 1 after the start, 2 after the frame wait, 4 once the half second and the
    /// end-of-frame step are over.
    /// </summary>
    static IEnumerator<Wait> Steps(List<string> log, SceneRuntime rt)
    {
        log.Add("start");
        yield return Wait.Frame;
        log.Add($"frame {rt.Time.frameCount}");
        yield return Wait.Seconds(0.5f);
        log.Add($"seconds at {rt.Time.time:0.00}");
        yield return Wait.EndOfFrame;
        log.Add("end of frame");
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_then_resumes_on_game_time()
    {
        var log = new List<string>();
        Host? h = null;
        using var w = new TestWorld(rt => h = rt.CreateObject("h").AddComponent<Host>());
        w.Host.Step();
        h!.StartSequence(Steps(log, w.Rt));
        Assert.Equal(new[] { "start" }, log);
        w.Host.Step();
        Assert.Equal("frame 2", log[1]);
        // Half a second is 30 frames at 60 a second. After 29 the wait must still hold; the next
        // two steps leave one frame to spare.
        w.Host.Step(29, 1f / 60f);
        Assert.Equal(2, log.Count);
        w.Host.Step(2);
        Assert.Equal(4, log.Count);
        Assert.StartsWith("seconds at 0.5", log[2]);
        Assert.Equal("end of frame", log[3]);
    }

    static IEnumerator<Wait> WaitThenNote(float seconds, List<long> at, SceneRuntime rt)
    {
        long started = rt.Time.frameCount;
        yield return Wait.Seconds(seconds);
        // Notes the frames waited, not the time, so the result is a whole number that can be
        // compared exactly.
        at.Add(rt.Time.frameCount - started);
    }

    /// <summary>
    /// The expected count is seconds × fps rounded to the nearest frame. At 10 frames a second 0.26
    /// s is 2.6 frames and ends in the 3rd, while 0.24 s is 2.4 and ends in the 2nd, slightly
    /// before its full time.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 60)]
    [InlineData(0.5f, 60, 30)]
    [InlineData(2f, 60, 120)]
    [InlineData(1f, 30, 30)]
    [InlineData(1f / 60f, 60, 1)]
    [InlineData(0.26f, 10, 3)]
    [InlineData(0.24f, 10, 2)]
    public void A_wait_resumes_in_the_frame_its_time_is_reached(float seconds, int fps, int frames)
    {
        var at = new List<long>();
        Host? h = null;
        using var w = new TestWorld(rt => h = rt.CreateObject("h").AddComponent<Host>());
        // Moves the clock off zero first, so the wait is measured from a running time.
        w.Host.Step(7, 1f / fps);
        h!.StartSequence(WaitThenNote(seconds, at, w.Rt));
        // Stops as soon as the wait ends, and gives up after twice the expected frames so that a
        // wait that never ends fails the test instead of hanging it.
        for (int i = 0; i < frames * 2 && at.Count == 0; i++) w.Host.Step(1, 1f / fps);
        Assert.Equal(new long[] { frames }, at);
    }

    [Fact]
    public void Waits_in_seconds_stand_still_while_the_time_scale_is_zero()
    {
        var log = new List<string>();
        Host? h = null;
        using var w = new TestWorld(rt => h = rt.CreateObject("h").AddComponent<Host>());
        w.Host.Step();
        h!.StartSequence(Steps(log, w.Rt));
        w.Host.Step();
        w.Rt.Time.timeScale = 0;
        // Two seconds' worth of frames, four times the wait, yet at scale zero none of it counts.
        // The 33 frames below cover the 30 still owed.
        w.Host.Step(120);
        Assert.Equal(2, log.Count);
        w.Rt.Time.timeScale = 1;
        w.Host.Step(33);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Removing_an_object_mid_frame_ends_its_callbacks_and_sequences()
    {
        var journal = new List<string>();
        var log = new List<string>();
        Recorder? victim = null;
        using var w = new TestWorld(rt =>
        {
            victim = rt.CreateObject("victim").AddComponent(new Recorder { Journal = journal, Label = "v" });
            rt.CreateObject("killer").AddComponent(new Killer { Target = () => victim!.Object });
        });
        w.Host.Step();
        victim!.StartSequence(Steps(log, w.Rt));
        journal.Clear();
        w.Host.Step();   // the killer updates after the victim this frame, so the victim's sequence never resumes
        Assert.False(victim.Object.Alive());
        Assert.False(victim.Alive());
        w.Host.Step(60);
        // The victim was created first, so it still gets its physics step and update in frame 2
        // before the killer acts. Nothing may be added in the 60 frames after that.
        Assert.Equal(new[] { "v.PhysicsStep", "v.EveryFrame" }, journal);
        Assert.Equal(new[] { "start" }, log);
    }

    sealed class Killer : Behaviour
    {
        /// <summary>
        /// A delegate, so the object to remove is looked up when frame 2 comes, not when the scene
        /// is built.
        /// </summary>
        public Func<SceneObject> Target = null!;
        public override void EveryFrame() { if (Time.frameCount == 2) Runtime.Destroy(Target()); }
    }

    [Fact]
    public void Stop_all_sequences_stops_only_that_behaviours_own()
    {
        var a = new List<string>();
        var b = new List<string>();
        Host? h1 = null, h2 = null;
        using var w = new TestWorld(rt =>
        {
            h1 = rt.CreateObject("1").AddComponent<Host>();
            h2 = rt.CreateObject("2").AddComponent<Host>();
        });
        w.Host.Step();
        h1!.StartSequence(Steps(a, w.Rt));
        h2!.StartSequence(Steps(b, w.Rt));
        h1.StopAllSequences();
        w.Host.Step();
        Assert.Single(a);
        Assert.Equal(2, b.Count);
    }

    [Fact]
    public void A_delayed_removal_happens_after_that_much_game_time()
    {
        SceneObject? o = null;
        using var w = new TestWorld(rt => o = rt.CreateObject("x"));
        w.Rt.Destroy(o, 2f);
        // Two seconds are 120 frames, so the object must outlive 119 and be gone by 121.
        w.Host.Step(119);
        Assert.True(o.Alive());
        w.Host.Step(2);
        Assert.False(o.Alive());
    }
}
