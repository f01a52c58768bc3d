using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>An interface panel that slides up into place each time it is shown, on game time.</summary>
public sealed class SlideInScript : Behaviour
{
    public float distance = 260f;
    public float seconds = 0.3f;
    Vector3 _home;
    long _lastFrame = -10;
    float _t;

    public override void Created() => _home = transform.localPosition;

    public override void EveryFrame()
    {
        // Hidden objects get no frames: a gap means the panel has just been shown again.
        if (Time.frameCount != _lastFrame + 1) _t = 0;
        _lastFrame = Time.frameCount;
        // Shown while time stands still (a pause), it simply appears.
        if (Time.timeScale <= 0f) { Place(_home); return; }
        _t = Math.Min(1f, _t + Time.deltaTime / seconds);
        float ease = 1f - (1f - _t) * (1f - _t) * (1f - _t);
        Place(_home + new Vector3(0, -distance * (1f - ease), 0));
    }

    // In place, it stays put: moving it to where it is would mark it and everything on it as moved every frame.
    void Place(Vector3 at)
    {
        if (transform.localPosition != at) transform.localPosition = at;
    }
}
