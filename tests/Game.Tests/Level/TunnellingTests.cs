using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game.Tests.Level;

[Collection("Game statics")]
public class TunnellingTests
{
    /// <summary>The fastest speed any shipped level gives a striker: the campaign kinds its packs use, and free play's.</summary>
    static float FastestShippedSpeed()
    {
        var texts = new ResourceTexts();
        texts.AddAssembly(typeof(PIPES_DATA).Assembly);
        var used = new bool[5];
        foreach (var name in new[] { "Campain_1", "Campain_2", "Campain_3" })
            foreach (var l in RecordXml.FromText<SceneData>(texts.Load(name)!).levels!)
            {
                int[] counts = { l.enemy1_count, l.enemy2_count, l.enemy3_count, l.enemy4_count, l.enemy5_count };
                for (int k = 0; k < counts.Length; k++) used[k] |= counts[k] > 0;
            }
        float fastest = 2 + 2 * SceneCodes.Expert;
        var rt = new SceneRuntime(new DataDirectory(Path.GetTempPath()), 1);
        for (int k = 0; k < used.Length; k++)
            if (used[k]) fastest = MathF.Max(fastest, Templates.EnemyKinds[k].Instantiate(rt, Vector3.Zero).GetComponent<BallScript>()!.start_speed);
        return fastest;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]   // a magnet's pull can throw a striker faster than it flies
    public void The_fastest_striker_never_crosses_the_thinnest_wall_at_any_angle(float speedFactor)
    {
        float speed = FastestShippedSpeed() * speedFactor;
        using var w = GameWorld.FreePlay(0);
        w.RemoveStrikers();
        // A wall line as a level builds it: 0.1 thick, the thinnest wall there is, upright in the middle.
        const float top = 2.5f, bottom = -1.5f;
        w.Manager.make_line(new Vector3(0, bottom, -1), new Vector3(0, top, -1));
        w.Host.Step();
        int crossings = 0, hits = 0, runs = 0;
        // The smallest striker kind, at that speed, from either side at angles across the half-turn.
        foreach (int side in new[] { -1, 1 })
            for (int deg = -75; deg <= 75; deg += 5)
            {
                var striker = Templates.EnemyKinds[4].Instantiate(w.Rt, new Vector3(side * 0.8f, 0.5f, 0));
                w.Manager.balls.Add(striker);
                w.Host.Step();
                var rb = striker.GetComponent<RigidBody2D>()!;
                striker.GetComponent<BallScript>()!.start_speed = speed;
                float a = deg * MathF.PI / 180f;
                striker.transform.position = new Vector3(side * 0.8f, 0.5f - 0.6f * MathF.Sin(a), 0);
                rb.velocity = new Vector2(-side * MathF.Cos(a), MathF.Sin(a)) * speed;
                var before = striker.transform.position;
                bool bounced = false;
                for (int f = 0; f < 30; f++)
                {
                    w.Host.Step();
                    var p = striker.transform.position;
                    bool alongWall = MathF.Max(before.Y, p.Y) < top && MathF.Min(before.Y, p.Y) > bottom;
                    if (alongWall && MathF.Sign(p.X) != MathF.Sign(before.X)) crossings++;
                    if (MathF.Sign(rb.velocity.X) == side) bounced = true;
                    before = p;
                }
                if (bounced) hits++;
                runs++;
                w.Rt.Destroy(striker);
                w.Manager.balls.Remove(striker);
            }
        Assert.Equal(0, crossings);
        // Every run reached the wall and came back off it.
        Assert.Equal(runs, hits);
    }
}
