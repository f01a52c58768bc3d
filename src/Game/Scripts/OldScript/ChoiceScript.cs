using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>Glides its object toward a target point at a constant speed and stops exactly on it.</summary>
public sealed class ChoiceScript : Behaviour
{
    public Vector3 target;
    /// <summary>World units per second of game time.</summary>
    public float speed;

    // Whatever the scene set, the object starts at rest: only a later change of target moves it.
    public override void BeforeFirstFrame() => target = transform.position;

    public override void EveryFrame()
    {
        var position = transform.position;
        var offset = target - position;
        if (offset.LengthSquared() < 1e-10f) return;
        float step = speed * Time.deltaTime;
        float distance = offset.Length();
        transform.position = distance <= step ? target : position + offset / distance * step;
    }
}
