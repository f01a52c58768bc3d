using System.Numerics;
using BalloonField.Game;
using BalloonField.Platform;
using BenchmarkDotNet.Attributes;
using Path = System.IO.Path;

namespace BalloonField.Bench;

/// <summary>
/// One headless frame of a busy free-play level (30 strikers, 40 filled balloons, one growing) against one
/// raw Aether world step of the same bodies, in the same live state. The frame is 0.02 s, so it runs exactly
/// one physics step; one invocation per iteration, each after an ordinary frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[IterationCount(400)]
[WarmupCount(40)]
[MedianColumn]
public class FrameBenchmarks
{
    HeadlessHost _host = null!;
    string _dir = "";
    System.Numerics.Vector2 _press;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "bf-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(_dir, 1);
        _host.Prefs.SetInt("ActiveScene", 1);
        PIPES_DATA.level_counter = 29;              // 30 strikers
        _host.LoadScene("MainGame");
        _host.Step();
        var rt = _host.Runtime;
        var gm = GameManager.instance!;
        var rng = new System.Random(3);
        for (int i = 0; i < 40; i++)
        {
            var b = Templates.Balloon.Instantiate(rt, new Vector3(-2.4f + 0.6f * (i % 9), -2f + 0.6f * (i / 9), 0));
            b.transform.localScale = new Vector3(0.08f + 0.02f * (float)rng.NextDouble());
            b.tag = "filled_balloon";
            b.layer = 0;
            b.GetComponent<RigidBody2D>()!.gravityScale = -1f;
            gm.all_baloons.Add(b);
        }
        var filler = FillerScript.instance!;
        filler.percent_to_win = 1000f;    // keep the level going
        filler.balloons_counter = 1_000_000;
        filler.fill_speed = 0.0005f;      // resized every frame, never too big
        _press = _host.ScreenOf(new Vector3(0, 2.8f, 0));
        _host.PointerDown(_press.X, _press.Y);
        _host.Step(30, 0.02f);

    }

    /// <summary>Before each measured call one ordinary frame runs, so both see the level in the same, live state.</summary>
    [IterationSetup]
    public void OneFrame()
    {
        // A striker may pop the growing balloon, or it may touch a filled one and fill: keep 40 filled
        // balloons and press again, so every frame has one growing.
        if (!FillerScript.instance!.current_balloon.Alive())
        {
            var all = GameManager.instance!.all_baloons;
            while (all.Count > 40) { _host.Runtime.Destroy(all[^1]); all.RemoveAt(all.Count - 1); }
            _host.PointerUp(_press.X, _press.Y);
            _host.Step(1, 0.02f);
            _host.PointerDown(_press.X, _press.Y);
        }
        _host.Step(1, 0.02f);
    }

    [Benchmark(Baseline = true)]
    public void RawWorldStep() => _host.Runtime.Physics.World.Step(0.02f);

    [Benchmark]
    public void HeadlessFrame() => _host.Step(1, 0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
