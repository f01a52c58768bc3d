/*
 * Tests scene changes: a load asked for in mid-frame, a load of an unregistered name, and a
 * background load awaited by a sequence. Scenes are registered through TestWorld by name, and
 * Loader asks for its Target from inside a frame. The asserts then compare the host's scene name
 * with which objects are still alive.
 */
using BalloonField.Platform;

namespace BalloonField.Platform.Tests;

public class SceneTests
{
    sealed class Loader : Behaviour
    {
        public string Target = "";
        public bool AfterAsk;
        public override void EveryFrame()
        {
            // Frame counts start at 1, so this fires in the second Step. AfterAsk is set once
            // LoadScene has returned, which shows that the caller runs on.
            if (Time.frameCount == 2) { Runtime.LoadScene(Target); AfterAsk = true; }
        }
    }

    [Fact]
    public void A_scene_load_happens_at_the_end_of_the_frame_and_ends_the_old_objects()
    {
        Loader? loader = null;
        SceneObject? kept = null;
        using var w = new TestWorld(rt =>
        {
            loader = rt.CreateObject("loader").AddComponent(new Loader { Target = "Other" });
            kept = rt.CreateObject("ads");
            kept.KeepAcrossScenes = true;
        }, ("Other", rt => rt.CreateObject("new")));
        w.Host.Step();
        w.Host.Step();
        Assert.True(loader!.AfterAsk);
        Assert.Equal("Other", w.Host.SceneName);
        Assert.False(loader.Alive());
        Assert.True(kept.Alive());
        Assert.NotNull(w.Rt.FindObject("new"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        Loader? loader = null;
        using var w = new TestWorld(rt => loader = rt.CreateObject("loader").AddComponent(new Loader { Target = "Nowhere" }));
        // Three steps take the loader past frame 2, where it asks for the missing scene.
        w.Host.Step(3);
        Assert.Equal("Test", w.Host.SceneName);
        Assert.True(loader.Alive());
        Assert.True(w.Rt.Log.Contains("\"Nowhere\" is not registered"));
    }

    [Fact]
    public void A_background_load_finishes_within_a_few_frames_and_its_wait_resumes()
    {
        var log = new List<string>();
        Loader? h = null;
        using var w = new TestWorld(rt => h = rt.CreateObject("h").AddComponent(new Loader()), ("Next", rt => { }));
        w.Host.Step();
        IEnumerator<Wait> Load()
        {
            var op = w.Rt.LoadSceneAsync("Next");
            // Hands the running load to the sequence, which stays suspended here until it
            // completes.
            yield return Wait.Load(op);
            log.Add("loaded");
        }
        h!.StartSequence(Load());
        w.Host.Step(4);
        Assert.Equal(new[] { "loaded" }, log);
        Assert.Equal("Next", w.Host.SceneName);
    }
}
