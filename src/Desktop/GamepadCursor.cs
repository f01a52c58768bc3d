using System.Numerics;
using BalloonField.Platform;
using Raylib_cs;

namespace BalloonField.Desktop;

/// <summary>
/// A gamepad works the game as the mouse does: the left stick moves a cursor over the canvas and the A button is
/// the finger; the D-pad moves the focus ring, X presses the focused button, B and Start are Escape. Touching the
/// mouse hands the pointer back to it.
/// </summary>
public sealed class GamepadCursor
{
    public const float Speed = 1100f, DeadZone = 0.2f;
    const int Pad = 0;
    public Vector2 Position = new(Canvas.Width / 2, Canvas.Height / 2);
    public bool Active { get; private set; }

    /// <summary>The cursor after a frame of stick (x right, y up, each -1 to 1): slow near the middle, still
    /// inside the dead zone, never off the canvas.</summary>
    public static Vector2 Move(Vector2 at, Vector2 stick, float dt)
    {
        float length = stick.Length();
        if (length <= DeadZone) return at;
        float k = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        var to = at + stick / length * (k * k * Speed * dt);
        return new Vector2(Math.Clamp(to.X, 0, Canvas.Width), Math.Clamp(to.Y, 0, Canvas.Height));
    }

    static readonly (GamepadButton button, string key)[] Keys =
    {
        (GamepadButton.LeftFaceUp, "Up"), (GamepadButton.LeftFaceDown, "Down"),
        (GamepadButton.LeftFaceLeft, "Left"), (GamepadButton.LeftFaceRight, "Right"),
        (GamepadButton.RightFaceLeft, "Enter"),
    };

    /// <summary>Reads the pad into the frame's input; call after the mouse so the pad's pointer wins while in use.</summary>
    public void Read(InputState input, float dt, bool mouseMoved)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) { Active = false; return; }
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        bool a = Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown);
        if (stick.Length() > DeadZone || a) Active = true;
        else if (mouseMoved) Active = false;
        foreach (var (button, key) in Keys)
            if (Raylib.IsGamepadButtonPressed(Pad, button)) input.QueueKeyDown(key);
        if (Raylib.IsGamepadButtonReleased(Pad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonReleased(Pad, GamepadButton.MiddleRight))
            input.QueueKeyUp("Escape");
        if (!Active) return;
        Position = Move(Position, stick, dt);
        input.QueuePointer(Position);
        if (a) input.QueueDown(Position);
        if (Raylib.IsGamepadButtonReleased(Pad, GamepadButton.RightFaceDown)) input.QueueUp(Position);
    }

    /// <summary>The cursor over the drawn canvas (texture pixels run down), while the pad has the pointer.</summary>
    public void Draw()
    {
        if (!Active) return;
        var c = new Vector2(Position.X, Canvas.Height - Position.Y);
        Raylib.DrawRing(c, 22, 34, 0, 360, 32, new Raylib_cs.Color(20, 24, 60, 200));
        Raylib.DrawRing(c, 25, 31, 0, 360, 32, new Raylib_cs.Color(255, 255, 255, 240));
        Raylib.DrawCircleV(c, 6, new Raylib_cs.Color(255, 220, 70, 255));
    }
}
