/*
 * Ties a set of components to a transform and passes every layer, active-flag, parent and
 * component change on to the SceneRuntime, which owns the callbacks and the physics. Lookups scan
 * the components in the order they were added, then descend through the transform's children.
 * Contact listeners and the interface rect are cached here, and AddComponent is what drops those
 * caches. Removed is set by the runtime when it takes down a tree, so a reference can outlive the
 * object and has to be checked.
 */
using System.Numerics;

namespace BalloonField.Platform;

/// <summary>An object of the scene: tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    int _layer;

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }
    public SceneRuntime Runtime { get; }
    public bool Removed { get; internal set; }
    /// <summary>Kept when another scene loads.</summary>
    public bool KeepAcrossScenes;
    internal readonly int Serial;

    internal SceneObject(SceneRuntime runtime, string name, int serial)
    {
        Runtime = runtime;
        this.name = name;
        Serial = serial;
        transform = new Transform(this);
    }

    public int layer
    {
        get => _layer;
        // An unchanged layer returns early, so physics hears only of real changes and reads the
        // new value when it does.
        set { if (_layer == value) return; _layer = value; Runtime.Physics.LayerChanged(this); }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Climbs from this object to the root: an object whose own flag is set still counts as
    /// inactive under a switched-off parent.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.sceneObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Written before the runtime is told, because ActiveChanged reads ActiveInHierarchy to
        // decide whether behaviours below are created and started.
        _activeSelf = value;
        Runtime.ActiveChanged(this);
    }

    public IReadOnlyList<Component> Components => _components;

    // The behaviours that hear solid contacts and trigger overlaps, in component order; made on first use after
    // a component is added (components are never taken off), so delivering a contact walks no other components.
    Behaviour[]? _contactListeners, _triggerListeners;
    // The interface rect, looked up once: the pointer's hover walks every rect of the interface each frame.
    RectBox? _rect;
    /// <summary>
    /// Tells "looked up, none found" from "not looked up yet"; a null _rect alone would repeat the
    /// search on every hover.
    /// </summary>
    bool _rectKnown;
    internal RectBox? Rect
    {
        get
        {
            if (!_rectKnown) { _rect = GetComponent<RectBox>(); _rectKnown = true; }
            return _rect;
        }
    }
    internal Behaviour[] ContactListeners => _contactListeners ??= Listeners(trigger: false);
    internal Behaviour[] TriggerListeners => _triggerListeners ??= Listeners(trigger: true);

    /// <summary>
    /// Counts first, then fills, so the array has no empty slots; objects without listeners share
    /// the empty array.
    /// </summary>
    Behaviour[] Listeners(bool trigger)
    {
        int n = 0;
        foreach (var c in _components) if (Hears(c, trigger)) n++;
        if (n == 0) return Array.Empty<Behaviour>();
        var found = new Behaviour[n];
        n = 0;
        foreach (var c in _components) if (Hears(c, trigger)) found[n++] = (Behaviour)c;
        return found;
    }

    static bool Hears(Component c, bool trigger) =>
        c is Behaviour b && (trigger ? BehaviourTraits.Of(b.GetType()).Trigger : BehaviourTraits.Of(b.GetType()).Contact);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // The owner must be set and the caches dropped before ComponentAdded: outside a build it
        // runs Created at once, and that code may already use this object.
        component.Object = this;
        _components.Add(component);
        _contactListeners = _triggerListeners = null;
        _rectKnown = false;
        component.Attached();
        Runtime.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    /// <summary>
    /// Depth first: the object itself, then each child's whole subtree before the next child.
    /// Inactive objects are searched too.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) yield return t;
        foreach (var child in transform.children)
            foreach (var t in child.sceneObject.GetComponentsInChildren<T>()) yield return t;
    }

    /// <summary>
    /// Looks at direct children only; the first match wins when names repeat, and null means none.
    /// </summary>
    public SceneObject? FindChild(string childName)
    {
        foreach (var c in transform.children)
            if (c.sceneObject.name == childName) return c.sceneObject;
        return null;
    }

    internal void ParentChanged() => Runtime.Physics.HierarchyChanged(this);

    public override string ToString() => $"{name} [{tag}]";
}
