/*
 * Works out by reflection, once a behaviour type is first asked for, which callbacks it overrides,
 * and keeps the answer for later calls of Of. Paired callbacks share one flag, so overriding
 * either PointerOver or PointerLeave sets Pointer.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace BalloonField.Platform;

/// <summary>Which callbacks a behaviour type overrides, so the frame loop calls only those.</summary>
internal sealed class BehaviourTraits
{
    static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();
    public bool EveryFrame, PhysicsStep, AfterStep, Pointer, Press, Contact, Trigger;

    public static BehaviourTraits Of(Type t) => Cache.GetOrAdd(t, Compute);

    static BehaviourTraits Compute(Type t)
    {
        // An inherited callback still reports Behaviour as its declaring type, while an override
        // in the type or a base between them reports that class. The empty parameter list matches
        // only callbacks without arguments, so ContactBegin and TriggerEnter are looked up
        // separately below.
        bool Over(string name) =>
            t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return new BehaviourTraits
        {
            EveryFrame = Over(nameof(Behaviour.EveryFrame)),
            PhysicsStep = Over(nameof(Behaviour.PhysicsStep)),
            AfterStep = Over(nameof(Behaviour.AfterPhysicsStep)),
            Pointer = Over(nameof(Behaviour.PointerOver)) || Over(nameof(Behaviour.PointerLeave)),
            Press = Over(nameof(Behaviour.PressBegin)) || Over(nameof(Behaviour.PressEnd)),
            Contact = t.GetMethod(nameof(Behaviour.ContactBegin), BindingFlags.Public | BindingFlags.Instance, [typeof(Contact2D)])?.DeclaringType != typeof(Behaviour),
            Trigger = t.GetMethod(nameof(Behaviour.TriggerEnter), BindingFlags.Public | BindingFlags.Instance, [typeof(Collider2D)])?.DeclaringType != typeof(Behaviour),
        };
    }
}
