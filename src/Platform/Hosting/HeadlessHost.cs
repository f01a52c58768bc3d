using System.Numerics;

namespace BalloonField.Platform;

/// <summary>
/// Runs the real game without a window: for tests, tools and benchmarks. Frames advance by a fixed step
/// (1/60 s unless given another); pointer points are logical canvas pixels, origin bottom-left.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultStep = 1f / 60f;
    public ManualClock Clock { get; }

    public HeadlessHost(string dataDir, int seed) : this(dataDir, seed, null) { }

    public HeadlessHost(string dataDir, int seed, IGame? game, DateTime? now = null)
        : this(dataDir, seed, game, new ManualClock(now ?? new DateTime(2026, 6, 15, 12, 0, 0))) { }

    HeadlessHost(string dataDir, int seed, IGame? game, ManualClock clock) : base(dataDir, seed, game, null, clock)
    {
        Clock = clock;
    }

    public void Step() => Step(1, DefaultStep);
    public void Step(int frames) => Step(frames, DefaultStep);

    public void Step(int frames, float step)
    {
        for (int i = 0; i < frames; i++) RunFrame(step);
    }

    /// <summary>Steps until the condition holds; false if it did not within maxFrames. The optional
    /// action runs before every frame (to keep a pointer moving, or to watch a label).</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000, Action? everyFrame = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            everyFrame?.Invoke();
            Step();
        }
        return condition();
    }

    public void PointerDown(float x, float y) => Runtime.Input.QueueDown(new Vector2(x, y));
    public void PointerMove(float x, float y) => Runtime.Input.QueuePointer(new Vector2(x, y));
    public void PointerUp(float x, float y) => Runtime.Input.QueueUp(new Vector2(x, y));
    public void KeyUp(string name) => Runtime.Input.QueueKeyUp(name);
    /// <summary>A key pressed and released before the next frame, as a player taps it (Shift held when asked).</summary>
    public void Key(string name, bool shift = false)
    {
        Runtime.Input.QueueShift(shift);
        Runtime.Input.QueueKeyDown(name);
        Runtime.Input.QueueKeyUp(name);
    }
    /// <summary>The window loses its focus (the player switched away or minimised it), seen at the next frame.</summary>
    public void FocusLost() => Runtime.Input.QueueFocusLost();
    /// <summary>The window gets its focus back, seen at the next frame.</summary>
    public void FocusGained() => Runtime.Input.QueueFocusGained();
    /// <summary>Characters typed before the next frame; '\b' is a backspace.</summary>
    public void Type(string text) { foreach (var c in text) Runtime.Input.QueueChar(c); }
    /// <summary>Mouse-wheel notches for the next frame; positive is away from the player (scroll up).</summary>
    public void Wheel(float notches) => Runtime.Input.QueueWheel(notches);

    public T? Find<T>() where T : class => Runtime.Find<T>();
    public List<T> FindAll<T>() where T : class => Runtime.FindAll<T>();

    /// <summary>The screen point of a world position, for aiming the pointer.</summary>
    public Vector2 ScreenOf(Vector3 world) => (Runtime.mainCamera ?? new Camera()).WorldToScreenPoint(world);
}
