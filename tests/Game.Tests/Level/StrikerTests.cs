using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game.Tests.Level;

[Collection("Game statics")]
public class StrikerTests
{
    [Fact]
    public void Strikers_launch_at_their_speed_and_leave_every_contact_at_it_over_a_long_run()
    {
        using var w = GameWorld.FreePlay(3, 16);
        var strikers = w.Manager.balls.Select(b => b.GetComponent<RigidBody2D>()!).ToList();
        int contacts = 0;
        var counter = w.Manager.balls[0].AddComponent(new ContactCounter());
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            w.Host.Step();
            if (frame % 30 != 0) continue;
            foreach (var rb in strikers) Assert.Equal(8f, rb.velocity.Length(), 3);
        }
        contacts = counter.Count;
        Assert.True(contacts > 50, $"only {contacts} contacts in a minute");
    }

    sealed class ContactCounter : Behaviour
    {
        public int Count;
        public override void ContactBegin(Contact2D contact) => Count++;
    }

    [Fact]
    public void No_striker_leaves_the_field_at_the_highest_speed()
    {
        using var w = GameWorld.FreePlay(4, 24);
        var field = w.Filler;
        float halfW = field.width / 2, halfH = field.height / 2, cy = field.transform.position.Y;
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            w.Host.Step();
            if (frame % 10 != 0) continue;
            foreach (var b in w.Manager.balls)
            {
                var p = b.transform.position;
                Assert.InRange(p.X, -halfW, halfW);
                Assert.InRange(p.Y, cy - halfH, cy + halfH);
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    public void A_striker_leaves_a_wall_mirrored_at_start_speed(float angle)
    {
        using var w = GameWorld.FreePlay(0);
        var striker = w.Manager.balls[0];
        var rb = striker.GetComponent<RigidBody2D>()!;
        float a = angle * MathF.PI / 180f;
        // Toward the right wall, from a little inside it.
        striker.transform.position = new Vector3(2.2f, 0.7f, 0);
        rb.velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2f;
        w.Host.Step(40);
        var v = rb.velocity;
        Assert.Equal(2f, v.Length(), 3);
        Assert.Equal(-MathF.Cos(a) * 2f, v.X, 2);
        Assert.Equal(MathF.Sin(a) * 2f, v.Y, 2);
    }

    [Fact]
    public void A_freeze_slows_strikers_to_rest_in_a_second_and_the_next_fill_restores_them()
    {
        using var w = GameWorld.FreePlay(2, 0);
        var bodies = w.Manager.balls.Select(b => b.GetComponent<RigidBody2D>()!).ToList();
        w.Host.Step(5);
        var before = bodies.Select(b => b.velocity).ToList();
        w.Manager.freeze_charge = 1;
        w.Manager.freeze_all();
        Assert.All(w.Manager.balls, b => Assert.Equal("filled_balloon", b.tag));
        w.Host.Step(30);
        Assert.All(bodies, b => Assert.InRange(b.velocity.Length(), 2.4f, 3.6f));
        w.Host.Step(36);
        Assert.All(bodies, b => Assert.Equal(0f, b.velocity.Length(), 3));
        Assert.Equal(0, w.Manager.freeze_charge);

        w.PressHoldRelease(0, 2.5f, 20);
        Assert.False(w.Manager.freeze);
        Assert.All(w.Manager.balls, b => Assert.Equal("Ball", b.tag));
        for (int i = 0; i < bodies.Count; i++) Assert.Equal(6f, bodies[i].velocity.Length(), 2);
    }
}
