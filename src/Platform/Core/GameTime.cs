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

    /// <summary>The clock's whole state, so a recorded run can start again from the same moment.</summary>
    public readonly record struct State(float FrameTime, float FixedTime, float DeltaTime, float Unscaled, float RealTime, long FrameCount, float TimeScale);

    public State Capture() => new(_frameTime, _fixedTime, _deltaTime, unscaledDeltaTime, realTime, frameCount, timeScale);

    public void Restore(State s)
    {
        _frameTime = s.FrameTime;
        _fixedTime = s.FixedTime;
        _deltaTime = s.DeltaTime;
        unscaledDeltaTime = s.Unscaled;
        realTime = s.RealTime;
        frameCount = s.FrameCount;
        timeScale = s.TimeScale;
    }
    internal float FrameTime => _frameTime;
}
