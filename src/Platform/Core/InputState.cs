using System.Numerics;

namespace BalloonField.Platform;

/// <summary>The input of one frame, taken at its start. Screen points are logical canvas pixels, origin bottom-left.</summary>
public sealed class InputState
{
    readonly HashSet<string> _keysUp = new();
    readonly HashSet<string> _pendingKeys = new();
    readonly HashSet<string> _keysDown = new();
    readonly HashSet<string> _pendingKeysDown = new();
    bool _pendingFocusLost, _pendingFocusGained;
    bool _pendingDown, _pendingUp;
    Vector2 _pendingPointer = new(-100000, -100000);
    bool _pendingHeld;

    public bool pressBegan { get; private set; }
    public bool pressEnded { get; private set; }
    public bool pressHeld { get; private set; }
    public Vector2 pointer { get; private set; } = new(-100000, -100000);
    public float wheel { get; private set; }
    float _pendingWheel;

    // Asked for several keys every frame, mostly with none pressed: an empty set answers without hashing the name.
    public bool KeyUp(string key) => _keysUp.Count > 0 && _keysUp.Contains(key);
    /// <summary>A key went down this frame (a held key repeats); navigation and shortcuts read this.</summary>
    public bool KeyDown(string key) => _keysDown.Count > 0 && _keysDown.Contains(key);
    /// <summary>A Shift key is held with this frame's keys.</summary>
    public bool shift { get; private set; }
    bool _pendingShift;

    /// <summary>The window lost its focus (or was minimised) since the last frame.</summary>
    public bool focusLost { get; private set; }
    /// <summary>The window got its focus back since the last frame.</summary>
    public bool focusGained { get; private set; }
    public bool hasFocus { get; private set; } = true;

    /// <summary>Text typed since the last frame, in order; a backspace is '\b'.</summary>
    public string typed { get; private set; } = "";
    readonly System.Text.StringBuilder _pendingTyped = new();

    // Device side: what happened since the last frame.
    public void QueuePointer(Vector2 screen) => _pendingPointer = screen;
    public void QueueDown(Vector2 screen) { _pendingPointer = screen; _pendingDown = true; _pendingHeld = true; }
    public void QueueUp(Vector2 screen) { _pendingPointer = screen; _pendingUp = true; _pendingHeld = false; }
    public void QueueKeyUp(string key) => _pendingKeys.Add(key);
    public void QueueKeyDown(string key) => _pendingKeysDown.Add(key);
    public void QueueShift(bool held) => _pendingShift = held;
    public void QueueFocusLost() { _pendingFocusLost = true; _pendingFocusGained = false; }
    public void QueueFocusGained() { _pendingFocusGained = true; }
    public void QueueWheel(float amount) => _pendingWheel += amount;
    /// <summary>A typed character; control characters other than backspace are dropped.</summary>
    public void QueueChar(char c) { if (c == '\b' || !char.IsControl(c)) _pendingTyped.Append(c); }
    public void QueueBackspace() => _pendingTyped.Append('\b');

    /// <summary>This frame's input as taken at its start.</summary>
    public InputFrame Capture(float step) =>
        new(step, pressBegan, pressEnded, pressHeld, pointer, wheel, Sorted(_keysUp), typed, _keysDown.Count == 0 ? null : Sorted(_keysDown),
            shift, focusLost, focusGained);

    static string[] Sorted(HashSet<string> keys) => keys.Count == 0 ? Array.Empty<string>() : keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Makes the next frame's input exactly a recorded one; whatever the device queued is dropped.</summary>
    public void Replace(InputFrame f)
    {
        _pendingDown = f.Down;
        _pendingUp = f.Up;
        _pendingHeld = f.Held;
        _pendingPointer = f.Pointer;
        _pendingWheel = f.Wheel;
        _pendingKeys.Clear();
        foreach (var k in f.Keys) _pendingKeys.Add(k);
        _pendingTyped.Clear();
        _pendingTyped.Append(f.Typed);
        _pendingKeysDown.Clear();
        foreach (var k in f.KeysPressed) _pendingKeysDown.Add(k);
        _pendingShift = f.Shift;
        _pendingFocusLost = f.FocusLost;
        _pendingFocusGained = f.FocusGained;
        _forcedHeld = f.Held;
    }
    bool? _forcedHeld;

    internal void Snapshot()
    {
        pressBegan = _pendingDown;
        pressEnded = _pendingUp;
        pressHeld = _forcedHeld ?? (_pendingHeld || _pendingDown);
        _forcedHeld = null;
        pointer = _pendingPointer;
        wheel = _pendingWheel;
        _keysUp.Clear();
        foreach (var k in _pendingKeys) _keysUp.Add(k);
        _pendingKeys.Clear();
        _keysDown.Clear();
        foreach (var k in _pendingKeysDown) _keysDown.Add(k);
        _pendingKeysDown.Clear();
        shift = _pendingShift;
        focusLost = _pendingFocusLost;
        focusGained = _pendingFocusGained;
        if (focusLost) hasFocus = false;
        if (focusGained) hasFocus = true;
        _pendingFocusLost = _pendingFocusGained = false;
        typed = _pendingTyped.ToString();
        _pendingTyped.Clear();
        _pendingDown = _pendingUp = false;
        _pendingWheel = 0;
    }
}
