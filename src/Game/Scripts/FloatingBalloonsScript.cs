using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>Menu decoration: a few balloons drift up behind the buttons, swaying, and come round again from below.</summary>
public sealed class FloatingBalloonsScript : Behaviour
{
    public List<Transform> balloons = new();
    public float speed = 0.35f;
    const float Top = 6.5f, Bottom = -6.5f;

    public override void EveryFrame()
    {
        float dt = Time.unscaledDeltaTime, t = Time.realTime;
        for (int i = 0; i < balloons.Count; i++)
        {
            var b = balloons[i];
            var p = b.localPosition;
            p.Y += speed * (0.6f + 0.15f * (i % 4)) * dt;
            if (p.Y > Top) p.Y = Bottom;
            p.X += MathF.Sin(t * 0.7f + i * 1.7f) * 0.08f * dt;
            b.localPosition = p;
        }
    }
}
