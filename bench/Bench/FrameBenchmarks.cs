using System.Numerics;
using BalloonField.Game;
using BalloonField.Platform;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Path = System.IO.Path;
using Vector3 = System.Numerics.Vector3;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace BalloonField.Bench;

/// <summary>
/// One headless frame of a busy free-play level (30 strikers, 40 filled balloons, one growing) against one
/// raw Aether world step of the same bodies. The frame is 0.02 s, so it runs exactly one physics step.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    HeadlessHost _host = null!;
    World _raw = null!;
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

        _raw = new World(new AVec(0, 0));
        foreach (var (x, y, w, h) in new[] { (0f, 3.89f, 5.9f, 0.24f), (0f, -2.52f, 5.9f, 0.24f), (2.81f, 0.69f, 0.24f, 6.6f), (-2.81f, 0.69f, 0.24f, 6.6f) })
        {
            var wall = _raw.CreateBody(new AVec(x, y), 0, BodyType.Static);
            wall.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(w / 2, h / 2), 1));
        }
        for (int i = 0; i < 30; i++)
        {
            var s = _raw.CreateBody(new AVec(-1.5f + 0.5f * (i % 6), -1.5f + 0.5f * (i / 6)), 0, BodyType.Dynamic);
            s.IsBullet = true;
            s.FixedRotation = true;
            var f = s.CreateFixture(new CircleShape(0.17f, 0.3f));
            f.Restitution = 1; f.Friction = 0;
            double a = rng.NextDouble() * Math.PI * 2;
            s.LinearVelocity = new AVec((float)Math.Cos(a) * 4, (float)Math.Sin(a) * 4);
        }
        for (int i = 0; i < 41; i++)
        {
            var b = _raw.CreateBody(new AVec(-2.4f + 0.6f * (i % 9), -2f + 0.6f * (i / 9)), 0, BodyType.Dynamic);
            b.CreateFixture(new CircleShape(0.27f, 4f));
            b.LinearDamping = 1.5f;
        }
        for (int i = 0; i < 30; i++) _raw.Step(0.02f);
    }

    [Benchmark(Baseline = true)]
    public void RawWorldStep() => _raw.Step(0.02f);

    [Benchmark]
    public void HeadlessFrame()
    {
        // A striker may pop the growing balloon; press again so there is always one.
        if (!FillerScript.instance!.current_balloon.Alive())
        {
            _host.PointerUp(_press.X, _press.Y);
            _host.Step(1, 0.02f);
            _host.PointerDown(_press.X, _press.Y);
        }
        _host.Step(1, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
