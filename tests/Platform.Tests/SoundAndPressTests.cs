/*
 * Tests when sounds are heard, when clips are rendered, how a button press is cancelled, and that
 * an ended scene can be collected. Sounds that are played wait in Audio.Pending for the next draw,
 * which a test observes by passing a draw callback to RunFrame. Pointer calls on the host are
 * followed by a Step, in which the runtime acts on them. The second class checks that the sound
 * history keeps clips without keeping the objects that played them.
 */
using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Platform.Tests;

public class SoundAndPressTests
{
    sealed class EndOfFrameChime : Behaviour
    {
        public SoundClip Clip = null!;
        public override void BeforeFirstFrame() => StartSequence(Chime());
        IEnumerator<Wait> Chime()
        {
            yield return Wait.EndOfFrame;
            // Looks for the source on its own object, so a SoundSource has to be attached there
            // before the first frame ends.
            GetComponent<SoundSource>()!.PlayOneShot(Clip);
        }
    }

    [Fact]
    public void A_sound_played_after_the_draw_reaches_the_next_draw_once()
    {
        var clip = new SoundClip("chime", new float[10]);
        using var w = new TestWorld(rt =>
        {
            var o = rt.CreateObject("o");
            o.AddComponent<SoundSource>();
            o.AddComponent(new EndOfFrameChime { Clip = clip });
        });
        var seen = new List<int>();
        // Runs inside the frame, at its draw, and records how many pending events carry this clip.
        void Draw() => seen.Add(w.Rt.Audio.Pending.Count(e => e.clip == clip));
        for (int i = 0; i < 3; i++) w.Host.RunFrame(1 / 60f, Draw);
        // Played in frame 1's end-of-frame step, after that frame's draw: heard at frame 2's draw, and only there.
        Assert.Equal(new[] { 0, 1, 0 }, seen);
    }

    [Fact]
    public void A_clip_from_a_recipe_plays_its_length_through_a_source_and_renders_its_samples_once_when_first_asked()
    {
        int renders = 0;
        // The recipe form states 600 samples at 60 a second, so the length of 10 s is known
        // without calling the function. The counter shows when the function is really called.
        var clip = new SoundClip("tune", 600, 60, () => { renders++; return new float[600]; });
        using var w = new TestWorld(rt =>
        {
            var o = rt.CreateObject("o");
            o.AddComponent(new SoundSource { clip = clip, loop = true }).Play();
        });
        for (int i = 0; i < 30; i++) w.Host.RunFrame(1 / 60f);
        // A source keeps time on the clip's length alone: half a second of the 10 s tune has played.
        Assert.InRange(w.Rt.Find<SoundSource>()!.timeSamples, 25, 35);
        Assert.Equal(10f, clip.duration);
        Assert.Equal(0, renders);
        // Reads the property twice: both reads must give the same array, and the count below
        // confirms that the recipe ran a single time.
        Assert.Same(clip.samples, clip.samples);
        Assert.Equal(1, renders);

        // The recipe yields 9 samples where 10 were stated. Building the clip is accepted; the
        // mismatch throws when the samples are first read.
        var wrong = new SoundClip("short", 10, 60, () => new float[9]);
        Assert.Throws<InvalidOperationException>(() => wrong.samples);
    }

    [Fact]
    public void A_cancelled_press_clicks_nothing_on_release_and_the_next_press_clicks_again()
    {
        int clicks = 0;
        using var w = new TestWorld(rt =>
        {
            var canvas = rt.CreateObject("canvas");
            canvas.AddComponent(new Canvas());
            var b = rt.CreateObject("button", canvas.transform);
            b.AddComponent(new RectBox { size = new Vector2(5, 5), raycastTarget = true });
            b.AddComponent(new Button()).onClick.Add(() => clicks++);
        });
        // The button sits at the world origin, so the pointer goes to that point's screen position
        // and does not depend on the screen size.
        var centre = w.Rt.mainCamera!.WorldToScreenPoint(Vector3.Zero);
        w.Host.PointerDown(centre.X, centre.Y);
        w.Host.Step();
        Assert.True(w.Rt.Find<Button>()!.pressed);
        w.Rt.CancelPress();
        Assert.False(w.Rt.Find<Button>()!.pressed);
        // The pointer is still down after the cancel, so it has to be released before a new press;
        // this release must not count as a click.
        w.Host.PointerUp(centre.X, centre.Y);
        w.Host.Step();
        Assert.Equal(0, clicks);

        w.Host.PointerDown(centre.X, centre.Y);
        w.Host.Step();
        w.Host.PointerUp(centre.X, centre.Y);
        w.Host.Step();
        Assert.Equal(1, clicks);
    }
}

public class EndedSceneTests
{
    [Fact]
    public void A_scene_that_has_ended_is_left_to_the_collector_though_it_played_sounds()
    {
        var clip = new SoundClip("chime", new float[10]);
        var left = new List<WeakReference>();
        using var w = new TestWorld(rt =>
        {
            var o = rt.CreateObject("o");
            var source = o.AddComponent(new SoundSource { clip = clip });
            source.Play();
            source.PlayOneShot(clip);
            // The object is held through a weak reference, and its strong references stay local to
            // the builder, so the test itself does not keep it alive.
            left.Add(new WeakReference(o));
        }, ("Other", rt => rt.CreateObject("p")));
        w.Host.Step(3);
        w.Host.LoadScene("Other");
        w.Host.Step(3);

        // The first collection may only queue objects for finalization. Waiting for the finalizers
        // and collecting again frees what they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Single(left);
        Assert.False(left[0].IsAlive);
        // What the tests read of past sounds is still there.
        Assert.Contains(clip, w.Rt.Audio.History);
    }
}
