using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonField.Desktop;

/// <summary>
/// The translucent top and bottom bars laid over the background picture once, at the window's resolution, and
/// put up each frame as an opaque copy. Blending a gradient over a third of the window every frame costs a
/// software renderer several times as much as copying it; what the world draws under a bar shows through it
/// at a few per cent only, and the copy hides it.
/// </summary>
public sealed class BarPictures : IDisposable
{
    sealed class Entry
    {
        public string Kind = "";
        public Rectangle Area;
        public RColor Colour;
        public float Scale;
        public int Version = -1;
        public Rectangle Pixels;
        public RenderTexture2D Picture;
        public bool Ready, Wanted;
    }

    readonly List<Entry> _entries = new();

    /// <summary>Puts up a made picture of this bar; false when none matches yet (draw it as usual).</summary>
    public bool Draw(string kind, Rectangle area, RColor colour, BackgroundCache? under, float scale)
    {
        if (under is not { Ready: true }) return false;
        var e = Find(kind, area, colour, scale);
        if (e == null)
        {
            // Made before the next frame begins: a render target cannot be switched to in the middle of one.
            e = _entries.FirstOrDefault(x => !x.Wanted && (x.Kind == kind || x.Kind.Length == 0)) ?? Add();
            e.Kind = kind;
            e.Area = area;
            e.Colour = colour;
            e.Scale = scale;
            e.Ready = false;
            e.Wanted = true;
            return false;
        }
        e.Wanted = true;
        if (!e.Ready || e.Version != under.Version) return false;
        var t = e.Picture.Texture;
        Multisample.Set(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Laid on whole window pixels, so the copy is texel for pixel; render textures are stored upside down.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height),
            new Rectangle(e.Pixels.X / scale, e.Pixels.Y / scale, e.Pixels.Width / scale, e.Pixels.Height / scale), Vector2.Zero, 0, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return true;
    }

    /// <summary>Whether Draw would put up a made picture of this bar now, and the window pixels (from the canvas's
    /// corner) it would cover; changes nothing.</summary>
    public bool WouldDraw(string kind, Rectangle area, RColor colour, BackgroundCache? under, float scale, out Rectangle pixels)
    {
        pixels = default;
        if (under is not { Ready: true } || Find(kind, area, colour, scale) is not { Ready: true } e || e.Version != under.Version) return false;
        pixels = e.Pixels;
        return true;
    }

    Entry? Find(string kind, Rectangle area, RColor colour, float scale)
    {
        foreach (var e in _entries)
            if (e.Kind == kind && e.Scale == scale && Same(e.Area, area) && e.Colour.Equals(colour)) return e;
        return null;
    }

    internal static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    Entry Add()
    {
        var e = new Entry();
        _entries.Add(e);
        return e;
    }

    /// <summary>Makes the pictures the last frame asked for and drops those it did not; call between frames.</summary>
    public void Prepare(BackgroundCache? under)
    {
        foreach (var e in _entries)
        {
            if (!e.Wanted) { Unload(e); continue; }
            e.Wanted = false;
            if (under is not { Ready: true } || (e.Ready && e.Version == under.Version)) continue;
            Make(e, under);
        }
    }

    void Make(Entry e, BackgroundCache under)
    {
        float s = e.Scale;
        // The window pixels whose centres the bar covers.
        float x0 = MathF.Round(e.Area.X * s), y0 = MathF.Round(e.Area.Y * s);
        float x1 = MathF.Round((e.Area.X + e.Area.Width) * s), y1 = MathF.Round((e.Area.Y + e.Area.Height) * s);
        int w = (int)(x1 - x0), h = (int)(y1 - y0);
        if (w <= 0 || h <= 0) return;
        if (e.Picture.Id == 0 || e.Picture.Texture.Width != w || e.Picture.Texture.Height != h)
        {
            if (e.Picture.Id != 0) Raylib.UnloadRenderTexture(e.Picture);
            e.Picture = BackgroundCache.ColourOnly(w, h);
        }
        e.Pixels = new Rectangle(x0, y0, w, h);
        Raylib.BeginTextureMode(e.Picture);
        Raylib.ClearBackground(RColor.Blank);
        Rlgl.DisableColorBlend();
        var back = under.Picture;
        Raylib.DrawTexturePro(back, new Rectangle(x0, back.Height - y0 - h, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.BeginMode2D(new Camera2D(new Vector2(-x0, -y0), Vector2.Zero, 0, s));
        InterfaceRenderer.BarGradient(e.Area, e.Colour);
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
        e.Version = under.Version;
        e.Ready = true;
    }

    static void Unload(Entry e)
    {
        if (e.Picture.Id != 0) Raylib.UnloadRenderTexture(e.Picture);
        e.Picture = default;
        e.Ready = false;
        e.Kind = "";
    }

    public void Dispose()
    {
        foreach (var e in _entries) Unload(e);
        _entries.Clear();
    }
}
