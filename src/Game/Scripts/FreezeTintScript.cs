using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The freeze's look: a frosty veil over the field and icy strikers, faded on game time, with a chime.</summary>
public sealed class FreezeTintScript : Behaviour
{
    public SpriteRenderer? veil;
    public SoundClip? chime;
    public float fadeSeconds = 0.4f;
    float _amount;
    bool _wasFrozen;

    static readonly Color Icy = Color.Bytes(170, 225, 255);

    public override void EveryFrame()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.freeze && !_wasFrozen && chime != null && gm.audio_source.Alive()) gm.audio_source!.PlayOneShot(chime, 0.6f);
        _wasFrozen = gm.freeze;
        float target = gm.freeze ? 1f : 0f;
        float step = Time.deltaTime / fadeSeconds;
        _amount = _amount < target ? Math.Min(target, _amount + step) : Math.Max(target, _amount - step);
        if (veil != null) veil.color = Color.Bytes(190, 230, 255).WithAlpha(0.35f * _amount);
        foreach (var b in gm.balls)
        {
            if (!b.Alive()) continue;
            var sr = b.GetComponent<SpriteRenderer>();
            if (sr != null) sr.color = Color.Lerp(Color.White, Icy, _amount);
        }
    }
}
