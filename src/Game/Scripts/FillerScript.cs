using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The field controller: turns presses into balloons, magnets and traps, fills balloons, decides the level.</summary>
public sealed partial class FillerScript : Behaviour
{
    public static FillerScript? instance;

    public const float PI = 3.1415927f;
    public const int YesSizeBubble = 30;

    public bool left_mouse_pressed;
    bool _leftMouseOverGameField;
    public ObjectTemplate balloon_prefab = null!;
    public ObjectTemplate magnet_prefab = null!;
    public ObjectTemplate trap_prefab = null!;
    public ObjectTemplate pops_prefab = null!;
    public ObjectTemplate pops_bounce_prefab = null!;
    public ObjectTemplate? points_pops_prefab;
    public ObjectTemplate bonus_pops_prefab = null!;
    public Transform? points_pos;
    public Transform? bonus_pos;
    public SceneObject? current_balloon;
    public SceneObject? current_magnet;
    public SceneObject? current_trap;
    public Camera? _camera;
    public float fill_speed = 10f;
    public float ballon_square;
    float _fieldSquare;
    public float percent_filled;
    public float percent_to_win = 50f;
    public int balloons_counter = 10;
    bool _win;
    public float speed_move = 1f;
    public SceneObject Wall_up = null!, Wall_down = null!, Wall_right = null!, Wall_left = null!;
    float _gap;
    Vector3 _theScale;
    public float width, height;
    public SoundClip? bubble_sound;
    public SoundClip? pop_sound;
    public SoundClip? low_pop_sound;
    public SceneObject? trap_magnet_mode;
    public SceneObject? tutorial_baloon;

    public float FieldSquare => _fieldSquare;
    public bool Decided => _win;
    /// <summary>The level was won (<see cref="Decided"/> is true for a loss too).</summary>
    public bool Won { get; private set; }
    public bool PointerOverField => _leftMouseOverGameField;

    int ActiveScene => Prefs.GetInt(SceneCodes.Key);
    static GameManager? GM => GameManager.instance;

    public override void Created()
    {
        instance = this;
        _theScale = new Vector3(0.72f, 0.92f, 1f);
        transform.position = new Vector3(0f, 0.38f, 1f);
        var cam = Runtime.mainCamera;
        if (cam != null)
        {
            int w = cam.pixelWidth, h = cam.pixelHeight;
            float a = cam.aspect;
            float k = w / 1080f;
            _theScale = new Vector3(10f * a, (h + k * -689.3f) / w * 10f * a, 1f);
            transform.position = new Vector3(0f, k * 264.1f * 5f / h, 1f);
        }
    }

    public override void BeforeFirstFrame()
    {
        transform.localScale = _theScale;
        var box = GetComponent<BoxCollider2D>()!;
        float bx = box.size.X, by = box.size.Y;
        _fieldSquare = bx * by * _theScale.X * _theScale.Y;
        width = bx * _theScale.X;
        height = by * _theScale.Y;
        _gap = 0.45f;
        _win = false;
    }

    /// <summary>The balloon's share of the target, in whole percent.</summary>
    public int ShareOfTarget(float s) => Truncate(s * (s * 10000f) * 18f * PI / (percent_to_win * _fieldSquare));

    /// <summary>Float to int toward zero; infinities, NaN and values out of range give the smallest int.</summary>
    public static int Truncate(float f)
    {
        if (float.IsNaN(f) || f >= 2147483648f || f < -2147483648f) return int.MinValue;
        return (int)f;
    }

    Vector3 PointerWorld()
    {
        var cam = _camera ?? Runtime.mainCamera ?? new Camera();
        return cam.ScreenToWorldPoint(Input.pointer, 0f);
    }

    public override void EveryFrame()
    {
        var P = PointerWorld();

        // 1. Press feedback, even while paused.
        if (Input.pressBegan) set_bubbles(P + new Vector3(0, 0, 100));

        // 2. Press.
        if (Input.pressBegan && Time.timeScale > 0.5f && !BonusPanelShown())
        {
            left_mouse_pressed = true;
            var gm = GM;
            if (gm != null && gm.magnet)
            {
                current_magnet = magnet_prefab.Instantiate(Runtime, P + new Vector3(0, 0, 10), transform.rotation);
                if (ActiveScene == SceneCodes.TutorialBonus)
                {
                    var ms = current_magnet.GetComponent<MagnetScript>();
                    if (ms != null) ms.timer += 100000f;
                }
            }
            else if (gm != null && gm.trap)
            {
                current_trap = trap_prefab.Instantiate(Runtime, P + new Vector3(0, 0, 10), transform.rotation);
                gm.trap = false;
            }
            else if (_leftMouseOverGameField && balloons_counter >= 1)
            {
                current_balloon = balloon_prefab.Instantiate(Runtime, P + new Vector3(0, 0, 10), transform.rotation);
                if (ActiveScene == SceneCodes.TutorialFinger) current_balloon.transform.position = Vector3.Zero;
                else
                {
                    var rb = current_balloon.GetComponent<RigidBody2D>();
                    if (rb != null) rb.angularVelocity = Random.Range(-1000, 1000);
                }
            }
        }

        // 3. Mode indicator.
        bool armed = GM is { } g && (g.trap || g.magnet);
        if (trap_magnet_mode.Alive())
        {
            if (!trap_magnet_mode!.activeSelf && armed) trap_magnet_mode.SetActive(true);
            else if (trap_magnet_mode.activeSelf && !armed) trap_magnet_mode.SetActive(false);
        }

        // 4. Release.
        if (Input.pressEnded)
        {
            if (current_balloon.Alive()) fill_balloon();
            if (current_magnet.Alive()) { left_mouse_pressed = false; activate_magnet(); }
            if (current_trap.Alive()) { left_mouse_pressed = false; activate_trap(); }
        }

        // 5. Win: checked before the loss, so a last balloon that reaches the target wins. A level is decided
        // once: with a target below zero the empty field would otherwise win again every frame.
        if (!_win && percent_filled > percent_to_win && GM != null && GM.rings.Count == 0)
        {
            _win = true;
            Won = true;
            GM._win = true;
            GM.addBigPoints(200, Vector3.Zero);
            GM.StartSequence(GM.winActions());
            balloons_counter = 0;
            percent_filled = 0;
        }

        // 6. Loss.
        if (balloons_counter < 1 && !_win)
        {
            _win = true;
            if (GM != null)
            {
                GM._win = true;
                GM.loseActions();
            }
        }

        // 7. Drag toward the pointer.
        if (current_balloon.Alive() && ActiveScene != SceneCodes.TutorialFinger)
        {
            var rb = current_balloon!.GetComponent<RigidBody2D>();
            var b = current_balloon.transform.position;
            if (rb != null) rb.velocity = 5f * new Vector2(P.X - b.X, P.Y - b.Y);
        }

        // 8, 9. A placed magnet or trap follows the pointer inside the walls.
        if (current_magnet.Alive()) Follow(current_magnet!, P);
        if (current_trap.Alive()) Follow(current_trap!, P);
    }

    /// <summary>
    /// Where a filled balloon's added points show: just above it, clear of its own percentage; under it when the
    /// field's top wall leaves no room above.
    /// </summary>
    public Vector3 PointsLabelPlace(Vector3 centre, float s)
    {
        float gap = 3f * s + 0.35f;
        var above = centre + new Vector3(0, gap, 0);
        return Wall_up.Alive() && above.Y > Wall_up.transform.position.Y - 0.3f ? centre - new Vector3(0, gap, 0) : above;
    }

    bool BonusPanelShown() => UIManager.instance is { } ui && ui.bonus_panel.Alive() && ui.bonus_panel!.activeSelf;

    void Follow(SceneObject obj, Vector3 P)
    {
        float s = obj.transform.localScale.X;
        var T = P + new Vector3(0, 0, 10);
        var pos = MoveTowards(obj.transform.position, T, speed_move * Time.deltaTime);
        float x = Clamp(pos.X, Wall_left.transform.position.X + _gap + 3 * s, Wall_right.transform.position.X - _gap - 3 * s);
        float y = Clamp(pos.Y, Wall_down.transform.position.Y + _gap + 3 * s, Wall_up.transform.position.Y - _gap - 3 * s);
        obj.transform.position = new Vector3(x, y, 0);
    }

    static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float dist = d.Length();
        if (dist <= maxStep || dist == 0f) return to;
        return from + d / dist * maxStep;
    }

    public override void PointerOver()
    {
        _leftMouseOverGameField = true;
        if (!left_mouse_pressed || !current_balloon.Alive()) return;
        var b = current_balloon!;
        float s = b.transform.localScale.X;
        int p = ShareOfTarget(s);
        float grow = fill_speed * Time.deltaTime;
        if (p <= 99) b.transform.localScale += new Vector3(grow, grow, grow);
        var script = b.GetComponent<BalloonScript>();
        if (ActiveScene == SceneCodes.TutorialSnitch) b.transform.localScale += new Vector3(grow, grow, grow);
        else if (script?.percent_text != null)
        {
            int shown = Math.Max(Math.Min(p, 100), 1);
            script.percent_text.text = PercentText.Of(shown);
        }
        var sc = b.transform.localScale;
        if (6f * sc.X > width || 6f * sc.Y > height) fill_balloon();
    }

    public override void PointerLeave()
    {
        if (current_balloon.Alive()) fill_balloon();
        if (current_magnet.Alive()) activate_magnet();
        if (current_trap.Alive()) activate_trap();
        _leftMouseOverGameField = false;
    }

    void Play(SoundClip? clip, float volume, Vector3? at = null)
    {
        var src = GM?.audio_source;
        if (src.Alive()) src!.PlayOneShot(clip, volume, at is { } p ? SoundCue.PanAt(p) : 0f);
    }

    public void fill_balloon()
    {
        // Every caller holds a growing balloon; without one there is nothing to fill.
        if (!current_balloon.Alive()) { current_balloon = null; left_mouse_pressed = false; return; }
        var B = current_balloon!;
        Play(bubble_sound, 0.7f, B.transform.position);
        if (GM != null && GM.freeze) GM.unfreeze_all();
        var rb = B.GetComponent<RigidBody2D>();
        if (rb != null) rb.gravityScale = -1f;
        balloons_counter--;
        B.tag = "filled_balloon";
        B.layer = 0;
        float s = B.transform.localScale.X;
        ballon_square = ballon_square + s * s * 18f * PI;
        percent_filled = ballon_square * 100f / _fieldSquare;
        int p = Truncate(s * (s * 10000f) * 18f * PI / (_fieldSquare * percent_to_win));
        StartSequence(spawn_points(B, p));
        if (UIManager.instance?.balloons_left is { } label) label.text = balloons_counter.ToString();
        GM?.addPoints(Truncate(s * 100f), PointsLabelPlace(B.transform.position, s));
        GM?.all_baloons.Add(B);
        int code = ActiveScene;
        if (code != SceneCodes.TutorialFinger && code != SceneCodes.TutorialSnitch && s * 100f > YesSizeBubble && GM != null)
        {
            int r = Random.Range(0, 4);
            GM.StartSequence(r switch
            {
                0 => GM.yes_bubble_glimer(),
                1 => GM.well_done_glimer(),
                2 => GM.wwoooh_glimer(),
                _ => GM.amazing_glimer(),
            });
        }
        current_balloon = null;
        left_mouse_pressed = false;
    }

    void activate_magnet()
    {
        Play(bubble_sound, 0.7f, current_magnet.Alive() ? current_magnet!.transform.position : null);
        if (current_magnet.Alive()) SoundCue.AtField(SoundBank.MagnetFired, 0.8f, current_magnet!.transform.position);
        current_magnet = null;
        if (GM != null) GM.magnet = false;
    }

    public void activate_trap()
    {
        Play(bubble_sound, 0.7f, current_trap.Alive() ? current_trap!.transform.position : null);
        if (current_trap.Alive()) SoundCue.AtField(SoundBank.TrapFired, 0.8f, current_trap!.transform.position);
        current_trap = null;
        if (GM != null) GM.trap = false;
    }

    public void set_bubbles(Vector3 pos)
    {
        if (pops_bounce_prefab == null) return;
        Runtime.Particles.Play(pops_bounce_prefab, pos, Random.Range(5, 20), 0.3f);
        Play(low_pop_sound, 0.3f, pos);
    }

    public void spawn_bonus_pops(Vector3 pos)
    {
        var label = bonus_pops_prefab.Instantiate(Runtime, pos);
        if (GM?.canvas_main is { } canvas) label.transform.SetParent(canvas.transform, true);
        label.transform.localScale = new Vector3(2, 2, 2);
        Play(pop_sound, 1f, pos);
        Log.Write("MAGNETS!!!");
    }
}
