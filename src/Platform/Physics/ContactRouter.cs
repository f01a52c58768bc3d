using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace BalloonField.Platform;

/// <summary>
/// Collects the contacts that begin during a world step and delivers them to the behaviours of both objects
/// after the step, so that game code never runs inside the physics. A contact that lasts from an earlier step
/// but whose bodies run into each other again (faster than ReImpactSpeed) counts as beginning anew: it is a
/// new impact, and the solver would otherwise answer it without the game hearing of it.
/// </summary>
internal sealed class ContactRouter
{
    readonly record struct Begun(Collider2D A, Collider2D B, bool Sensor, Vector2 Normal, ContactPoint2D[] Points, Vector2 AtA, Vector2 AtB);

    readonly SceneRuntime _rt;
    List<Begun> _begun = new();
    List<Begun> _delivering = new();
    readonly BeginContactDelegate _handler;
    readonly PreSolveDelegate _preSolve;
    readonly HashSet<Contact> _begunThisStep = new();
    public const float ReImpactSpeed = 0.5f;

    public ContactRouter(SceneRuntime rt)
    {
        _rt = rt;
        _handler = OnBegin;
        _preSolve = OnPreSolve;
    }

    public void Attach(World w) { w.ContactManager.BeginContact += _handler; w.ContactManager.PreSolve += _preSolve; }
    public void Detach(World w) { w.ContactManager.BeginContact -= _handler; w.ContactManager.PreSolve -= _preSolve; }

    public void StepStarting() => _begunThisStep.Clear();

    bool OnBegin(Contact contact)
    {
        _begunThisStep.Add(contact);
        return Record(contact);
    }

    void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (_begunThisStep.Contains(contact) || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) return;
        if (contact.Manifold.PointCount == 0) return;
        contact.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> pts);
        var p = pts[0];
        var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(p);
        var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(p);
        float approach = -((vb.X - va.X) * n.X + (vb.Y - va.Y) * n.Y);
        if (approach <= ReImpactSpeed) return;
        _begunThisStep.Add(contact);
        Record(contact);
    }

    bool Record(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        bool sensor = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        ContactPoint2D[] points = Array.Empty<ContactPoint2D>();
        var normal = Vector2.Zero;
        if (!sensor)
        {
            contact.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> pts);
            normal = new Vector2(n.X, n.Y);
            int count = contact.Manifold.PointCount;
            points = new ContactPoint2D[count];
            for (int i = 0; i < count; i++) points[i] = new ContactPoint2D(new Vector2(pts[i].X, pts[i].Y), normal);
        }
        // The bodies' places now, inside the step, before the solver separates them.
        var pa = contact.FixtureA.Body.Position;
        var pb = contact.FixtureB.Body.Position;
        _begun.Add(new Begun(a, b, sensor, normal, points, new Vector2(pa.X, pa.Y), new Vector2(pb.X, pb.Y)));
        return true;
    }

    /// <summary>Delivers what the last step found, in order, to both objects.</summary>
    public void Deliver()
    {
        if (_begun.Count == 0) return;
        // Swap lists: contacts found while delivering (none, as no step runs) would go to the fresh one.
        (_begun, _delivering) = (_delivering, _begun);
        // Read in place: the list is not touched while it is delivered (new contacts go to the other one).
        foreach (ref readonly var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_delivering))
        {
            if (c.Sensor)
            {
                Trigger(c.A, c.B);
                Trigger(c.B, c.A);
            }
            else
            {
                // The manifold normal points from A to B; each side gets it pointing toward itself.
                Solid(c.A, c.B, c.Points, flip: true, c.AtA, c.AtB);
                Solid(c.B, c.A, c.Points, flip: false, c.AtB, c.AtA);
            }
        }
        _delivering.Clear();
    }

    // Only behaviours whose type hears contacts are called, and the contact is made only for a side that has one
    // (walls mostly have none). One added during a call hears the same contact: the list is read again.
    void Solid(Collider2D self, Collider2D other, ContactPoint2D[] points, bool flip, Vector2 selfAt, Vector2 otherAt)
    {
        if (!self.Alive()) return;
        var obj = self.Object;
        // Most sides (walls, and filled balloons but for their script) hear nothing: no more is asked for them.
        if (obj.ContactListeners.Length == 0 || !other.Alive()) return;
        Contact2D? contact = null;
        for (int i = 0; i < obj.ContactListeners.Length; i++)
        {
            var b = obj.ContactListeners[i];
            if (!b.IsActiveAndEnabled || !b.HearsContacts) continue;
            contact ??= new Contact2D(self, other, points, flip, At(self, selfAt), At(other, otherAt));
            b.ContactBegin(contact);
            if (!self.Alive()) return;
        }
    }

    // A body's position is its object's; z comes from the transform, which the physics never moves.
    static System.Numerics.Vector3 At(Collider2D c, Vector2 body) => new(body.X, body.Y, c.transform.position.Z);

    void Trigger(Collider2D self, Collider2D other)
    {
        if (!self.Alive() || !other.Alive()) return;
        var obj = self.Object;
        for (int i = 0; i < obj.TriggerListeners.Length; i++)
        {
            var b = obj.TriggerListeners[i];
            if (!b.IsActiveAndEnabled) continue;
            b.TriggerEnter(other);
            if (!self.Alive() || !other.Alive()) return;
        }
    }

    public void Clear() => _begun.Clear();
}
