/*
 * Checks the particle system: how bursts are grouped into buffers, how particles move, fade and
 * end, how density scales them, and how their starting values are spread. A template with a Burst
 * look goes straight into a buffer shared by equal looks, while one without it creates a real
 * object whose emitter makes the particles. Most tests step a world without scene objects by
 * frames of 1/60 s and read the buffers directly. The statistical checks use thousands of
 * particles and wide limits.
 */
using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Platform.Tests;

public class ParticleTests
{
    static readonly ParticleLook Spark = new("spark", Color.White, Color.Clear, speed: 2f, particleSize: 0.1f, lifetime: 0.5f, sortingOrder: 60);

    static readonly ObjectTemplate SparkTemplate = new("Spark", rt =>
    {
        var o = rt.CreateObject("Spark");
        o.AddComponent(new ParticleEmitter { kind = "spark", lifetime = 0.5f, sortingOrder = 60 });
        // Because Burst is set, Play takes the look from here and the factory above is not run.
        return o;
    }) { Burst = Spark };

    /// <summary>
    /// Without a Burst look, Play has to build the object and let its emitter do the work.
    /// </summary>
    static readonly ObjectTemplate EmitterOnly = new("Emitter", rt =>
    {
        var o = rt.CreateObject("Emitter");
        o.AddComponent(new ParticleEmitter { kind = "bubble", lifetime = 0.5f });
        return o;
    });

    [Fact]
    public void Bursts_of_a_kind_share_one_buffer_make_no_objects_and_end_with_their_lives()
    {
        using var w = new TestWorld(_ => { });
        w.Host.Step();
        long objects = w.Rt.ObjectsCreated;
        for (int i = 0; i < 40; i++) w.Rt.Particles.Play(SparkTemplate, new Vector3(i * 0.1f, 0, 0), 6, 0.1f);
        Assert.Equal(objects, w.Rt.ObjectsCreated);
        Assert.Single(w.Rt.Particles.Buffers);
        // 40 bursts of 6 make 240 particles in the one buffer.
        Assert.Equal(240, w.Rt.Particles.Buffers[0].Count);

        var start = w.Rt.Particles.Buffers[0].Particles[0];
        w.Host.Step();
        var moved = w.Rt.Particles.Buffers[0].Particles[0];
        var expected = start.Position + start.Velocity / 60f;
        Assert.Equal(expected.X, moved.Position.X, 4);
        Assert.Equal(expected.Y, moved.Position.Y, 4);
        // Lives are drawn from 0.6 to 1.1 × the lifetime: all gone after 0.55 s, none before 0.3 s.
        w.Host.Step(17);
        Assert.Equal(240, w.Rt.Particles.Count);
        w.Host.Step(18);
        Assert.Equal(0, w.Rt.Particles.Count);
    }

    [Fact]
    public void Particles_of_two_looks_keep_their_own_colours_and_falls()
    {
        var falling = Spark with { kind = "bubble", startColor = Color.Black, gravity = 6f };
        using var w = new TestWorld(_ => { });
        w.Host.Step();
        w.Rt.Particles.Burst(Spark, Vector3.Zero, 3, 0f);
        w.Rt.Particles.Burst(falling, Vector3.Zero, 3, 0f);
        // The with expression makes a separate but equal look, so this shows that buffers are
        // found by value and not by reference: 3 + 3 and 3.
        w.Rt.Particles.Burst(Spark with { }, Vector3.Zero, 3, 0f);   // an equal look joins the first buffer
        Assert.Equal([6, 3], w.Rt.Particles.Buffers.Select(b => b.Count));
        // Copies are taken because the step changes the particles in the buffers.
        var before = w.Rt.Particles.Buffers.Select(b => b.Particles.ToArray()).ToArray();
        w.Host.Step();
        var plain = w.Rt.Particles.Buffers[0];
        var fell = w.Rt.Particles.Buffers[1];
        Assert.Equal(before[0][0].Velocity, plain.Particles[0].Velocity);
        // A fall of 6 units per second squared takes 6 / 60 = 0.1 off the vertical speed in one
        // frame.
        Assert.Equal(before[1][0].Velocity.Y - 6f / 60f, fell.Particles[0].Velocity.Y, 4);
        // Black fading out stays black; white fading out is still nearly white a frame into a life of 0.3 s or more.
        Assert.Equal(0f, fell.ColourOf(fell.Particles[0]).r);
        Assert.InRange(plain.ColourOf(plain.Particles[0]).r, 0.9f, 1f);
    }

    [Fact]
    public void An_emitter_object_is_removed_once_its_particles_have_ended()
    {
        using var w = new TestWorld(_ => { });
        w.Host.Step();
        w.Rt.Particles.Play(EmitterOnly, Vector3.Zero, 8, 0.2f);
        var fx = w.Rt.FindObject("Emitter")!;
        w.Host.Step(2);
        Assert.Equal(8, w.Rt.Particles.Count);
        Assert.True(fx.Alive());
        // Together with the two frames before, this is 38 frames or about 0.63 s, longer than the
        // longest life of 0.55 s.
        w.Host.Step(36);
        Assert.Equal(0, w.Rt.Particles.Count);
        Assert.False(fx.Alive());
    }

    /// <summary>
    /// Halves round up: 7 at half density is 3.5 and makes 4, and 1 makes 1 and not 0. Asking for
    /// zero or fewer makes none, so the minimum of one applies only to a real request.
    /// </summary>
    [Theory]
    [InlineData(6, 1f, 6)]
    [InlineData(6, 0.5f, 3)]
    [InlineData(7, 0.5f, 4)]
    [InlineData(1, 0.5f, 1)]
    [InlineData(0, 1f, 0)]
    [InlineData(-3, 1f, 0)]
    public void Density_scales_what_a_burst_makes_but_keeps_at_least_one(int asked, float density, int made)
    {
        using var w = new TestWorld(_ => { });
        w.Host.Step();
        w.Rt.Particles.density = density;
        w.Rt.Particles.Burst(Spark, Vector3.Zero, asked, 0.1f);
        Assert.Equal(made, w.Rt.Particles.Count);
    }

    [Fact]
    public void A_burst_fills_its_circle_evenly_and_flies_outward_every_way_at_its_drawn_speeds()
    {
        using var w = new TestWorld(_ => { });
        var c = new Vector2(1, 2);
        // No frame is run after the burst, so the values read below are those the particles were
        // created with.
        w.Rt.Particles.Burst(Spark, new Vector3(c, 0), 4000, 0.5f);
        var ps = w.Rt.Particles.Buffers[0].Particles.ToArray();
        Assert.Equal(4000, ps.Length);
        int[] quadrant = new int[4];
        int inner = 0;
        foreach (var p in ps)
        {
            var off = p.Position - c;
            Assert.True(off.Length() <= 0.5f + 1e-4f, $"outside the circle: {off}");
            // Half the radius holds a quarter of the area, so about 1000 of the 4000 should count
            // here. Drawing the radius evenly would put about 2000 there.
            if (off.Length() < 0.25f) inner++;
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 0.5f * 2f - 1e-4f, 1.2f * 2f + 1e-4f);
            // Very close to the centre the offset is too short to give a reliable direction, so
            // those particles are left out.
            if (off.Length() > 0.01f) Assert.True(Vector2.Dot(Vector2.Normalize(off), p.Velocity / speed) > 0.999f, "not flying outward");
            // The index is 0 or 1 for right or left, plus 2 for downward: a velocity of (-1, -1)
            // counts in quadrant 3.
            quadrant[(p.Velocity.X >= 0 ? 0 : 1) + (p.Velocity.Y >= 0 ? 0 : 2)]++;
            Assert.InRange(p.Life, 0.6f * 0.5f - 1e-4f, 1.1f * 0.5f + 1e-4f);
            Assert.InRange(p.Size, 0.6f * 0.1f - 1e-4f, 1.3f * 0.1f + 1e-4f);
        }
        // Even over the area: a quarter of them within half the radius; every heading about as common.
        Assert.InRange(inner, 800, 1200);
        foreach (var q in quadrant) Assert.InRange(q, 850, 1150);
        Assert.True(ps.Select(p => p.Life).Distinct().Count() > 500, "lives hardly vary");
        Assert.True(ps.Select(p => p.Size).Distinct().Count() > 500, "sizes hardly vary");
    }

    [Fact]
    public void Bursts_leave_the_game_random_sequence_alone()
    {
        // Draws five numbers from a new world's game random after a burst of the given size. The
        // run with no burst is the baseline, so the two match only if particles take their chance
        // from another source.
        float[] Draws(int burst)
        {
            using var w = new TestWorld(_ => { });
            w.Rt.Particles.Burst(Spark, Vector3.Zero, burst, 0.1f);
            return Enumerable.Range(0, 5).Select(_ => w.Rt.Random.Value()).ToArray();
        }
        Assert.Equal(Draws(0), Draws(50));
    }

    [Fact]
    public void A_scene_load_clears_the_particles()
    {
        using var w = new TestWorld(_ => { }, ("Other", _ => { }));
        w.Host.Step();
        w.Rt.Particles.Burst(Spark, Vector3.Zero, 10, 0.1f);
        w.Host.LoadScene("Other");
        // No frame follows the load, so the load itself must have emptied the buffers.
        Assert.Equal(0, w.Rt.Particles.Count);
    }
}
