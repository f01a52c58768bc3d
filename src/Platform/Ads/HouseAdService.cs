using System.Numerics;

namespace BalloonField.Platform;

/// <summary>
/// The desktop's advertising service: no network, so it shows the game's own full-screen card. A show lasts
/// a few seconds of real time (ads run while the game is paused); closing it after the countdown completes
/// it, the skip button or a scene change skips it.
/// </summary>
public sealed class HouseAdService : IAdvertisingService
{
    public static readonly string[] Placements = { "video", "rewardedVideo" };
    readonly SceneRuntime _rt;
    readonly HashSet<string> _loaded = new();

    public float Seconds = 5f;
    /// <summary>What the card says; the game sets its own, the engine has none.</summary>
    public HouseAdCard Card = HouseAdCard.Blank;
    public string Name => "House ads";
    public bool isSupported => true;
    public bool isInitialized { get; private set; }
    public int Initializations { get; private set; }
    /// <summary>The card now showing, if any.</summary>
    public HouseAdScreen? Showing { get; private set; }

    public HouseAdService(SceneRuntime rt) { _rt = rt; }

    public void Initialize(string gameId, bool testMode, IAdListener listener)
    {
        if (string.IsNullOrEmpty(gameId)) { listener.OnInitializationFailed(AdError.Internal, "no game id"); return; }
        Initializations++;
        isInitialized = true;
        listener.OnInitializationComplete();
    }

    public void Load(string placementId, IAdListener listener)
    {
        if (!isInitialized) { listener.OnAdFailedToLoad(placementId, AdError.NotInitialized, "the service is not initialised"); return; }
        if (!Placements.Contains(placementId)) { listener.OnAdFailedToLoad(placementId, AdError.UnknownPlacement, "no such placement"); return; }
        _loaded.Add(placementId);
        listener.OnAdLoaded(placementId);
    }

    public void Show(string placementId, IAdListener listener)
    {
        if (!_loaded.Contains(placementId)) { listener.OnShowFailure(placementId, AdError.NotReady, "nothing loaded for this placement"); return; }
        if (Showing.Alive()) { listener.OnShowFailure(placementId, AdError.NotReady, "another advertisement is showing"); return; }
        Showing = HouseAdScreen.Open(_rt, Card, placementId, listener, Seconds);
        listener.OnShowStart(placementId);
    }
}

/// <summary>The texts of a house advertisement's card. <paramref name="Countdown"/> is a format with the whole
/// seconds left as {0}.</summary>
public sealed record HouseAdCard(string Title, string[] Lines, string Countdown, string Finished, string Collect, string Skip)
{
    public static readonly HouseAdCard Blank = new("", Array.Empty<string>(), "{0}", "", "OK", "X");
}

/// <summary>The full-screen card of a house advertisement, with its countdown, skip and close buttons.</summary>
public sealed class HouseAdScreen : Behaviour
{
    string _placement = "";
    IAdListener _listener = null!;
    float _left;
    bool _done;
    TextLabel _count = null!;
    HouseAdCard _card = HouseAdCard.Blank;
    SceneObject _close = null!;
    SceneObject _skip = null!;

    public bool CanClose => _left <= 0;

    internal static HouseAdScreen Open(SceneRuntime rt, HouseAdCard card, string placement, IAdListener listener, float seconds)
    {
        rt.BeginBuild();
        try
        {
            var root = rt.CreateObject("HouseAd");
            float unit = 1f / (rt.mainCamera ?? new Camera()).PixelsPerUnit;
            root.transform.localScale = new Vector3(unit, unit, 1);
            root.AddComponent(new Canvas { sortingOrder = 1000 });
            var back = Node(rt, root, "Card", 0, 0);
            back.AddComponent(new RectBox { size = new Vector2(1080, 1920), raycastTarget = true });
            back.AddComponent(new Image { sprite = Sprite.Rect(1080, 1920, "ad_card"), color = Color.Bytes(30, 36, 90) });
            Label(rt, back, card.Title, 0, 420, 110, Color.Bytes(255, 214, 90));
            for (int i = 0; i < card.Lines.Length; i++) Label(rt, back, card.Lines[i], 0, 260 - 70 * i, 46, Color.White);
            var screen = root.AddComponent(new HouseAdScreen { _placement = placement, _listener = listener, _left = seconds, _card = card });
            screen._count = Label(rt, back, "", 0, -200, 60, Color.Bytes(200, 210, 255));
            screen._close = ButtonNode(rt, back, "Close", 0, -420, card.Collect, Color.Bytes(90, 200, 120), () => screen.Finish(AdShowCompletion.Completed));
            screen._close.SetActive(false);
            screen._skip = ButtonNode(rt, back, "Skip", 380, 860, card.Skip, Color.Bytes(120, 120, 150), () => screen.Finish(AdShowCompletion.Skipped));
            return screen;
        }
        finally { rt.EndBuild(); }
    }

    static SceneObject Node(SceneRuntime rt, SceneObject parent, string name, float x, float y)
    {
        var o = rt.CreateObject(name, parent.transform);
        o.transform.localPosition = new Vector3(x, y, 0);
        return o;
    }

    static TextLabel Label(SceneRuntime rt, SceneObject parent, string text, float x, float y, float size, Color colour) =>
        Node(rt, parent, "Text", x, y).AddComponent(new TextLabel { text = text, fontSize = size, color = colour, bold = true });

    static SceneObject ButtonNode(SceneRuntime rt, SceneObject parent, string name, float x, float y, string caption, Color colour, Action click)
    {
        var o = Node(rt, parent, name, x, y);
        o.AddComponent(new RectBox { size = new Vector2(name == "Skip" ? 220 : 520, 120), raycastTarget = true });
        o.AddComponent(new Image { sprite = Sprite.Rect(520, 120, "button"), color = colour });
        o.AddComponent(new Button()).onClick.Add(click);
        Label(rt, o, caption, 0, 0, 48, Color.White);
        return o;
    }

    public override void EveryFrame()
    {
        if (_done) return;
        // Escape is the card's way out: a skip before the reward is earned, the reward once it is.
        if (Input.KeyUp("Escape")) { Finish(CanClose ? AdShowCompletion.Completed : AdShowCompletion.Skipped); return; }
        _left -= Time.unscaledDeltaTime;
        _count.text = _left > 0 ? string.Format(_card.Countdown, MathF.Ceiling(_left)) : _card.Finished;
        // Once the reward is earned there is nothing left to skip.
        if (_left <= 0 && !_close.activeSelf) { _close.SetActive(true); _skip.SetActive(false); }
    }

    /// <summary>Ends the show: completed only once the countdown has run out.</summary>
    public void Finish(AdShowCompletion state)
    {
        if (_done) return;
        _done = true;
        if (state == AdShowCompletion.Completed && !CanClose) state = AdShowCompletion.Skipped;
        Runtime.Destroy(Object);
        _listener.OnShowComplete(_placement, state);
    }

    /// <summary>Tests and tools: runs the countdown out at once.</summary>
    public void RunOut() => _left = 0;
}
