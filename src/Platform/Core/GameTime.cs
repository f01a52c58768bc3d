namespace BalloonField.Platform;

/// <summary>Game time, scaled by the time scale. During physics steps it reads the fixed-step clock.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameStep = 0.1f;

    float _frameTime, _fixedTime, _deltaTime;
    internal bool InPhysicsStep;

    public float timeScale = 1f;

    /// <summary>Game seconds since the scene runtime began.</summary>
    public float time => InPhysicsStep ? _fixedTime : _frameTime;

    /// <summary>This frame's game-time step (the fixed step inside a physics step).</summary>
    public float deltaTime => InPhysicsStep ? FixedStep : _deltaTime;

    public float unscaledDeltaTime { get; private set; }
    public float realTime { get; private set; }
    public long frameCount { get; private set; }

    internal void Advance(float realStep)
    {
        unscaledDeltaTime = Math.Min(realStep, MaxFrameStep);
        realTime += unscaledDeltaTime;
        _deltaTime = unscaledDeltaTime * timeScale;
        _frameTime += _deltaTime;
        frameCount++;
    }

    internal float FixedTime { get => _fixedTime; set => _fixedTime = value; }
    internal float FrameTime => _frameTime;
}
