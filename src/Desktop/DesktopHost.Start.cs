using BalloonField.Platform;
using Raylib_cs;

namespace BalloonField.Desktop;

// What the start does on a worker while the window opens.
public sealed partial class DesktopHost
{
    /// <summary>What the worker made for the first frame.</summary>
    sealed class Start
    {
        public GameHost? Host;
        /// <summary>The first scene asked for, when there is no scene of that name.</summary>
        public string? UnknownScene;
        public string? FontPath;
        public Raylib_cs.Image[] Icons = [];
        /// <summary>The first scene's clips, rendered beside the first frame once the audio device is there.</summary>
        public List<SoundClip> Clips = [];
        public AudioDevice? Audio;
        /// <summary>True once the first frame's update has run: the window then only draws it and ends it.</summary>
        public bool FirstUpdated;
        /// <summary>What the worker failed on, thrown again on the window's thread.</summary>
        public System.Runtime.ExceptionServices.ExceptionDispatchInfo? Failure;
    }

    void Prepare(string dataDir, DebugLog log, Start start)
    {
        try { PrepareFirstFrame(dataDir, log, start); }
        catch (Exception e) { start.Failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
    }

    void PrepareFirstFrame(string dataDir, DebugLog log, Start start)
    {
        start.FontPath = FindFont();
        Atlas.StartBaking(start.FontPath);
        NativeHeap.FaultIn();
        // Capped and rotated; a full disk or a vanished folder costs log lines, never the game.
        log.OpenFile(Path.Combine(dataDir, "debug.log"));
        log.Write($"{GameVersion.Named} on {GameVersion.System}, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
        start.Icons = ReadIcons();
        start.Audio = new AudioDevice(log);
        start.Audio.Prerender(BalloonField.Game.SoundBank.Tunes);

        var host = new GameHost(dataDir, _options.Seed, new Game.BalloonFieldGame(), log);
        start.Host = host;
        var rt = host.Runtime;
        var first = _options.Editor ? Game.SceneNames.Editor : _options.Scene;
        if (first == null) host.Start();
        else if (rt.Scenes.Contains(first)) host.LoadScene(first);
        else { start.UnknownScene = first; return; }
        host.Game.WarmUp(rt);
        rt.HelperProcess = Helper;
        start.Clips = FirstClips(rt);

        if (_options.OpenFile != null) rt.OpenFile(_options.OpenFile);
        Prepared?.Invoke(host);
        // The first frame has no input of the device's yet (no window), only the script's; with real time its
        // step is raylib's first frame time, none. A crash asked for at the first frame happens on the window's thread.
        if (CrashReport.ForcedFrame() == 1) return;
        _script?.Feed(1, rt.Input);
        host.Update(_options.FixedStep ? 1f / 60f : 0f);
        start.FirstUpdated = true;
        WorldRenderer.Rehearse(rt);
    }

    // A plain loop rather than LINQ over components: generic code over these types would be compiled at start.
    static List<SoundClip> FirstClips(SceneRuntime rt)
    {
        var clips = new List<SoundClip>();
        foreach (var o in rt.Objects)
            foreach (var c in o.Components)
                if (c is SoundSource { clip: { } clip } && !clips.Contains(clip)) clips.Add(clip);
        return clips;
    }

    // Every shipped size up to 256, so the window manager can choose; a missing file only costs the icon. Read
    // without the window (raylib decodes them on the CPU); the window is given them once it is open.
    static Raylib_cs.Image[] ReadIcons()
    {
        var images = new List<Raylib_cs.Image>();
        foreach (var size in IconArt.Sizes)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Icon", $"{IconArt.Name}-{size}.png");
            if (size > 256 || !File.Exists(path)) continue;
            var image = Raylib.LoadImage(path);
            if (image.Width > 0) images.Add(image);
        }
        return images.ToArray();
    }
}
