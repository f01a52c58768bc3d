using System.Numerics;
using BalloonField.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonField.Desktop;

/// <summary>Draws the scene's sprites, 3D labels and particles, by sorting order and then depth.</summary>
public sealed class WorldRenderer : IDisposable
{
    readonly Art _art;
    // Made with the first particles, so a start that shows none compiles no shader for them.
    ParticlePoints? _points;
    readonly List<(int order, float z, int seq, object c)> _items = new();
    int _particleStride = 1;
    int _cachedCount;

    public WorldRenderer(Art art) { _art = art; }

    /// <summary>Sparks go out as points where the GL allows; BF_PARTICLES=quads keeps them quads, for a driver
    /// that draws points wrongly.</summary>
    public bool UsePoints { get; set; } = Environment.GetEnvironmentVariable("BF_PARTICLES") != "quads";

    public void Dispose() => _points?.Dispose();

    /// <summary>Gathers what the scene shows, in drawing order; call once a frame before drawing.</summary>
    public void Collect(SceneRuntime rt)
    {
        // "Reduce motion" halves the effects: every other particle is left out.
        _particleStride = PlayerSettings.On(rt.Prefs, PlayerSettings.ReduceMotion) ? 2 : 1;
        _items.Clear();
        int seq = 0;
        foreach (var o in rt.Objects)
        {
            if (o.Removed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case SpriteRenderer { enabled: true, sprite: not null } sr: _items.Add((sr.sortingOrder, o.transform.position.Z, seq++, sr)); break;
                    case TextLabel3D t when t.text.Length > 0: _items.Add((t.sortingOrder, o.transform.position.Z, seq++, t)); break;
                }
            }
        }
        // Particles of one kind are drawn together, in one pass over their buffer.
        foreach (var buffer in rt.Particles.Buffers)
            if (buffer.Count > 0) _items.Add((buffer.SortingOrder, 0f, seq++, buffer));
        _items.Sort(DrawOrder);
    }

    /// <summary>
    /// The leading sprites that never change their look (sky, field with its grid) go into a picture at the
    /// window's size, made again only when they move or the window changes. Call outside the frame's drawing.
    /// </summary>
    public void CacheBackground(Platform.Camera cam, BackgroundCache cache, float scale)
    {
        float ppu = cam.PixelsPerUnit;
        if (!Gather(cam, cache) || cache.Matches(scale)) return;
        if (!cache.Settled) { _cachedCount = 0; return; }
        cache.Render(scale, () =>
        {
            for (int i = 0; i < _cachedCount; i++) Sprite((SpriteRenderer)_items[i].c, cam, ppu);
        });
    }

    // The leading layers the cache could hold, handed to it; false when there are none.
    bool Gather(Platform.Camera cam, BackgroundCache cache)
    {
        cache.Begin();
        _cachedCount = 0;
        float ppu = cam.PixelsPerUnit;
        foreach (var (_, _, _, c) in _items)
        {
            if (c is not SpriteRenderer sr || !BackgroundCache.Holds(sr.sprite!.kind)) break;
            cache.Add(sr.sprite.kind, Bounds(sr, cam, ppu), sr.color);
            _cachedCount++;
        }
        return _cachedCount > 0;
    }

    /// <summary>
    /// Gathers a frame's draw list and its background's layers, draws nothing and keeps nothing: run on the start
    /// thread after the first frame's update, so the list and comparison code they share (generic over the
    /// renderer's own types, which the precompiled images cannot hold) is compiled before the window's first
    /// frame needs it. Needs no window.
    /// </summary>
    public static void Rehearse(SceneRuntime rt)
    {
        var world = new WorldRenderer(null!);
        world.Collect(rt);
        using var cache = new BackgroundCache();
        if (world.Gather(rt.mainCamera ?? new Platform.Camera(), cache)) _ = cache.Matches(1) || cache.Settled;
    }

    /// <summary>Whether Draw will put the cache's picture over the whole canvas this frame.</summary>
    public bool DrawsPicture(BackgroundCache cache) => _cachedCount > 0 && cache.Ready;

    /// <summary>Draws the gathered items; with a cache, its picture stands in for the leading ones.</summary>
    public void Draw(Platform.Camera cam, BackgroundCache? cache)
    {
        float ppu = cam.PixelsPerUnit;
        int first = 0;
        _points?.BeginFrame();
        if (cache != null && _cachedCount > 0)
        {
            Multisample.Set(false);
            cache.Draw();
            first = _cachedCount;
        }
        for (int i = first; i < _items.Count; i++)
        {
            var c = _items[i].c;
            switch (c)
            {
                case SpriteRenderer sr: Sprite(sr, cam, ppu); break;
                case TextLabel3D t: Label(t, cam, ppu); break;
                case ParticleBuffer p: Particles(p, cam, ppu); break;
            }
        }
        Multisample.Set(true);
    }

    static Rectangle Bounds(SpriteRenderer sr, Platform.Camera cam, float ppu)
    {
        var c = ToPixels(cam, sr.transform.position);
        var scale = sr.transform.lossyScale;
        var size = sr.sprite!.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
        return new Rectangle(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
    }

    static readonly Comparison<(int order, float z, int seq, object c)> DrawOrder = (a, b) =>
        a.order != b.order ? a.order.CompareTo(b.order) : a.z != b.z ? b.z.CompareTo(a.z) : a.seq.CompareTo(b.seq);

    static Vector2 ToPixels(Platform.Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, cam.pixelHeight - s.Y);
    }

    static readonly HashSet<string> OwnKinds = new(StringComparer.Ordinal) { "sky", "field", "veil", "wall", "line", "rect" };

    /// <summary>Whether a world sprite or particle of this kind has a drawing (the rest show the missing-art mark).</summary>
    public static bool Draws(string kind) => OwnKinds.Contains(kind) || Art.DrawsRound(kind);

    void Sprite(SpriteRenderer sr, Platform.Camera cam, float ppu)
    {
        var t = sr.transform;
        var c = ToPixels(cam, t.position);
        var scale = t.lossyScale;
        var size = sr.sprite!.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
        var kind = sr.sprite.kind;
        var tint = Art.C(sr.color);
        // Colour-blind marks are shapes drawn over the look.
        Multisample.Set(OwnKinds.Contains(kind) || ColourBlindMarks.On || !_art.BakedOnly(kind, MathF.Max(size.X, size.Y) / 2));
        switch (kind)
        {
            case "sky":
                Raylib.DrawRectangleGradientV(0, 0, cam.pixelWidth, cam.pixelHeight, FramePainter.SkyTop, FramePainter.SkyBottom);
                for (int i = 0; i < 26; i++)
                {
                    float x = (i * 397 % 1080), y = (i * 733 % 1920);
                    Shapes.Circle(new Vector2(x, y), 3 + i % 4, Art.Rgba(255, 255, 255, 40));
                }
                break;
            case "field":
            {
                var r = new Rectangle(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
                Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, Art.Rgba(200, 232, 255), Art.Rgba(236, 222, 255));
                for (float gx = r.X + 60; gx < r.X + r.Width; gx += 120)
                    Shapes.Line(new Vector2(gx, r.Y), new Vector2(gx, r.Y + r.Height), 2, Art.Rgba(255, 255, 255, 70));
                for (float gy = r.Y + 60; gy < r.Y + r.Height; gy += 120)
                    Shapes.Line(new Vector2(r.X, gy), new Vector2(r.X + r.Width, gy), 2, Art.Rgba(255, 255, 255, 70));
                break;
            }
            case "veil":
                if (tint.A > 0) Raylib.DrawRectangle(0, 0, cam.pixelWidth, cam.pixelHeight, tint);
                break;
            case "wall":
            {
                var r = new Rectangle(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
                Raylib.DrawRectangleRec(r, Art.Rgba(235, 245, 255, 120));
                Raylib.DrawRectangleLinesEx(r, 3, Art.Rgba(255, 255, 255, 200));
                break;
            }
            case "line" or "rect":
            {
                var r = new Rectangle(c.X, c.Y, MathF.Max(size.X, 10), size.Y);
                Raylib.DrawRectanglePro(r, new Vector2(r.Width / 2, r.Height / 2), -t.rotation, tint);
                var core = new Rectangle(c.X, c.Y, MathF.Max(size.X, 10) * 0.4f, size.Y);
                Raylib.DrawRectanglePro(core, new Vector2(core.Width / 2, core.Height / 2), -t.rotation, Art.Rgba(255, 255, 255, 200));
                break;
            }
            default:
                _art.Round(kind, c, MathF.Max(size.X, size.Y) / 2, sr.color);
                ColourBlindMarks.Draw(kind, sr.Object.tag, c, MathF.Max(size.X, size.Y) / 2);
                break;
        }
    }

    void Label(TextLabel3D t, Platform.Camera cam, float ppu)
    {
        var c = ToPixels(cam, t.transform.position);
        float size = t.characterSize * MathF.Abs(t.transform.lossyScale.X) * ppu;
        size = Math.Clamp(size, 0, 200);
        if (size < 14) return;
        Multisample.Set(false);
        _art.Text(t.text, c, size, Art.C(t.color));
    }

    void Particles(ParticleBuffer p, Platform.Camera cam, float ppu)
    {
        var all = p.Particles;
        bool quads = _art.Atlas.HasLook(p.Kind);
        Multisample.Set(!quads);
        if (quads && UsePoints && (_points ??= new ParticlePoints()).Draw(p, _art.Atlas, cam, ppu, Shapes.ScreenScale, _particleStride)) return;
        for (int i = 0; i < all.Length; i += _particleStride)
        {
            ref readonly var q = ref all[i];
            var c = ToPixels(cam, new Vector3(q.Position, 0));
            float r = MathF.Max(q.Size * ppu, 1.5f);
            if (quads) _art.Atlas.Draw(p.Kind, c, r, Art.C(p.ColourOf(q)));
            else _art.Round(p.Kind, c, r, p.ColourOf(q));
        }
    }
}
