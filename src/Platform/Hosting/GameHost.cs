namespace BalloonField.Platform;

/// <summary>The part of a host that the window and the headless host share: runtime, game and frame stepping.</summary>
public class GameHost
{
    public SceneRuntime Runtime { get; }
    public IGame Game { get; }

    public GameHost(string dataDir, int? seed, IGame? game = null, DebugLog? log = null, IClock? clock = null)
    {
        Runtime = new SceneRuntime(new DataDirectory(dataDir), seed, log);
        if (clock != null) Runtime.Clock = clock;
        Game = game ?? GameLocator.Find();
        Runtime.Resources.AddAssembly(Game.GetType().Assembly);
        Game.Register(Runtime.Scenes);
        Game.Reset(Runtime);
    }

    public string SceneName => Runtime.SceneName;
    public PreferenceStore Prefs => Runtime.Prefs;

    /// <summary>Builds a scene now (an unknown name is logged and the current scene stays).</summary>
    public void LoadScene(string name) => Runtime.BuildScene(name);

    public void Start() => LoadScene(Game.StartScene(Runtime));

    /// <summary>One whole frame; draw is called between the frame's update and its end.</summary>
    public void RunFrame(float step, Action? draw = null)
    {
        Update(step);
        EndFrame(draw);
    }

    /// <summary>A frame's first part, everything up to its drawing; <see cref="EndFrame"/> completes it.</summary>
    public void Update(float step)
    {
        // A tape being played decides the frame's step and input; the device's are dropped.
        if (Runtime.Tape.NextInput() is { } played)
        {
            Runtime.Input.Replace(played);
            step = played.Step;
        }
        Runtime.Frame(step);
        Runtime.Tape.AfterFrame(Runtime.Input, step);
    }

    /// <summary>The rest of the frame <see cref="Update"/> began: its drawing, then its end.</summary>
    public void EndFrame(Action? draw = null)
    {
        draw?.Invoke();
        Runtime.EndFrame();
    }
}
