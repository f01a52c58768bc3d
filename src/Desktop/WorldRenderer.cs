using System.Numerics;
using BalloonField.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonField.Desktop;

/// <summary>Draws the scene's sprites, 3D labels and particles, by sorting order and then depth.</summary>
public sealed class WorldRenderer
{
    readonly Art _art;
    readonly List<(int order, float z, int seq, object c)> _items = new();

    public WorldRenderer(Art art) { _art = art; }

    public void Draw(SceneRuntime rt, Platform.Camera cam)
    {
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
        _items.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.z != b.z ? b.z.CompareTo(a.z) : a.seq.CompareTo(b.seq));
        float ppu = cam.PixelsPerUnit;
        foreach (var (_, _, _, c) in _items)
        {
            switch (c)
            {
                case SpriteRenderer sr: Sprite(sr, cam, ppu); break;
                case TextLabel3D t: Label(t, cam, ppu); break;
                case ParticleBuffer p: Particles(p, cam, ppu); break;
            }
        }
    }

    static Vector2 ToPixels(Platform.Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, cam.pixelHeight - s.Y);
    }

    void Sprite(SpriteRenderer sr, Platform.Camera cam, float ppu)
    {
        var t = sr.transform;
        var c = ToPixels(cam, t.position);
        var scale = t.lossyScale;
        var size = sr.sprite!.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
        var kind = sr.sprite.kind;
        var tint = Art.C(sr.color);
        switch (kind)
        {
            case "sky":
                Raylib.DrawRectangleGradientV(0, 0, cam.pixelWidth, cam.pixelHeight, Art.Rgba(40, 60, 140), Art.Rgba(120, 90, 190));
                for (int i = 0; i < 26; i++)
                {
                    float x = (i * 397 % 1080), y = (i * 733 % 1920);
                    Raylib.DrawCircleV(new Vector2(x, y), 3 + i % 4, Art.Rgba(255, 255, 255, 40));
                }
                break;
            case "field":
            {
                var r = new Rectangle(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
                Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, Art.Rgba(200, 232, 255), Art.Rgba(236, 222, 255));
                for (float gx = r.X + 60; gx < r.X + r.Width; gx += 120)
                    Raylib.DrawLineEx(new Vector2(gx, r.Y), new Vector2(gx, r.Y + r.Height), 2, Art.Rgba(255, 255, 255, 70));
                for (float gy = r.Y + 60; gy < r.Y + r.Height; gy += 120)
                    Raylib.DrawLineEx(new Vector2(r.X, gy), new Vector2(r.X + r.Width, gy), 2, Art.Rgba(255, 255, 255, 70));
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
                break;
        }
    }

    void Label(TextLabel3D t, Platform.Camera cam, float ppu)
    {
        var c = ToPixels(cam, t.transform.position);
        float size = t.characterSize * MathF.Abs(t.transform.lossyScale.X) * ppu;
        size = Math.Clamp(size, 0, 200);
        if (size < 14) return;
        _art.Text(t.text, c, size, Art.C(t.color));
    }

    void Particles(ParticleBuffer p, Platform.Camera cam, float ppu)
    {
        foreach (ref readonly var q in p.Particles)
        {
            var c = ToPixels(cam, new Vector3(q.Position, 0));
            _art.Round(p.Kind, c, MathF.Max(q.Size * ppu, 1.5f), q.Colour);
        }
    }
}
