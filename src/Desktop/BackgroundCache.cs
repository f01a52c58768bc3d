using System.Numerics;
using Raylib_cs;
using PColor = BalloonField.Platform.Color;

namespace BalloonField.Desktop;

/// <summary>
/// A picture of the scene's unchanging back layers at the window's resolution. Sky and field are each a
/// full-screen fill and the grid forty lines more; a software renderer draws the one picture, without
/// blending, in a fraction of that.
/// </summary>
public sealed class BackgroundCache : IDisposable
{
    const int CanvasW = 1080, CanvasH = 1920;
    List<(string kind, Rectangle r, PColor colour)> _now = new(), _before = new();
    readonly List<(string kind, Rectangle r, PColor colour)> _shown = new();
    RenderTexture2D _picture;
    float _scale;
    bool _valid;

    /// <summary>Sprite kinds whose look depends on nothing but their place and size.</summary>
    public static bool Holds(string kind) => kind is "sky" or "field";

    public void Begin()
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
    }

    public void Add(string kind, Rectangle r, PColor colour) => _now.Add((kind, r, colour));

    /// <summary>The picture itself, at the window's resolution and upside down as render textures are.</summary>
    public Texture2D Picture => _picture.Texture;

    /// <summary>Counts the pictures made, so what is laid over one knows when it changed.</summary>
    public int Version { get; private set; }

    /// <summary>A picture is made and Draw puts it up.</summary>
    public bool Ready => _valid;

    public bool Matches(float scale) => _valid && scale == _scale && _now.SequenceEqual(_shown);

    /// <summary>The layers stood still since the last frame: worth a picture. A scene's first frame, or a
    /// background on the move, is drawn directly instead.</summary>
    public bool Settled => _now.SequenceEqual(_before);

    /// <summary>Draws the layers into the picture, in canvas pixels scaled to the window.</summary>
    public void Render(float scale, Action draw)
    {
        int w = Math.Max(1, (int)MathF.Round(CanvasW * scale)), h = Math.Max(1, (int)MathF.Round(CanvasH * scale));
        if (!_valid || _picture.Texture.Width != w || _picture.Texture.Height != h)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = ColourOnly(w, h);
        }
        float kept = Shapes.ScreenScale;
        Shapes.ScreenScale = scale;
        Raylib.BeginTextureMode(_picture);
        Raylib.ClearBackground(new Color(18, 22, 48, 255));
        Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0, scale));
        draw();
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
        Shapes.ScreenScale = kept;
        _scale = scale;
        _shown.Clear();
        _shown.AddRange(_now);
        _valid = true;
        Version++;
    }

    // raylib's render texture carries a depth buffer as large as its picture, which flat drawing never reads;
    // without it the picture holds 2 MB less at 540 × 960.
    internal static unsafe RenderTexture2D ColourOnly(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return Raylib.LoadRenderTexture(w, h);
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(w, h);
    }

    /// <summary>Puts the picture over the whole canvas; call inside the window's 2D camera.</summary>
    public void Draw()
    {
        if (_valid) DrawPart(new Rectangle(0, 0, _picture.Texture.Width, _picture.Texture.Height));
    }

    /// <summary>
    /// The rows of a canvas of this size (window pixels) still to be drawn in when the given rectangles will lie
    /// opaque over it: those that reach across it from its top or its bottom edge (and any joining on to them) take
    /// their rows off that end; any other takes nothing off.
    /// </summary>
    public static (int top, int bottom) Uncovered(IReadOnlyList<Rectangle>? covered, int width, int height)
    {
        int top = 0, bottom = height;
        if (covered == null) return (top, bottom);
        // Only whole rows count as covered; a band that joins on to one taken off goes too, whatever the order.
        for (bool more = true; more && top < bottom;)
        {
            more = false;
            foreach (var r in covered)
            {
                if (r.X > 0 || r.X + r.Width < width) continue;
                int end = (int)MathF.Floor(r.Y + r.Height), start = (int)MathF.Ceiling(r.Y);
                if (r.Y <= top && end > top) { top = end; more = true; }
                if (r.Y + r.Height >= bottom && start < bottom) { bottom = start; more = true; }
            }
        }
        return (Math.Min(top, height), Math.Max(bottom, Math.Min(top, height)));
    }

    /// <summary>Puts up the picture's window pixels in a rectangle (from the canvas's corner), each where the whole
    /// picture would put it; call inside the window's 2D camera.</summary>
    public void DrawPart(Rectangle pixels)
    {
        if (!_valid) return;
        var t = _picture.Texture;
        float sx = CanvasW / (float)t.Width, sy = CanvasH / (float)t.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(t, new Rectangle(pixels.X, t.Height - pixels.Y - pixels.Height, pixels.Width, -pixels.Height),
            new Rectangle(pixels.X * sx, pixels.Y * sy, pixels.Width * sx, pixels.Height * sy), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _valid = false;
    }
}
