using System.Numerics;
using BalloonField.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BalloonField.Desktop;

/// <summary>Draws the interface canvases over the world, by canvas order and then hierarchy order.</summary>
public sealed class InterfaceRenderer : IDisposable
{
    readonly Art _art;
    readonly BarPictures _bars = new();
    public InterfaceRenderer(Art art) { _art = art; }

    Button? _focus;
    BackgroundCache? _under;
    // What this frame's interface has drawn so far, in canvas pixels: a bar over any of it is drawn as usual.
    readonly List<Rectangle> _drawn = new();

    /// <summary>Makes what the last frame's bars asked for; call before the frame begins.</summary>
    public void Prepare(BackgroundCache? under) => _bars.Prepare(under);

    // Going through the interface without drawing: only which bars go up as copies is noted.
    bool _dry;
    readonly List<Rectangle> _copies = new();
    // The bars those copies are of, in the same order.
    readonly List<(string kind, Rectangle area, RColor colour)> _copied = new();

    /// <summary>
    /// The window pixels (from the canvas's corner) that this frame's bars will cover as opaque copies of the
    /// background picture: nothing drawn there before them shows, so the picture need not be drawn there. The
    /// interface is gone through as Draw goes through it, drawing nothing; call before the frame's drawing.
    /// </summary>
    public IReadOnlyList<Rectangle> BarCopies(SceneRuntime rt, Platform.Camera cam, BackgroundCache? under)
    {
        _copies.Clear();
        _copied.Clear();
        if (under is not { Ready: true }) return _copies;
        _dry = true;
        try { Draw(rt, cam, under); }
        finally { _dry = false; }
        return _copies;
    }

    /// <summary>Draws the interface; with the background picture that lies under it, bars may be copies laid over it.</summary>
    public void Draw(SceneRuntime rt, Platform.Camera cam, BackgroundCache? under = null)
    {
        _focus = rt.KeyboardFocus;
        _under = under;
        _drawn.Clear();
        // One list kept from frame to frame: the draw allocates nothing. Equal orders keep creation order.
        _canvases.Clear();
        foreach (var o in rt.Objects)
            if (!o.Removed && o.activeSelf && o.transform.parent == null && o.GetComponent<Platform.Canvas>() is { } canvas)
                _canvases.Add((canvas.sortingOrder, _canvases.Count, o.transform));
        _canvases.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        foreach (var (_, _, t) in _canvases) Walk(t, cam);
        if (!_dry) Multisample.Set(true);
    }

    readonly List<(int order, int seq, Platform.Transform t)> _canvases = new();

    /// <summary>The colour a picture's face is drawn in at rest: a button that takes no press is dimmed to half.</summary>
    public static Platform.Color Fill(Platform.Image image, Button? button)
    {
        var c = image.color;
        return button is { interactable: false } ? new Platform.Color(c.r / 2, c.g / 2, c.b / 2, c.a) : c;
    }

    void Walk(Platform.Transform t, Platform.Camera cam)
    {
        var o = t.sceneObject;
        if (!o.activeSelf || o.Removed) return;
        var rect = o.GetComponent<RectBox>();
        var image = o.GetComponent<Platform.Image>();
        var label = o.GetComponent<TextLabel>();
        var button = o.GetComponent<Button>();
        var s = cam.WorldToScreenPoint(t.position);
        var c = new Vector2(s.X, cam.pixelHeight - s.Y);
        var ls = t.lossyScale;
        float px = cam.PixelsPerUnit;
        if (image is { enabled: true } && rect != null)
        {
            var size = rect.size * new Vector2(MathF.Abs(ls.X), MathF.Abs(ls.Y)) * px;
            var colour = Art.C(Fill(image, button));
            if (button is { interactable: false }) { }
            else if (button is { pressed: true }) colour = Art.Rgba((int)(colour.R * 0.8f), (int)(colour.G * 0.8f), (int)(colour.B * 0.8f), colour.A);
            else if (button is { hovered: true }) colour = Art.Rgba(Lighter(colour.R), Lighter(colour.G), Lighter(colour.B), colour.A);
            var kind = image.sprite?.kind ?? "rect";
            var area = new Rectangle(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
            // An animated hand shows its pressing pose while its "click" bool is on.
            if (kind == "hand" && o.GetComponent<Animator>() is { } anim && anim.GetBool("click")) kind = "hand_pressed";
            if (kind is "bar_top" or "bar_bottom" && Bar(kind, area, colour)) { }
            else if (_dry) { }
            else if (PlayerArt.Draws(kind)) PlayerArt.Draw(_art, o, kind, c, size, colour);
            else if (kind == "editor_segment") Segment(c, size, t.rotation, colour);
            else Picture(kind, c, size, colour, image.fillAmount);
            if (colour.A > 0) _drawn.Add(area);
        }
        if (!_dry && o.GetComponent<TextInputField>() is { } input && rect != null)
        {
            Field(input, c, rect.size * new Vector2(MathF.Abs(ls.X), MathF.Abs(ls.Y)) * px, MathF.Abs(ls.X) * px);
        }
        if (label != null && label.text.Length > 0)
        {
            float size = label.fontSize * MathF.Abs(ls.X) * px;
            int align = label.align switch { TextAlign.Left => 1, TextAlign.Right => 2, _ => 0 };
            if (!_dry) Lines(label.text, c, size, Art.C(label.color), align);
            // Without a box of its own, a label is taken to reach a font size either way per letter.
            var extent = rect != null ? rect.size * new Vector2(MathF.Abs(ls.X), MathF.Abs(ls.Y)) * px : new Vector2(2 * size * label.text.Length, 2 * size);
            _drawn.Add(new Rectangle(c.X - extent.X / 2, c.Y - extent.Y / 2, extent.X, extent.Y));
        }
        if (!_dry && button != null && button == _focus && rect != null)
            FocusRing(c, rect.size * new Vector2(MathF.Abs(ls.X), MathF.Abs(ls.Y)) * px);
        foreach (var child in t.children) Walk(child, cam);
    }

    // A translucent bar with nothing of the interface under it, over the background picture: its made copy.
    bool Bar(string kind, Rectangle area, RColor colour)
    {
        if (_under == null || colour.A is 0 or 255) return false;
        foreach (var d in _drawn)
            if (Raylib.CheckCollisionRecs(d, area)) return Uncovered(kind, area, colour);
        if (_dry)
        {
            if (!_bars.WouldDraw(kind, area, colour, _under, Shapes.ScreenScale, out var pixels)) return false;
            _copies.Add(pixels);
            _copied.Add((kind, area, colour));
            return true;
        }
        if (!_bars.Draw(kind, area, colour, _under, Shapes.ScreenScale)) return Uncovered(kind, area, colour);
        Rim(kind, area);
        return true;
    }

    // A bar that goes up as usual after all where its copy was expected, so the world was cut off under it (another
    // bar of its kind took its made picture, say): the background picture goes in first.
    bool Uncovered(string kind, Rectangle area, RColor colour)
    {
        if (_dry || _under == null) return false;
        for (int i = 0; i < _copied.Count; i++)
            if (_copied[i].kind == kind && _copied[i].colour.Equals(colour) && BarPictures.Same(_copied[i].area, area)) _under.DrawPart(_copies[i]);
        return false;
    }

    /// <summary>A bar's gradient, darker away from its edge inside the canvas.</summary>
    public static void BarGradient(Rectangle r, RColor colour) =>
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, colour, Art.Rgba(colour.R / 2, colour.G / 2, colour.B / 2 + 30, colour.A));

    static void Rim(string kind, Rectangle r)
    {
        float y = kind == "bar_top" ? r.Y + r.Height : r.Y;
        Shapes.Line(new Vector2(r.X, y), new Vector2(r.X + r.Width, y), 4, Art.Rgba(255, 255, 255, 90));
    }

    public void Dispose() => _bars.Dispose();

    static int Lighter(int channel) => Math.Min(255, channel + (255 - channel) * 30 / 100);

    /// <summary>The keyboard's focus: a bright double outline just outside the button, seen on any colour.</summary>
    static void FocusRing(Vector2 c, Vector2 size)
    {
        const float gap = 10, width = 8;
        var r = new Rectangle(c.X - size.X / 2 - gap, c.Y - size.Y / 2 - gap, size.X + 2 * gap, size.Y + 2 * gap);
        float round = MathF.Min(1f, 40f / MathF.Max(1f, MathF.Min(r.Width, r.Height)) + 0.3f);
        Shapes.RoundedLines(r, round, width + 4, Art.Rgba(20, 24, 60, 230));
        Shapes.RoundedLines(r, round, width, Art.Rgba(255, 220, 70));
    }

    // Raylib's y runs down, so a turn that is counter-clockwise on the canvas is clockwise here.
    static void Segment(Vector2 c, Vector2 size, float rotation, RColor colour)
    {
        var r = new Rectangle(c.X, c.Y, size.X, size.Y);
        Multisample.Set(true);
        Raylib.DrawRectanglePro(r, size / 2, -rotation, colour);
    }

    void Field(TextInputField input, Vector2 c, Vector2 size, float unit)
    {
        float fontSize = input.fontSize * unit;
        var left = new Vector2(c.X - size.X / 2 + 14 * unit, c.Y);
        var colour = Art.C(input.textColor);
        _art.Text(input.text, left, fontSize, colour, 1);
        if (!input.isFocused) return;
        var r = new Rectangle(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        Shapes.RoundedLines(r, 0.3f, 8, Art.Rgba(255, 190, 60));
        float x = left.X + (input.text.Length > 0 ? Raylib.MeasureTextEx(_art.Font, Atlas.Printable(input.text), fontSize, fontSize * 0.02f).X + 3 : 0);
        Multisample.Set(true);
        Raylib.DrawRectangleRec(new Rectangle(x, c.Y - fontSize * 0.45f, MathF.Max(2, 3 * unit), fontSize * 0.9f), colour);
    }

    // Each line on its own, so a two-line caption is centred line by line; a trailing line break adds nothing.
    void Lines(string text, Vector2 c, float size, RColor colour, int align)
    {
        if (!text.Contains('\n')) { _art.Text(text, c, size, colour, align); return; }
        var lines = text.TrimEnd('\n').Split('\n');
        float step = size * 1.08f;
        float top = c.Y - step * (lines.Length - 1) / 2;
        for (int i = 0; i < lines.Length; i++) _art.Text(lines[i], new Vector2(c.X, top + i * step), size, colour, align);
    }

    // The kinds Picture draws itself, and those it draws as a button with an optional icon.
    static readonly HashSet<string> PictureKinds = new(StringComparer.Ordinal)
    {
        "bar_top", "bar_bottom", "ad_card", "dim", "input_field", "editor_panel", "editor_field", "editor_end",
        "editor_pipe", "editor_segment", "panel", "gauge_back", "gauge_fill", "spark_dot", "star", "icon_balloon", "pill",
        "progress_balloon", "progress_ring", "coin", "spinner", "lock_overlay",
        "card", "level_done", "level_open", "level_buy", "level_locked", "hand", "hand_pressed",
    };

    static readonly HashSet<string> ButtonKinds = new(StringComparer.Ordinal)
    {
        "rect", "button", "icon_pause", "icon_bonus", "icon_coin", "icon_back", "icon_sound_on", "icon_sound_off", "icon_settings",
        "bonus_freeze", "bonus_magnet", "bonus_trap",
    };

    const string PraisePrefix = "praise:";

    /// <summary>Whether an interface image of this kind has a drawing (the rest show the missing-art mark).</summary>
    public static bool Draws(string kind) =>
        PictureKinds.Contains(kind) || ButtonKinds.Contains(kind) || PlayerArt.Draws(kind) ||
        (kind.StartsWith(PraisePrefix, StringComparison.Ordinal) && kind.Length > PraisePrefix.Length);

    void Picture(string kind, Vector2 c, Vector2 size, RColor colour, float fill)
    {
        var r = new Rectangle(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        if (colour.A == 0) return;
        switch (kind)
        {
            case "bar_top" or "bar_bottom":
                // A plain gradient across the canvas: its one edge inside the canvas lies under the rim line.
                Multisample.Set(false);
                // An opaque bar replaces what lies under it: no need to read it back.
                if (colour.A == 255) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
                BarGradient(r, colour);
                if (colour.A == 255) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
                Rim(kind, r);
                break;
            case "ad_card":
                // Whole pixels: nothing for multisampling to smooth.
                Multisample.Set(false);
                Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, colour, Art.Rgba(120, 70, 170, colour.A));
                for (int i = 0; i < 9; i++)
                    Shapes.Disc(new Vector2(r.X + (i * 263 % 1000) + 40, r.Y + (i * 617 % 1800) + 60), 40 + i * 9, Art.Rgba(255, 255, 255, 22));
                break;
            case "dim":
                Multisample.Set(true);
                Raylib.DrawRectangleRec(r, colour);
                break;
            case "input_field":
                Shapes.Rounded(r, 0.3f, colour);
                break;
            case "editor_panel":
                Multisample.Set(true);
                Raylib.DrawRectangleRec(r, colour);
                Raylib.DrawRectangleLinesEx(r, 3, Art.Rgba(255, 255, 255, 60));
                break;
            case "editor_field":
                Multisample.Set(true);
                Raylib.DrawRectangleRec(r, Art.Rgba(colour.R, colour.G, colour.B, colour.A / 3));
                Raylib.DrawRectangleLinesEx(r, 4, colour);
                break;
            case "editor_end":
                Shapes.Circle(c, size.X * 0.5f, colour);
                Shapes.Circle(c, size.X * 0.22f, Art.Rgba(90, 60, 20, colour.A));
                break;
            case "editor_pipe":
                Shapes.Circle(c, size.X * 0.5f, Art.Rgba(30, 20, 50, colour.A));
                Shapes.Ring(c, size.X * 0.3f, size.X * 0.5f, 0, 360, colour);
                break;
            case "panel":
                Shapes.Rounded(new Rectangle(r.X + 8, r.Y + 12, r.Width, r.Height), 0.12f, Art.Rgba(0, 0, 0, 80));
                Shapes.Rounded(r, 0.12f, colour);
                Shapes.RoundedLines(r, 0.12f, 12, Art.Rgba(255, 255, 255, 70));
                break;
            case "gauge_back":
                Shapes.Rounded(r, 1f, colour);
                break;
            case "gauge_fill":
                if (fill > 0.001f)
                {
                    var f = new Rectangle(r.X, r.Y, MathF.Max(r.Width * fill, r.Height), r.Height);
                    Shapes.Rounded(f, 1f, colour);
                    Shapes.Rounded(new Rectangle(f.X + 8, f.Y + 6, f.Width - 16, f.Height * 0.3f), 1f, Art.Rgba(255, 255, 255, 90));
                }
                break;
            case "spark_dot":
                Shapes.Disc(c, size.X * 0.5f, Art.Rgba(colour.R, colour.G, colour.B, colour.A / 3));
                Shapes.Disc(c, size.X * 0.3f, colour);
                break;
            case "star":
                Multisample.Set(true);
                Raylib.DrawPoly(c, 5, size.X * 0.5f, -90, colour);
                Raylib.DrawPoly(c, 5, size.X * 0.5f, -54, colour);
                break;
            case "icon_balloon":
                // The baked balloon has smooth edges of its own; drawn from shapes, they switch multisampling on.
                Multisample.Set(false);
                _art.Round("balloon", c, size.X * 0.45f, new Platform.Color(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f));
                break;
            case "pill":
                Shapes.Rounded(r, 1f, colour);
                break;
            case "progress_balloon":
                Multisample.Set(false);
                _art.Round("balloon", c, MathF.Min(size.X, size.Y) * 0.45f, new Platform.Color(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f));
                break;
            case "progress_ring":
                MenuArt.Ring(c, MathF.Min(size.X, size.Y) * 0.45f, colour);
                break;
            case "coin":
                MenuArt.Coin(_art, c, MathF.Min(size.X, size.Y) * 0.5f);
                break;
            case "spinner":
                MenuArt.Spinner(c, size.X * 0.5f, colour);
                break;
            case "lock_overlay":
                MenuArt.LockOverlay(r, colour);
                break;
            case "card" or "level_done" or "level_open" or "level_buy" or "level_locked":
                MenuArt.Card(_art, kind, r, colour);
                break;
            case "hand" or "hand_pressed":
                Hand(c, size.X, colour, kind == "hand_pressed");
                break;
            default:
                if (kind.StartsWith(PraisePrefix, StringComparison.Ordinal))
                {
                    var word = kind[PraisePrefix.Length..];
                    _art.Text(word, c + new Vector2(5, 6), size.Y * 0.62f, Art.Rgba(120, 40, 110, colour.A));
                    _art.Text(word, c, size.Y * 0.62f, Art.Rgba(255, 230, 90, colour.A));
                    break;
                }
                if (ButtonKinds.Contains(kind)) Button(kind, r, c, size, colour);
                else Art.Missing(c, size);
                break;
        }
    }

    // A pointing hand: the index finger up, three folded fingers, the thumb and the palm, outlined.
    static void Hand(Vector2 c, float w, RColor colour, bool pressed)
    {
        float u = w / 12f;
        var skin = Art.Rgba(255, 224, 189, colour.A);
        var line = Art.Rgba(90, 60, 50, colour.A);
        var tip = new Vector2(c.X - u * 1.2f, c.Y - u * 5.5f);
        if (pressed)
        {
            Shapes.Ring(tip, u * 1.4f, u * 2.0f, 0, 360, Art.Rgba(255, 255, 255, colour.A * 3 / 4));
            skin = Art.Rgba(240, 200, 165, colour.A);
        }
        void Part(Rectangle r, float round)
        {
            Shapes.Rounded(r, round, skin);
            Shapes.RoundedLines(r, round, 10, line);
        }
        Part(new Rectangle(c.X - u * 3.8f, c.Y - u * 0.2f, u * 2.2f, u * 3.2f), 1f);               // thumb
        Part(new Rectangle(c.X - u * 2.6f, c.Y - u * 0.8f, u * 7.2f, u * 6.2f), 0.6f);             // palm
        for (int i = 0; i < 3; i++) Part(new Rectangle(c.X + u * (0.2f + i * 1.5f), c.Y - u * 1.6f, u * 1.5f, u * 3f), 1f);
        Part(new Rectangle(tip.X - u * 1.1f, tip.Y, u * 2.2f, u * 6.4f), 1f);                     // index finger
    }

    void Button(string kind, Rectangle r, Vector2 c, Vector2 size, RColor colour)
    {
        Shapes.Rounded(new Rectangle(r.X, r.Y + 8, r.Width, r.Height), 0.35f, Art.Rgba(0, 0, 0, 70));
        Shapes.Rounded(r, 0.35f, colour);
        Shapes.Rounded(new Rectangle(r.X + 10, r.Y + 6, r.Width - 20, r.Height * 0.4f), 0.5f, Art.Rgba(255, 255, 255, 60));
        float g = MathF.Min(size.X, size.Y) * 0.3f;
        var ink = Art.Rgba(255, 255, 255, colour.A);
        switch (kind)
        {
            case "icon_pause":
                Shapes.Rounded(new Rectangle(c.X - g * 0.7f, c.Y - g, g * 0.45f, g * 2), 0.5f, Art.Rgba(60, 70, 120));
                Shapes.Rounded(new Rectangle(c.X + g * 0.25f, c.Y - g, g * 0.45f, g * 2), 0.5f, Art.Rgba(60, 70, 120));
                break;
            case "icon_bonus":
                Multisample.Set(true);
                Raylib.DrawPoly(c, 5, g * 1.1f, -90, ink);
                Raylib.DrawPoly(c, 5, g * 1.1f, -54, ink);
                break;
            case "icon_coin":
                Shapes.Disc(c, g * 1.1f, Art.Rgba(255, 235, 150));
                Shapes.RingLines(c, g * 0.8f, g * 0.85f, 0, 360, Art.Rgba(190, 130, 20));
                _art.Text("$", c, g * 1.4f, Art.Rgba(190, 130, 20));
                break;
            case "icon_back" or "icon_sound_on" or "icon_sound_off" or "icon_settings":
                MenuArt.Icon(kind, c, g, Art.Rgba(50, 60, 110, colour.A));
                break;
            case "bonus_freeze" or "bonus_magnet" or "bonus_trap":
                _art.Glyph(kind, c + new Vector2(-size.X * 0.1f, -size.Y * 0.05f), g, ink);
                break;
        }
    }
}
