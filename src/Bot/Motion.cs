using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Bot;

/// <summary>
/// How things on the screen move, judged from two pictures in a row. Physics moves things in fixed steps of
/// 0.02 s while frames come every 1/60 s, so a picture that moved shows one physics step; one that did not
/// keeps the velocity seen last.
/// </summary>
public sealed class Motion
{
    public const float PhysicsStep = 0.02f;
    readonly Dictionary<SceneObject, (Vector2 pos, Vector2 vel)> _seen = new(ReferenceEqualityComparer.Instance);

    public void Update(FieldView view)
    {
        var alive = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        foreach (var t in view.Things)
        {
            alive.Add(t.Handle);
            if (_seen.TryGetValue(t.Handle, out var last))
            {
                var d = t.Position - last.pos;
                var v = d.LengthSquared() > 1e-12f ? d / PhysicsStep : last.vel;
                _seen[t.Handle] = (t.Position, v);
            }
            else _seen[t.Handle] = (t.Position, Vector2.Zero);
        }
        foreach (var gone in _seen.Keys.Where(k => !alive.Contains(k)).ToList()) _seen.Remove(gone);
    }

    public Vector2 VelocityOf(SceneObject handle) => _seen.TryGetValue(handle, out var s) ? s.vel : Vector2.Zero;
}
