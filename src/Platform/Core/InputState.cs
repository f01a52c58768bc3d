using System.Numerics;

namespace BalloonField.Platform;

/// <summary>The input of one frame, taken at its start. Screen points are logical canvas pixels, origin bottom-left.</summary>
public sealed class InputState
{
    readonly HashSet<string> _keysUp = new();
    readonly HashSet<string> _pendingKeys = new();
    bool _pendingDown, _pendingUp;
    Vector2 _pendingPointer = new(-100000, -100000);
    bool _pendingHeld;

    public bool pressBegan { get; private set; }
    public bool pressEnded { get; private set; }
    public bool pressHeld { get; private set; }
    public Vector2 pointer { get; private set; } = new(-100000, -100000);
    public float wheel { get; private set; }
    float _pendingWheel;

    public bool KeyUp(string key) => _keysUp.Contains(key);

    /// <summary>Text typed since the last frame, in order; a backspace is '\b'.</summary>
    public string typed { get; private set; } = "";
    readonly System.Text.StringBuilder _pendingTyped = new();

    // Device side: what happened since the last frame.
    public void QueuePointer(Vector2 screen) => _pendingPointer = screen;
    public void QueueDown(Vector2 screen) { _pendingPointer = screen; _pendingDown = true; _pendingHeld = true; }
    public void QueueUp(Vector2 screen) { _pendingPointer = screen; _pendingUp = true; _pendingHeld = false; }
    public void QueueKeyUp(string key) => _pendingKeys.Add(key);
    public void QueueWheel(float amount) => _pendingWheel += amount;
    /// <summary>A typed character; control characters other than backspace are dropped.</summary>
    public void QueueChar(char c) { if (c == '\b' || !char.IsControl(c)) _pendingTyped.Append(c); }
    public void QueueBackspace() => _pendingTyped.Append('\b');

    internal void Snapshot()
    {
        pressBegan = _pendingDown;
        pressEnded = _pendingUp;
        pressHeld = _pendingHeld || _pendingDown;
        pointer = _pendingPointer;
        wheel = _pendingWheel;
        _keysUp.Clear();
        foreach (var k in _pendingKeys) _keysUp.Add(k);
        _pendingKeys.Clear();
        typed = _pendingTyped.ToString();
        _pendingTyped.Clear();
        _pendingDown = _pendingUp = false;
        _pendingWheel = 0;
    }
}
