/*
 * Runs small 2D physics scenes in a headless TestWorld and checks contacts, triggers, layers, fast
 * bodies, removal and gravity. A test's builder lambda makes balls and boxes through the two
 * helpers and hangs listener behaviours on them. Host.Step then advances the frames, and the
 * asserts read what the listeners stored or where the bodies ended up. The builder has run by the
 * time the TestWorld constructor returns, so locals it assigns can be used straight after.
 */
using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Platform.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Stores one entry per begin or enter callback, in the order they are delivered. A ball that
    /// bounces from one wall to another therefore leaves two contacts, which lets tests check both
    /// number and order.
    /// </summary>
    sealed class ContactLog : Behaviour
    {
        public readonly List<Contact2D> Contacts = new();
        public readonly List<Collider2D> Triggers = new();
        public override void ContactBegin(Contact2D c) => Contacts.Add(c);
        public override void TriggerEnter(Collider2D other) => Triggers.Add(other);
    }

    /// <summary>
    /// No gravity, no friction and full bounciness keep the ball on a straight line, so its hits
    /// can be worked out by hand. With radius 0.2 it touches a wall face at x = 1.3 when its centre
    /// is at 1.1.
    /// </summary>
    static SceneObject Ball(SceneRuntime rt, Vector3 at, Vector2 velocity, float radius = 0.2f)
    {
        var o = rt.CreateObject("ball");
        o.transform.position = at;
        var rb = o.AddComponent(new RigidBody2D { gravityScale = 0, continuous = true });
        o.AddComponent(new CircleCollider2D { radius = radius, friction = 0, bounciness = 1 });
        rb.velocity = velocity;
        return o;
    }

    /// <summary>
    /// Gets a collider but no RigidBody2D. The size is the full extent: a box 0.4 wide at x = 1.5
    /// has its faces at 1.3 and 1.7.
    /// </summary>
    static SceneObject Box(SceneRuntime rt, Vector3 at, Vector2 size, bool trigger = false)
    {
        var o = rt.CreateObject("box");
        o.transform.position = at;
        o.AddComponent(new BoxCollider2D { size = size, isTrigger = trigger });
        return o;
    }

    [Fact]
    public void Both_objects_hear_of_a_contact_with_normals_pointing_toward_themselves()
    {
        ContactLog? ballLog = null, wallLog = null;
        using var w = new TestWorld(rt =>
        {
            ballLog = Ball(rt, new Vector3(0, 0, 0), new Vector2(5, 0)).AddComponent<ContactLog>();
            wallLog = Box(rt, new Vector3(1.5f, 0, 0), new Vector2(0.4f, 4)).AddComponent<ContactLog>();
        });
        // After the bounce the ball heads left, where nothing stands, so one contact is expected
        // however long the rest of the run takes.
        w.Host.Step(60);
        var c = Assert.Single(ballLog!.Contacts);
        Assert.Equal("box", c.gameObject.name);
        Assert.True(c.contactCount > 0);
        // The two sides get opposite normals for the same hit: the ball, left of the wall, is
        // given -1 on X and the wall +1.
        Assert.Equal(-1f, c.contacts[0].normal.X, 3);
        var back = Assert.Single(wallLog!.Contacts);
        Assert.Equal(1f, back.contacts[0].normal.X, 3);
        // A point read on its own is the same as the list's, for each side.
        Assert.Equal(c.contacts[0], c.GetContact(0));
        Assert.Equal(back.contacts[0], back.GetContact(0));
    }

    // On its first contact it gives its object a log, which must hear that contact and every later one.
    sealed class AddsALog : Behaviour
    {
        public ContactLog? Added;
        /// <summary>
        /// The ??= adds a log on the first contact and leaves it alone on later ones, so Added
        /// keeps one list for the whole run. The component is added while the contact is still
        /// being delivered.
        /// </summary>
        public override void ContactBegin(Contact2D c) => Added ??= Object.AddComponent<ContactLog>();
    }

    [Fact]
    public void A_listener_added_to_an_object_hears_the_contact_being_delivered_and_the_later_ones()
    {
        AddsALog? adder = null;
        ContactLog? later = null;
        SceneObject? ball = null;
        using var w = new TestWorld(rt =>
        {
            ball = Ball(rt, Vector3.Zero, new Vector2(5, 0));
            adder = ball.AddComponent<AddsALog>();
            Box(rt, new Vector3(1.5f, 0, 0), new Vector2(0.4f, 4)).name = "right";
            Box(rt, new Vector3(-1.5f, 0, 0), new Vector2(0.4f, 4)).name = "left";
        });
        w.Host.Step(30);   // the right wall, at about 0.26 s
        // The log did not exist when this contact began its delivery, so finding "right" here
        // shows that listeners added during delivery are reached too.
        Assert.Equal(["right"], adder!.Added!.Contacts.Select(c => c.gameObject.name));
        later = ball!.AddComponent<ContactLog>();
        w.Host.Step(30);   // back across to the left wall, at about 0.78 s
        Assert.Equal(["right", "left"], adder.Added.Contacts.Select(c => c.gameObject.name));
        // This log was added between the two hits, so it must hold the left wall alone; an earlier
        // contact is not replayed to it.
        Assert.Equal(["left"], later.Contacts.Select(c => c.gameObject.name));
    }

    sealed class NotListening : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Turns contact delivery off for this behaviour. Calls would count a ContactBegin that
        /// came through in spite of it.
        /// </summary>
        protected override bool HearsContacts => false;
        public override void ContactBegin(Contact2D c) => Calls++;
    }

    [Fact]
    public void A_side_that_hears_no_contacts_now_is_not_called_and_the_other_side_still_is()
    {
        ContactLog? ballLog = null;
        NotListening? wall = null;
        using var w = new TestWorld(rt =>
        {
            ballLog = Ball(rt, Vector3.Zero, new Vector2(5, 0)).AddComponent<ContactLog>();
            wall = Box(rt, new Vector3(1.5f, 0, 0), new Vector2(0.4f, 4)).AddComponent<NotListening>();
        });
        w.Host.Step(60);
        Assert.Single(ballLog!.Contacts);
        Assert.Equal(0, wall!.Calls);
    }

    [Fact]
    public void A_trigger_reports_entry_to_both_objects_and_does_not_stop_the_body()
    {
        ContactLog? log = null, areaLog = null;
        SceneObject? ball = null;
        using var w = new TestWorld(rt =>
        {
            ball = Ball(rt, Vector3.Zero, new Vector2(5, 0));
            log = ball.AddComponent<ContactLog>();
            areaLog = Box(rt, new Vector3(1.5f, 0, 0), new Vector2(0.4f, 4), trigger: true).AddComponent<ContactLog>();
        });
        w.Host.Step(60);
        Assert.Single(log!.Triggers);
        Assert.Single(areaLog!.Triggers);
        Assert.Empty(log.Contacts);
        // A solid wall would have held the centre at about 1.1 and sent it back. Being past 2,
        // beyond the far face at 1.7, shows that the ball went through.
        Assert.True(ball!.transform.position.X > 2f);
    }

    [Fact]
    public void A_collider_follows_its_objects_world_scale()
    {
        ContactLog? log = null;
        SceneObject? grower = null;
        using var w = new TestWorld(rt =>
        {
            grower = rt.CreateObject("grower");
            grower.transform.position = Vector3.Zero;
            grower.AddComponent(new RigidBody2D { gravityScale = 0 });
            grower.AddComponent(new CircleCollider2D { radius = 1 });
            // The scale is set after the collider was added, so the collider must follow later
            // changes. Its radius becomes 1 × 0.1 = 0.1, well short of the box face at 2 - 0.1 =
            // 1.9.
            grower.transform.localScale = new Vector3(0.1f);
            log = grower.AddComponent<ContactLog>();
            Box(rt, new Vector3(2f, 0, 0), new Vector2(0.2f, 2));
        });
        w.Host.Step(30);
        Assert.Empty(log!.Contacts);
        grower!.transform.localScale = new Vector3(2f);   // radius 2 now reaches the box at x = 1.9
        w.Host.Step(3);
        Assert.Single(log.Contacts);
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        SceneObject? ball = null;
        using var w = new TestWorld(rt =>
        {
            // Switches off the pair of layers 3 and 0. The ball is moved to layer 3 below, while
            // the box keeps the layer it was created with.
            rt.Physics.SetLayerCollision(3, 0, false);
            ball = Ball(rt, Vector3.Zero, new Vector2(5, 0));
            ball.layer = 3;
            Box(rt, new Vector3(1.5f, 0, 0), new Vector2(0.4f, 4));
        });
        w.Host.Step(60);
        // Unhindered, a second at speed 5 brings the ball to about x = 5; bouncing off the wall
        // would leave it far below 4.
        Assert.True(ball!.transform.position.X > 4f);
    }

    [Fact]
    public void A_fast_continuous_body_does_not_tunnel_through_a_thin_wall()
    {
        SceneObject? ball = null;
        using var w = new TestWorld(rt =>
        {
            // In a sixtieth of a second this ball travels 90 / 60 = 1.5 units, while the wall is
            // 0.02 thick. Checking positions at the end of a step could miss the wall, so the test
            // relies on the continuous flag that Ball sets.
            ball = Ball(rt, Vector3.Zero, new Vector2(90, 0), radius: 0.05f);
            Box(rt, new Vector3(3f, 0, 0), new Vector2(0.02f, 10));
        });
        w.Host.Step(20);
        Assert.True(ball!.transform.position.X < 3f, $"ball at {ball.transform.position.X}");
    }

    [Fact]
    public void Removed_bodies_leave_the_world_and_a_non_simulated_body_stays_put()
    {
        SceneObject? a = null, b = null;
        using var w = new TestWorld(rt =>
        {
            a = Ball(rt, Vector3.Zero, new Vector2(1, 0));
            b = Ball(rt, new Vector3(0, 2, 0), new Vector2(1, 0));
        });
        w.Rt.Destroy(a);
        b!.GetComponent<RigidBody2D>()!.simulated = false;
        w.Host.Step(30);
        // The destroyed ball is no longer counted, but the non-simulated one still is: simulated =
        // false stops its motion without taking it out of the world.
        Assert.Equal(1, w.Rt.Physics.BodyCount);
        Assert.Equal(0f, b.transform.position.X);
    }

    [Fact]
    public void Gravity_scale_pulls_a_body_each_step_and_angular_velocity_is_in_degrees()
    {
        SceneObject? o = null;
        using var w = new TestWorld(rt =>
        {
            o = rt.CreateObject("o");
            // A negative scale turns gravity upwards, which is why the velocity expected below is
            // positive.
            var rb = o.AddComponent(new RigidBody2D { gravityScale = -1 });
            o.AddComponent(new CircleCollider2D { radius = 0.1f });
            rb.angularVelocity = 90;
        });
        // 50 steps of 0.02 s make one second, so the speed gained equals the acceleration, 9.81,
        // and 90 degrees a second turns the body by 90 degrees.
        w.Host.Step(50, 0.02f);
        var rb = o!.GetComponent<RigidBody2D>()!;
        Assert.Equal(9.81f, rb.velocity.Y, 1);
        Assert.Equal(90f, rb.angularVelocity, 1);
        Assert.Equal(90f, o.transform.rotation, 0);
    }
}
