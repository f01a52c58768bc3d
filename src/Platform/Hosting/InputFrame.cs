using System.Numerics;

namespace BalloonField.Platform;

/// <summary>One frame's step and input as the frame took them: enough to run the frame again exactly.</summary>
public readonly record struct InputFrame(float Step, bool Down, bool Up, bool Held, Vector2 Pointer, float Wheel, string[] Keys, string Typed,
                                         string[]? KeysDown = null, bool Shift = false, bool FocusLost = false, bool FocusGained = false)
{
    public string[] KeysPressed => KeysDown ?? Array.Empty<string>();

    public bool Equals(InputFrame o) =>
        Step.Equals(o.Step) && Down == o.Down && Up == o.Up && Held == o.Held && Pointer.Equals(o.Pointer)
        && Wheel.Equals(o.Wheel) && Keys.SequenceEqual(o.Keys) && Typed == o.Typed && KeysPressed.SequenceEqual(o.KeysPressed)
        && Shift == o.Shift && FocusLost == o.FocusLost && FocusGained == o.FocusGained;

    public override int GetHashCode() => HashCode.Combine(Step, Down, Up, Held, Pointer, Wheel, Keys.Length, Typed);
}
