using System.Numerics;

namespace BalloonField.Platform;

/// <summary>
/// Orthographic camera: half-height of 5 world units over the logical canvas, at z = −10 looking toward +z.
/// Screen points are logical pixels with the origin bottom-left.
/// </summary>
public sealed class Camera
{
    public int pixelWidth = 1080;
    public int pixelHeight = 1920;
    public float orthographicSize = 5f;
    public Vector3 position = new(0, 0, -10);

    public float aspect => pixelWidth / (float)pixelHeight;
    public float PixelsPerUnit => pixelHeight / (2f * orthographicSize);

    /// <summary>A screen point at a depth in front of the camera, in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth = 0f)
    {
        float ppu = PixelsPerUnit;
        return new Vector3(
            position.X + (screen.X - pixelWidth * 0.5f) / ppu,
            position.Y + (screen.Y - pixelHeight * 0.5f) / ppu,
            position.Z + depth);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(
            (world.X - position.X) * ppu + pixelWidth * 0.5f,
            (world.Y - position.Y) * ppu + pixelHeight * 0.5f);
    }
}
