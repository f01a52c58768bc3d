using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

public static partial class Templates
{
    /// <summary>Floating score label: a golden spark that flies to the progress gauge.</summary>
    public static readonly ObjectTemplate PointsPops = new("points_pops", rt =>
    {
        var o = rt.CreateObject("PointPop");
        o.AddComponent(new RectBox { size = new Vector2(90, 90) });
        o.AddComponent(new Image { sprite = Sprite.Rect(90, 90, "spark_dot"), color = Color.Bytes(255, 214, 90) });
        o.AddComponent<Point_pop_script>();
        return o;
    });

    /// <summary>Floating bonus label: a star that flies to the bonus button.</summary>
    public static readonly ObjectTemplate BonusPops = new("bonus_pops", rt =>
    {
        var o = rt.CreateObject("BonusPop");
        o.AddComponent(new RectBox { size = new Vector2(70, 70) });
        o.AddComponent(new Image { sprite = Sprite.Rect(70, 70, "star"), color = Color.Bytes(140, 230, 255) });
        var t = rt.CreateObject("Text", o.transform);
        t.AddComponent(new TextLabel { text = "+1", fontSize = 30, color = Color.White, bold = true });
        o.AddComponent<Bonus_pop_script>();
        return o;
    });

    /// <summary>The added-points label: "+points" that drifts up and fades.</summary>
    public static readonly ObjectTemplate PointsAdd = new("points_add", rt =>
    {
        var o = rt.CreateObject("PointsAdd");
        var t = rt.CreateObject("Text", o.transform);
        t.AddComponent(new TextLabel { text = "+0", fontSize = 60, color = Color.Bytes(255, 236, 140), bold = true });
        o.AddComponent<FadeUpScript>();
        return o;
    });

    /// <summary>Marker at each end of a wall line.</summary>
    public static readonly ObjectTemplate WallMarker = new("item", rt =>
    {
        var o = rt.CreateObject("WallEnd");
        o.AddComponent(new SpriteRenderer { sprite = Sprite.Circle(0.09f, "marker"), color = Color.Bytes(210, 235, 255), sortingOrder = 6 });
        return o;
    });

    /// <summary>The body of a wall line: a unit box stretched along its own y axis.</summary>
    public static readonly ObjectTemplate WallLine = new("line", rt =>
    {
        var o = rt.CreateObject("WallLine");
        o.tag = "Active_wall";
        o.AddComponent(new BoxCollider2D { size = Vector2.One, friction = 0f, bounciness = 1f });
        o.AddComponent(new SpriteRenderer { sprite = Sprite.Rect(1, 1, "line"), color = Color.Bytes(190, 225, 255, 230), sortingOrder = 5 });
        return o;
    });

    public const float DarkBalloonStartScale = 0.02f;

    public static readonly ObjectTemplate DarkBalloon = new("dark_balloon", rt =>
    {
        var o = rt.CreateObject("DarkBalloon");
        o.tag = "Dark_baloon";
        o.layer = Layers.DarkBalloon;
        o.transform.localScale = new Vector3(DarkBalloonStartScale);
        var rb = o.AddComponent(new RigidBody2D { gravityScale = 0f, linearDrag = 3f, angularDrag = 1f });
        o.AddComponent(new CircleCollider2D { radius = BalloonRadius, density = 4f, bounciness = 0.1f, friction = 0.3f });
        o.AddComponent(new SpriteRenderer { sprite = Sprite.Circle(BalloonRadius, "dark_balloon"), color = Color.Bytes(70, 40, 110, 235), sortingOrder = 9 });
        o.AddComponent<Dark_baloon_script>();
        return o;
    });

    /// <summary>A pipe that emits dark balloons from its mouth.</summary>
    public static readonly ObjectTemplate Pipe = new("pipe", rt =>
    {
        var o = rt.CreateObject("Pipe");
        o.tag = "Pipe";
        o.layer = Layers.Pipe;
        o.AddComponent(new CircleCollider2D { radius = 0.22f, friction = 0f, bounciness = 1f });
        o.AddComponent(new SpriteRenderer { sprite = Sprite.Circle(0.22f, "pipe"), color = Color.White, sortingOrder = 8 });
        var mouth = rt.CreateObject("Mouth", o.transform);
        mouth.transform.localPosition = new Vector3(0, 0.22f, 0);
        o.AddComponent(new Pipe_script { dark_balloon_prefab = DarkBalloon, spawn_point = mouth.transform, fill_speed = 0.03f, max_size = 0.2f, cooldown = 4f });
        return o;
    });

    public static readonly ObjectTemplate Magnet = new("magnet", rt =>
    {
        var o = rt.CreateObject("Magnet");
        o.tag = "Magnet";
        o.transform.localScale = new Vector3(0.12f);
        o.AddComponent(new CircleCollider2D { radius = 2.5f, friction = 0f });
        o.AddComponent(new SpriteRenderer { sprite = Sprite.Circle(2.5f, "magnet"), color = Color.White, sortingOrder = 25 });
        o.AddComponent(new MagnetScript { power = 1.5f, timer = 5f });
        return o;
    });

    public static readonly ObjectTemplate Trap = new("trap", rt =>
    {
        var o = rt.CreateObject("Trap");
        o.tag = "Trap";
        o.transform.localScale = new Vector3(0.25f);
        o.AddComponent(new EdgeCollider2D { friction = 0f, bounciness = 1f });
        var sr = o.AddComponent(new SpriteRenderer { sprite = Sprite.Circle(3f, "trap"), color = Color.Clear, sortingOrder = 4 });
        o.AddComponent(new TrapScript { NumEdges = 40, Radius = 3f, activation_time = 2f, timer = 3f, trap_script = sr });
        return o;
    });

    static ObjectTemplate PickUp(string name, string tag, string kind) => new(name, rt =>
    {
        var o = rt.CreateObject(name);
        o.tag = tag;
        o.AddComponent(new CircleCollider2D { radius = 0.28f, isTrigger = true });
        var sr = o.AddComponent(new SpriteRenderer { sprite = Sprite.Circle(0.28f, kind), color = Color.White, sortingOrder = 15 });
        o.AddComponent(new BonusActiveScript { rend = sr, timer = 6f });
        return o;
    });

    public static readonly ObjectTemplate FreezePickUp = PickUp("FreezeBonus", "Freeze_bonus", "pick_freeze");
    public static readonly ObjectTemplate MagnetPickUp = PickUp("MagnetBonus", "Magnet_bonus", "pick_magnet");
    public static readonly ObjectTemplate TrapPickUp = PickUp("TrapBonus", "Trap_bonus", "pick_trap");
}
