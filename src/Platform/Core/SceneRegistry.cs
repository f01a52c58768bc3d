namespace BalloonField.Platform;

/// <summary>Scene builders by name.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<SceneRuntime>> _builders = new();
    public void Register(string name, Action<SceneRuntime> build) => _builders[name] = build;
    public bool Contains(string name) => _builders.ContainsKey(name);
    public bool TryGet(string name, out Action<SceneRuntime> build) => _builders.TryGetValue(name, out build!);
    public IEnumerable<string> Names => _builders.Keys;
}

/// <summary>What a game gives its host: its scenes, its resources, and a reset of its own static state.</summary>
public interface IGame
{
    void Register(SceneRegistry scenes);
    /// <summary>Called once when a host starts: reset the game's statics and hand them the runtime.</summary>
    void Reset(SceneRuntime runtime);
    /// <summary>The scene a normal start opens.</summary>
    string StartScene(SceneRuntime runtime);
    /// <summary>
    /// Called by a window host on a worker while its window opens, once the first scene is built and before
    /// any frame runs: read now what the first frames would otherwise wait for.
    /// </summary>
    void WarmUp(SceneRuntime runtime) { }
}

/// <summary>Marks the game assembly's entry, so a host can find it without a reference.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class GameEntryAttribute : Attribute
{
    public Type GameType { get; }
    public GameEntryAttribute(Type gameType) { GameType = gameType; }
}
