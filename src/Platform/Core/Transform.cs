using System.Numerics;

namespace BalloonField.Platform;

/// <summary>
/// Position, rotation about z (degrees) and scale of a scene object, relative to its parent.
/// World values are composed through 2D affine matrices; z is carried along unrotated.
/// </summary>
public sealed class Transform
{
    readonly SceneObject _owner;
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    bool _dirty = true;
    Matrix3x2 _world;
    float _worldZ;
    float _worldRotation;
    Vector3 _worldScale;

    /// <summary>Rises whenever this transform or an ancestor changes; the physics bridge watches it.</summary>
    // Its own count of changes plus its parent's version: a move reaches the children's versions without
    // visiting them. A new parent could give a smaller sum, so SetParent raises its own count past the old one.
    public int Version => _parent == null ? _changes : unchecked(_changes + _parent.Version);
    int _changes;

    internal Transform(SceneObject owner) { _owner = owner; }

    public SceneObject sceneObject => _owner;
    public Transform? parent => _parent;
    public IReadOnlyList<Transform> children => ChildList;
    public int childCount => ChildList.Count;

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public float localRotation { get => _localRotation; set { _localRotation = value; MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 position
    {
        get
        {
            // A root's world place is its own, so no matrix is needed (most readers are moving roots). Adding
            // zero gives the matrix's answer for a negative zero as well: +0.
            if (_parent == null) return new Vector3(_localPosition.X + 0f, _localPosition.Y + 0f, _localPosition.Z);
            Refresh();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            if (_parent == null) { localPosition = value; return; }
            _parent.Refresh();
            Matrix3x2.Invert(_parent._world, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p.X, p.Y, value.Z - _parent._worldZ);
        }
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float rotation
    {
        get { if (_parent == null) return _localRotation; Refresh(); return _worldRotation; }
        set => localRotation = _parent == null ? value : value - _parent.rotation;
    }

    /// <summary>World scale as the product of the scales up the hierarchy.</summary>
    public Vector3 lossyScale { get { if (_parent == null) return _localScale; Refresh(); return _worldScale; } }

    public Matrix3x2 WorldMatrix { get { Refresh(); return _world; } }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        return new Vector3(p.X, p.Y, _worldZ + local.Z);
    }

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => position += worldOffset;

    public void SetParent(Transform? newParent, bool keepWorldPosition = true)
    {
        if (newParent == this) throw new InvalidOperationException("An object cannot be its own parent.");
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        int versionBefore = Version;
        _parent?.ChildList.Remove(this);
        _parent = newParent;
        newParent?.ChildList.Add(this);
        if (keepWorldPosition)
        {
            if (newParent == null)
            {
                _localPosition = worldPos; _localRotation = worldRot; _localScale = worldScale;
            }
            else
            {
                newParent.Refresh();
                Matrix3x2.Invert(newParent._world, out var inv);
                var p = Vector2.Transform(new Vector2(worldPos.X, worldPos.Y), inv);
                _localPosition = new Vector3(p.X, p.Y, worldPos.Z - newParent._worldZ);
                _localRotation = worldRot - newParent._worldRotation;
                var ps = newParent._worldScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        int versionNow = Version;
        if (versionNow <= versionBefore) _changes = unchecked(_changes + (versionBefore - versionNow) + 1);
        _owner.ParentChanged();
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Sets the world pose without disturbing the scale; used by the physics write-back.</summary>
    internal void SetWorldPose(Vector2 pos, float rotationDegrees)
    {
        if (_parent == null)
        {
            // The common case, marked dirty once.
            _localPosition = new Vector3(pos.X, pos.Y, _localPosition.Z);
            _localRotation = rotationDegrees;
            MarkDirty();
            return;
        }
        var z = position.Z;
        position = new Vector3(pos.X, pos.Y, z);
        rotation = rotationDegrees;
    }

    void MarkDirty()
    {
        _changes++;
        Invalidate();
    }

    // A dirty transform's children are all dirty too (refreshing a child refreshes its parents first), so a
    // transform moved again before anyone read it leaves its children alone.
    void Invalidate()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].Invalidate();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                  * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                  * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent == null)
        {
            _world = local; _worldZ = _localPosition.Z; _worldRotation = _localRotation; _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
            _worldRotation = _parent._worldRotation + _localRotation;
            _worldScale = _parent._worldScale * _localScale;
        }
        _dirty = false;
    }
}
