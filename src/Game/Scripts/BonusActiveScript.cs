using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>A bonus pick-up pulses for a while, then fades and vanishes.</summary>
public sealed class BonusActiveScript : Behaviour
{
    public SpriteRenderer? rend;
    public float t;
    public float lerp_t;
    public float timer = 2f;

    public override void BeforeFirstFrame() => timer += Time.time;

    public override void EveryFrame()
    {
        if (timer > Time.time)
        {
            lerp_t = 0.5f + (MathF.Sin(t) + 1f) * 0.5f;
            Paint();
            t += Time.deltaTime * MathF.PI;
        }
        else
        {
            lerp_t -= Time.deltaTime;
            Paint();
            if (lerp_t < 0) Runtime.Destroy(Object);
        }
    }

    void Paint()
    {
        float c = Math.Clamp(lerp_t, 0f, 1f);
        if (rend != null) rend.color = new Color(c, c, c, c);
    }
}
