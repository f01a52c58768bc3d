using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace BalloonField.Platform;

/// <summary>
/// One Aether world per scene. A scene object with colliders or a rigid body gets one Aether body;
/// colliders without a rigid body make a static body. Shapes follow the object's world scale.
/// </summary>
public sealed class PhysicsBridge
{
    internal sealed class Link
    {
        public SceneObject Obj = null!;
        public Transform T = null!;
        public Body Body = null!;
        /// <summary>Asleep when the step began: if it still is after, it has not moved.</summary>
        public bool SleptBefore;
        public RigidBody2D? Rb;
        public int SeenVersion = -1;
        public Vector3 BuiltScale;
        public bool Dirty = true;
        /// <summary>The least distance that takes the body's centre past its own edge: its smallest radius or half-side.</summary>
        public float Reach = float.PositiveInfinity;
    }

    // Aether's time-of-impact pass scans every contact for each impact it finds, so in a crowded field it grows
    // with the square of the body count. It only matters when something moves far enough in one step to pass
    // through a thin static shape, so it runs in those steps only. The switch is global to the library, hence
    // the lock around switch and step.
    static readonly object ContinuousSwitch = new();
    /// <summary>A step needs the impact pass when some body moves more than this share of a continuous body's reach.</summary>
    public const float SafeTravel = 0.8f;
    float _maxTravel, _minReach;
    /// <summary>Steps that ran the time-of-impact pass, and all steps (benchmarks and tests read them).</summary>
    public long ContinuousSteps { get; private set; }
    public long Steps { get; private set; }

    readonly SceneRuntime _rt;
    World _world;
    readonly Dictionary<SceneObject, Link> _links = new();
    readonly List<Link> _order = new();
    readonly uint[] _matrix = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    internal readonly ContactRouter Router;

    public PhysicsBridge(SceneRuntime rt)
    {
        _rt = rt;
        _world = NewWorld();
        Router = new ContactRouter(rt);
        Router.Attach(_world);
    }

    static World NewWorld() => new World(new AVec(0, 0));

    public World World => _world;
    public int BodyCount => _links.Count;

    internal static BodyType ToAether(BodyKind k) => k switch
    {
        BodyKind.Static => BodyType.Static,
        BodyKind.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };

    /// <summary>Sets whether two layers collide (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide) { _matrix[a] |= 1u << b; _matrix[b] |= 1u << a; }
        else { _matrix[a] &= ~(1u << b); _matrix[b] &= ~(1u << a); }
        foreach (var l in _order) l.Dirty = true;
    }

    public bool GetLayerCollision(int a, int b) => (_matrix[a] & (1u << b)) != 0;

    internal void Reset()
    {
        _links.Clear();
        _order.Clear();
        Router.Detach(_world);
        _world = NewWorld();
        Router.Attach(_world);
        Array.Fill(_matrix, uint.MaxValue);
    }

    /// <summary>The object's shapes, body kind or activity changed: rebuild before the next step.</summary>
    internal void Refresh(SceneObject obj)
    {
        if (obj.Removed) return;
        if (!_links.TryGetValue(obj, out var link))
        {
            if (obj.GetComponent<Collider2D>() == null && obj.GetComponent<RigidBody2D>() == null) return;
            link = new Link { Obj = obj, T = obj.transform };
            link.Body = _world.CreateBody(ToA(obj.transform.position), obj.transform.rotation * (MathF.PI / 180f), BodyType.Static);
            link.Body.Tag = obj;
            _links[obj] = link;
            _order.Add(link);
        }
        link.Dirty = true;
        Rebuild(link);
    }

    internal void LayerChanged(SceneObject obj) { if (_links.TryGetValue(obj, out var l)) { l.Dirty = true; Rebuild(l); } }

    internal void HierarchyChanged(SceneObject obj)
    {
        foreach (var t in Descend(obj.transform))
            if (_links.TryGetValue(t.sceneObject, out var l)) { l.Dirty = true; Rebuild(l); }
    }

    static IEnumerable<Transform> Descend(Transform t)
    {
        yield return t;
        foreach (var c in t.children) foreach (var d in Descend(c)) yield return d;
    }

    internal void ObjectRemoved(SceneObject obj)
    {
        if (!_links.Remove(obj, out var link)) return;
        _order.Remove(link);
        if (link.Rb != null) link.Rb.Body = null;
        _world.Remove(link.Body);
    }

    void Rebuild(Link link)
    {
        if (!link.Dirty || _world.IsLocked) return;
        link.Dirty = false;
        var obj = link.Obj;
        var body = link.Body;
        var rb = obj.GetComponent<RigidBody2D>();
        if (rb != link.Rb)
        {
            if (link.Rb != null) link.Rb.Body = null;
            link.Rb = rb;
            if (rb != null)
            {
                body.BodyType = ToAether(rb.bodyType);
                rb.Body = body;
                body.LinearVelocity = new AVec(rb.PendingVelocity.X, rb.PendingVelocity.Y);
                body.AngularVelocity = rb.PendingAngularVelocity * (MathF.PI / 180f);
            }
            else body.BodyType = BodyType.Static;
        }
        if (rb != null)
        {
            // Against other moving bodies discrete steps suffice at this game's speeds; only walls are thin.
            body.IsBullet = false;
            body.LinearDamping = rb.linearDrag;
            body.AngularDamping = rb.angularDrag;
            body.FixedRotation = rb.fixedRotation;
            // Bodies at rest (filled balloons piled under the top wall) sleep and cost nothing; anything that
            // moves them, a contact or code, wakes them.
            body.SleepingAllowed = true;
        }

        for (int i = body.FixtureList.Count - 1; i >= 0; i--) body.Remove(body.FixtureList[i]);
        var scale = obj.transform.lossyScale;
        link.BuiltScale = scale;
        link.Reach = float.PositiveInfinity;
        uint category = 1u << obj.layer;
        uint mask = _matrix[obj.layer];
        foreach (var c in obj.Components)
        {
            if (c is not Collider2D col || !col.enabled) continue;
            var shape = MakeShape(col, scale);
            if (shape == null) continue;
            link.Reach = MathF.Min(link.Reach, ReachOf(shape));
            var f = body.CreateFixture(shape);
            f.Tag = col;
            f.IsSensor = col.isTrigger;
            f.Friction = col.friction;
            f.Restitution = col.bounciness;
            f.CollisionCategories = (Category)category;
            f.CollidesWith = (Category)mask;
        }
        if (rb != null && body.BodyType == BodyType.Dynamic && body.FixtureList.Count > 0) body.ResetMassData();
        body.Enabled = obj.ActiveInHierarchy && (rb == null || rb.simulated) && body.FixtureList.Count + (rb != null ? 1 : 0) > 0;
        link.SeenVersion = -1;
    }

    static Shape? MakeShape(Collider2D col, Vector3 scale)
    {
        var sx = scale.X; var sy = scale.Y;
        switch (col)
        {
            case CircleCollider2D c:
            {
                float r = c.radius * MathF.Max(MathF.Abs(sx), MathF.Abs(sy));
                if (r <= 0.0001f) r = 0.0001f;
                return new CircleShape(r, col.density) { Position = new AVec(c.offset.X * sx, c.offset.Y * sy) };
            }
            case BoxCollider2D b:
            {
                float hx = MathF.Max(MathF.Abs(b.size.X * sx) * 0.5f, 0.0005f);
                float hy = MathF.Max(MathF.Abs(b.size.Y * sy) * 0.5f, 0.0005f);
                var verts = PolygonTools.CreateRectangle(hx, hy, new AVec(b.offset.X * sx, b.offset.Y * sy), 0f);
                return new PolygonShape(verts, col.density);
            }
            case EdgeCollider2D e:
            {
                if (e.points.Length < 2) return null;
                var v = new Vertices(e.points.Length);
                foreach (var p in e.points) v.Add(new AVec((p.X + e.offset.X) * sx, (p.Y + e.offset.Y) * sy));
                return new ChainShape(v, false);
            }
        }
        return null;
    }

    static float ReachOf(Shape shape) => shape switch
    {
        CircleShape c => c.Radius,
        PolygonShape p => HalfSide(p.Vertices),
        _ => 0f,
    };

    static float HalfSide(Vertices v)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in v) { minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        return MathF.Min(maxX - minX, maxY - minY) / 2;
    }

    /// <summary>Code moved, scaled or re-parented objects: bring their bodies along before the step.</summary>
    internal void SyncBeforeStep(float step)
    {
        float maxSpeed2 = 0;
        _minReach = float.PositiveInfinity;
        for (int i = 0; i < _order.Count; i++)
        {
            var l = _order[i];
            if (l.Dirty) Rebuild(l);
            var t = l.T;
            var body = l.Body;
            if (t.Version != l.SeenVersion)
            {
                var s = t.lossyScale;
                if (s != l.BuiltScale) { ResizeOrRebuild(l, s); }
                var p = t.position;
                body.SetTransform(new AVec(p.X, p.Y), t.rotation * (MathF.PI / 180f));
                // Moved or resized by code: a sleeping body would miss its new contacts.
                if (body.BodyType != BodyType.Static) body.Awake = true;
                l.SeenVersion = t.Version;
            }
            var rb = l.Rb;
            if (rb != null && body.BodyType == BodyType.Dynamic && body.Enabled)
            {
                if (body.Awake)
                {
                    if (rb.gravityScale != 0)
                    {
                        var v = body.LinearVelocity;
                        body.LinearVelocity = new AVec(v.X, v.Y - 9.81f * rb.gravityScale * step);
                    }
                    var u = body.LinearVelocity;
                    maxSpeed2 = MathF.Max(maxSpeed2, u.X * u.X + u.Y * u.Y);
                }
                if (rb.continuous) _minReach = MathF.Min(_minReach, l.Reach);
            }
            l.SleptBefore = !body.Awake;
        }
        // The square root of the largest square is the largest speed: one root instead of one a body.
        _maxTravel = MathF.Sqrt(maxSpeed2) * step;
    }

    /// <summary>Whether the coming step may carry a body through a thin wall, judged when the bodies were synced.</summary>
    internal bool StepNeedsContinuous => _maxTravel > SafeTravel * _minReach;

    // A growing balloon changes scale every frame; a lone circle is resized in place, which keeps its contacts.
    void ResizeOrRebuild(Link l, Vector3 s)
    {
        var body = l.Body;
        if (body.FixtureList.Count == 1 && body.FixtureList[0].Shape is CircleShape cs && body.FixtureList[0].Tag is CircleCollider2D cc)
        {
            cs.Radius = MathF.Max(cc.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)), 0.0001f);
            cs.Position = new AVec(cc.offset.X * s.X, cc.offset.Y * s.Y);
            if (body.BodyType == BodyType.Dynamic) body.ResetMassData();
            l.BuiltScale = s;
            l.Reach = cs.Radius;
            return;
        }
        l.Dirty = true;
        Rebuild(l);
    }

    /// <summary>Stopwatch ticks spent inside the world's own steps, so a benchmark can set a frame beside them.</summary>
    public long StepTicks { get; private set; }

    internal void Step(float dt)
    {
        bool continuous = StepNeedsContinuous;
        Steps++;
        if (continuous) ContinuousSteps++;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (ContinuousSwitch)
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuous;
            _world.Step(dt);
        }
        StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>After the step: dynamic bodies move their objects.</summary>
    internal void WriteBack()
    {
        for (int i = 0; i < _order.Count; i++)
        {
            var l = _order[i];
            var body = l.Body;
            if (body.BodyType == BodyType.Static || !body.Enabled) continue;
            var t = l.T;
            // Asleep all through the step and untouched by code since the last write: it would write the same pose.
            if (l.SleptBefore && !body.Awake && t.Version == l.SeenVersion) continue;
            var p = body.Position;
            t.SetWorldPose(new Vector2(p.X, p.Y), body.Rotation * (180f / MathF.PI));
            l.SeenVersion = t.Version;
        }
    }

    static AVec ToA(Vector3 v) => new(v.X, v.Y);
}
