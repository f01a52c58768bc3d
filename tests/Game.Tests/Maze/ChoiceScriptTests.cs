using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game.Tests.Maze;

[Collection("Game statics")]
public sealed class ChoiceScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "bf-choice-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost _host;

    public ChoiceScriptTests() { _host = new HeadlessHost(_dir, 3); }

    ChoiceScript Mover(Vector3 at, float speed)
    {
        var o = _host.Runtime.CreateObject("Mover");
        o.transform.position = at;
        var c = o.AddComponent<ChoiceScript>();
        c.speed = speed;
        return c;
    }

    [Fact]
    public void Target_set_before_the_first_frame_is_dropped_and_the_object_stays()
    {
        var start = new Vector3(1, 2, -1);
        var c = Mover(start, 4);
        c.target = new Vector3(5, 5, 0);

        _host.Step(30);

        Assert.Equal(start, c.transform.position);
        Assert.Equal(start, c.target);
    }

    [Theory]
    [InlineData(0, 0, 0, 1.01f, 0, 0, 2f)]
    [InlineData(1, 2, -1, -3, 5, -1, 3.5f)]
    [InlineData(0, 0, 0, 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(2, 2, 0, 2.01f, 2, 0, 5f)]
    public void Moves_at_constant_speed_and_stops_exactly_on_the_target(
        float sx, float sy, float sz, float tx, float ty, float tz, float speed)
    {
        var start = new Vector3(sx, sy, sz);
        var target = new Vector3(tx, ty, tz);
        var c = Mover(start, speed);
        _host.Step();
        c.target = target;

        float step = speed * HeadlessHost.DefaultStep;
        float distance = Vector3.Distance(start, target);
        int expectedFrames = (int)MathF.Ceiling(distance / step);
        var direction = Vector3.Normalize(target - start);
        int frames = 0;
        var previous = start;
        while (c.transform.position != target)
        {
            Assert.True(frames < expectedFrames, "did not arrive in time");
            _host.Step();
            frames++;
            var now = c.transform.position;
            if (now == target) break;
            Assert.Equal(step, Vector3.Distance(previous, now), 4);
            // Still between start and target, on the straight line.
            Assert.True(Vector3.Distance(Vector3.Normalize(now - start), direction) < 1e-4f);
            Assert.True(Vector3.Distance(start, now) < distance);
            previous = now;
        }
        Assert.Equal(expectedFrames, frames);

        _host.Step(10);
        Assert.Equal(target, c.transform.position);
    }

    [Fact]
    public void Does_not_move_while_game_time_is_paused()
    {
        var c = Mover(Vector3.Zero, 3);
        _host.Step();
        c.target = new Vector3(2, 0, 0);
        _host.Runtime.Time.timeScale = 0;

        _host.Step(20);
        Assert.Equal(Vector3.Zero, c.transform.position);

        _host.Runtime.Time.timeScale = 1;
        _host.Step();
        Assert.True(c.transform.position.X > 0);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
