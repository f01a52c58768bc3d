using System.Numerics;
using BalloonField.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonField.Desktop;

/// <summary>
/// Draws a frame into the window at the window's own resolution, the canvas letterboxed. Scaling a full-size
/// canvas down every frame would cost a software renderer four times the pixels of a 540 × 960 window; the
/// full-size canvas is drawn only for a screenshot.
/// </summary>
public sealed class FramePainter : IDisposable
{
    public const int CanvasW = 1080, CanvasH = 1920;
    static readonly RColor CanvasColour = new(18, 22, 48, 255);

    readonly Art _art;
    readonly WorldRenderer _world;
    readonly InterfaceRenderer _ui;
    readonly BackgroundCache _background = new();

    public FramePainter(string? fontPath)
    {
        _art = new Art(fontPath);
        _world = new WorldRenderer(_art);
        _ui = new InterfaceRenderer(_art);
    }

    /// <summary>Drawn over the canvas in the window only, not in screenshots (the gamepad's cursor).</summary>
    public Action? DrawOver;

    /// <summary>One frame into the window; the canvas at full size and the window's picture can be saved too.</summary>
    public void Paint(SceneRuntime rt, float scale, Vector2 offset, string? screenshot, string? windowShot = null)
    {
        var cam = rt.mainCamera ?? new Platform.Camera();
        _world.Collect(rt);
        if (screenshot != null) SaveCanvas(rt, cam, screenshot);
        _world.CacheBackground(cam, _background, scale);
        bool picture = _world.DrawsPicture(_background);
        _ui.Prepare(picture ? _background : null);
        Shapes.ScreenScale = scale;
        var covered = picture ? _ui.BarCopies(rt, cam, _background) : null;

        Raylib.BeginDrawing();
        Multisample.Set(true);
        // The background picture covers the canvas without blending and the bars cover the rest, so a clear would
        // fill every pixel twice; multisampled, it costs a software renderer a fifth of the busy frame.
        if (!picture) Raylib.ClearBackground(CanvasColour);
        var canvas = new Rectangle(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(CanvasW * scale), MathF.Round(CanvasH * scale));
        Raylib.BeginScissorMode((int)canvas.X, (int)canvas.Y, (int)canvas.Width, (int)canvas.Height);
        Raylib.BeginMode2D(new Camera2D(new Vector2(canvas.X, canvas.Y), Vector2.Zero, 0, scale));
        // Nothing the world draws under the bars' opaque copies shows, the background picture included: it is cut
        // off there.
        var (bandTop, bandBottom) = BackgroundCache.Uncovered(covered, (int)canvas.Width, (int)canvas.Height);
        bool band = bandTop > 0 || bandBottom < (int)canvas.Height;
        if (band) Raylib.BeginScissorMode((int)canvas.X, (int)canvas.Y + bandTop, (int)canvas.Width, bandBottom - bandTop);
        _world.Draw(cam, _background);
        if (band) Raylib.BeginScissorMode((int)canvas.X, (int)canvas.Y, (int)canvas.Width, (int)canvas.Height);
        // A software renderer starts rasterizing only when its commands are flushed; sent now, the world is
        // drawn on its threads while this thread goes through the interface (in a 540 × 960 window, a frame
        // about a fifth sooner).
        Flush();
        _ui.Draw(rt, cam, picture ? _background : null);
        DrawOver?.Invoke();
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        Bars(canvas);
        Veils(canvas, rt);
        // The shot reads the screen: what is still in the batch must be drawn first.
        if (windowShot != null)
        {
            Rlgl.DrawRenderBatchActive();
            Save(Raylib.LoadImageFromScreen(), windowShot);
        }
        Raylib.EndDrawing();
    }

    /// <summary>The sky every scene is drawn on, top to bottom of the canvas.</summary>
    public static readonly RColor SkyTop = new(40, 60, 140, 255), SkyBottom = new(120, 90, 190, 255);

    // The room beside or above and below the canvas shows the game's own sky, running on from the canvas's edges
    // to the window's, so a wide window is no frame of black bars. The canvas itself stays where it is.
    static void Bars(Rectangle canvas)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        int top = (int)canvas.Y, bottom = (int)(canvas.Y + canvas.Height), left = (int)canvas.X, right = (int)(canvas.X + canvas.Width);
        Opaque(true);
        if (left > 0) Raylib.DrawRectangleGradientV(0, top, left, bottom - top, SkyTop, SkyBottom);
        if (right < w) Raylib.DrawRectangleGradientV(right, top, w - right, bottom - top, SkyTop, SkyBottom);
        if (top > 0) Raylib.DrawRectangle(0, 0, w, top, SkyTop);
        if (bottom < h) Raylib.DrawRectangle(0, bottom, w, h - bottom, SkyBottom);
        Opaque(false);
    }

    // A panel's dimmer over the canvas dims the sky beside it as well, so the panel stands out alike.
    static void Veils(Rectangle canvas, SceneRuntime rt)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        int top = (int)canvas.Y, bottom = (int)(canvas.Y + canvas.Height), left = (int)canvas.X, right = (int)(canvas.X + canvas.Width);
        if (left <= 0 && top <= 0 && right >= w && bottom >= h) return;
        foreach (var veil in Veils(rt))
        {
            if (left > 0) Raylib.DrawRectangle(0, 0, left, h, veil);
            if (right < w) Raylib.DrawRectangle(right, 0, w - right, h, veil);
            if (top > 0) Raylib.DrawRectangle(left, 0, right - left, top, veil);
            if (bottom < h) Raylib.DrawRectangle(left, bottom, right - left, h - bottom, veil);
        }
    }

    /// <summary>The full-canvas dimmers shown (panels', the loading picture's), in the order they were made.</summary>
    static List<RColor> Veils(SceneRuntime rt)
    {
        var veils = new List<RColor>();
        foreach (var o in rt.Objects)
        {
            if (o.Removed || !o.ActiveInHierarchy || o.GetComponent<Platform.Image>() is not { enabled: true, sprite.kind: "dim" } image) continue;
            if (o.GetComponent<RectBox>() is not { } box || box.size.X < CanvasW || box.size.Y < CanvasH) continue;
            veils.Add(Art.C(image.color));
        }
        return veils;
    }

    // The room beside a letterboxed canvas is most of a full-HD screen: its opaque fills on whole pixels gain
    // nothing by blending or multisampling, and without them a software renderer lays them in two thirds of the
    // time (at 1920 × 1080 a sixth of the frame). Anything translucent goes after Opaque(false).
    static void Opaque(bool on)
    {
        if (on) Multisample.Set(false);
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend();
    }

    void SaveCanvas(SceneRuntime rt, Platform.Camera cam, string file)
    {
        var target = Raylib.LoadRenderTexture(CanvasW, CanvasH);
        Shapes.ScreenScale = 1;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(CanvasColour);
        _world.Draw(cam, null);
        _ui.Draw(rt, cam);
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref img);
        Save(img, file);
    }

    static void Save(Raylib_cs.Image img, string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir != null) Directory.CreateDirectory(dir);
        Raylib.ExportImage(img, file);
        Raylib.UnloadImage(img);
    }

    static unsafe void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (Gl.Flush != null) Gl.Flush();
    }

    public void Dispose()
    {
        _ui.Dispose();
        _background.Dispose();
        _world.Dispose();
        _art.Dispose();
    }
}
