namespace BalloonField.Platform;

// Callback order, once per frame (see SceneRuntime.Frame):
//   Created         when the behaviour's object first becomes active in the scene (after its template or
//                   scene builder has finished wiring it)
//   PhysicsStep     every fixed physics step (0.02 s of game time), before the world step; only for behaviours
//                   that have had BeforeFirstFrame
//   AfterPhysicsStep
//                   right after each world step has moved the objects, before its contacts are delivered
//   ContactBegin / TriggerEnter
//                   after each world step, to both objects, in the order the physics found them (not to a
//                   behaviour whose HearsContacts is false at that moment)
//   BeforeFirstFrame
//                   once, in the first frame after the behaviour is enabled on an active object
//   PointerOver / PointerLeave
//                   the pointer's world point against this object's enabled colliders
//   PressBegin / PressEnd
//                   a press that begins / ends over this object's interface rect
//   EveryFrame      every frame, in creation order
//   then the timed sequences due this frame, then drawing, then end-of-frame waits.
// A removed or disabled behaviour gets no further callbacks; its sequences stop when its object is removed.
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool CreatedCalled;
    internal bool Started;
    internal bool StartQueued;
    // Creation order, and whether the frame loop's list of updaters holds this behaviour.
    internal int Order;
    internal bool InUpdaters;
    List<Sequence>? _sequences;
    // Most behaviours never start a sequence; their list is made on first use.
    internal List<Sequence> Sequences => _sequences ??= new List<Sequence>();
    internal bool HasSequences => _sequences is { Count: > 0 };

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object == null) return;
            if (value) Runtime.OnBehaviourEnabled(this);
            else Runtime.OnBehaviourDisabled();
        }
    }

    /// <summary>Enabled, not removed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Removed && Object.ActiveInHierarchy;

    public virtual void Created() { }
    public virtual void BeforeFirstFrame() { }
    public virtual void EveryFrame() { }
    public virtual void PhysicsStep() { }
    public virtual void AfterPhysicsStep() { }
    public virtual void ContactBegin(Contact2D contact) { }
    /// <summary>
    /// Whether ContactBegin would do anything now; when not, the contact is not made for this side at all.
    /// A behaviour that ignores contacts in some states (a filled balloon) says so here.
    /// </summary>
    protected internal virtual bool HearsContacts => true;
    public virtual void TriggerEnter(Collider2D other) { }
    public virtual void PointerOver() { }
    public virtual void PointerLeave() { }
    public virtual void PressBegin() { }
    public virtual void PressEnd() { }

    /// <summary>Starts a timed sequence owned by this behaviour. It runs up to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Runtime.Sequences.Start(this, routine);

    /// <summary>Stops every timed sequence running on this behaviour.</summary>
    public void StopAllSequences()
    {
        if (!HasSequences) return;
        foreach (var s in _sequences!.ToArray()) s.Stop();
        _sequences.Clear();
    }

    public void StopSequence(Sequence s) => s.Stop();
}
