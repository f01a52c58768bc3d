using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>
/// The sounds of the interface in every scene: a click for each button the player clicks, a soft tick on hover,
/// a whoosh as a panel opens or closes, and the coins, missions and levels bought as their counts change.
/// It only watches; the sound switch of the player's record mutes it.
/// </summary>
public sealed class InterfaceSounds : Behaviour
{
    SoundSource? _source;
    int _clicks;
    Button? _hovered;
    readonly List<(SceneObject panel, bool shown)> _panels = new();
    int _coins = -1, _opened = -1, _missions;
    MissionWatcher? _watcher;

    /// <summary>Adds the scene's interface sounds (called once a scene is built).</summary>
    public static void Attach(SceneRuntime rt)
    {
        var o = rt.CreateObject("InterfaceSounds");
        o.AddComponent(new SoundSource());
        o.AddComponent(new InterfaceSounds());
    }

    public static SoundSource? Source(SceneRuntime rt) =>
        rt.Find<InterfaceSounds>() is { } s && s.Alive() ? s._source : null;

    public override void Created() => _source = GetComponent<SoundSource>();

    public override void BeforeFirstFrame()
    {
        _clicks = Runtime.ButtonClicks;
        // The panels of the scene: the objects its builders named as panels, shops or screens.
        foreach (var o in Runtime.Objects)
            if (!o.Removed && IsPanel(o.name)) _panels.Add((o, o.ActiveInHierarchy));
        _coins = Coins();
        _opened = LevelsOpened();
        _watcher = Runtime.Find<MissionWatcher>();
    }

    static bool IsPanel(string name) =>
        name.EndsWith("Panel", StringComparison.OrdinalIgnoreCase) || name.EndsWith("_panel", StringComparison.Ordinal)
        || name.EndsWith("shop", StringComparison.OrdinalIgnoreCase);

    public override void EveryFrame()
    {
        if (_source == null) return;
        _source.volume = PIPES_DATA.global_player_data is { } p && p.volume_set <= 0 ? 0f : 1f;
        if (Runtime.ButtonClicks != _clicks)
        {
            _clicks = Runtime.ButtonClicks;
            _source.PlayOneShot(SoundBank.ButtonPress, 0.8f);
        }
        var hovered = Runtime.HoveredButton;
        if (hovered != _hovered && hovered != null && hovered.Actionable) _source.PlayOneShot(SoundBank.ButtonHover, 0.5f);
        _hovered = hovered;
        // A panel and the panels inside it change together: one whoosh each way a frame.
        bool opened = false, closed = false;
        for (int i = 0; i < _panels.Count; i++)
        {
            var (panel, shown) = _panels[i];
            bool now = panel.Alive() && panel.ActiveInHierarchy;
            if (now == shown) continue;
            _panels[i] = (panel, now);
            if (now) opened = true;
            else closed = true;
        }
        if (opened) _source.PlayOneShot(SoundBank.PanelOpen, 0.8f);
        if (closed) _source.PlayOneShot(SoundBank.PanelClose, 0.8f);
        Counts();
    }

    void Counts()
    {
        int coins = Coins(), opened = LevelsOpened();
        if (_coins >= 0 && coins > _coins) _source!.PlayOneShot(SoundBank.CoinsGained, 0.9f);
        else if (_coins >= 0 && coins < _coins) _source!.PlayOneShot(SoundBank.CoinsSpent, 0.9f);
        if (_opened >= 0 && opened > _opened) _source!.PlayOneShot(SoundBank.LevelBought, 1f);
        _coins = coins;
        _opened = opened;
        int reached = _watcher.Alive() ? _watcher!.reached.Count : 0;
        if (reached > _missions) _source!.PlayOneShot(SoundBank.MissionReached, 1f);
        _missions = reached;
    }

    static int Coins() => PIPES_DATA.global_shop_data?.coins ?? -1;

    static int LevelsOpened()
    {
        var shop = PIPES_DATA.global_shop_data;
        var later = PIPES_DATA.new_campaigns_data;
        if (shop == null) return -1;
        return Opened(shop.campain1_levels_opened) + Opened(shop.campain2_levels_opened) + (later == null ? 0 : Opened(later.campain3_levels_opened));
    }

    // Asked every frame, over a hundred flags a campaign: a plain indexed loop (an enumerator checks the list's
    // version at every step, and a vectorised count would be compiled on the first frame, which the start waits for).
    static int Opened(List<bool> flags)
    {
        int n = 0;
        for (int i = 0; i < flags.Count; i++) if (flags[i]) n++;
        return n;
    }
}
