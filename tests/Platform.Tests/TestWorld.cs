/*
 * Gives the platform tests a game to run: scenes are plain builder functions, registered by name
 * and loaded into a headless host. Constructing a TestWorld builds the "Test" scene, after which a
 * test drives frames through Host and inspects Rt.
 */
using BalloonField.Platform;

namespace BalloonField.Platform.Tests;

/// <summary>A game of one scene built by the test, run in a headless host with its own data directory.</summary>
public sealed class TestWorld : IDisposable
{
    sealed class OneSceneGame : IGame
    {
        public readonly Dictionary<string, Action<SceneRuntime>> Scenes = new();
        public void Register(SceneRegistry scenes) { foreach (var (n, b) in Scenes) scenes.Register(n, b); }
        public void Reset(SceneRuntime runtime) { }
        /// <summary>
        /// "Test" is added to the dictionary first, so it is the key found here.
        /// </summary>
        public string StartScene(SceneRuntime runtime) => Scenes.Keys.First();
    }

    readonly string _dir = Path.Combine(Path.GetTempPath(), "bf-platform-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost Host { get; }
    public SceneRuntime Rt => Host.Runtime;

    public TestWorld(Action<SceneRuntime> build, params (string name, Action<SceneRuntime> build)[] more)
    {
        var game = new OneSceneGame();
        game.Scenes["Test"] = build;
        foreach (var (n, b) in more) game.Scenes[n] = b;
        Host = new HeadlessHost(_dir, 7, game);
        Host.LoadScene("Test");
    }

    public void Dispose()
    {
        // An IOException, such as a file still in use, is ignored so that clean-up cannot fail a
        // test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>Writes each callback it gets to a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Must be set in the object initializer, before AddComponent, because Created already writes
    /// to it.
    /// </summary>
    public List<string> Journal = null!;
    public string Label = "";
    void Note(string what) => Journal.Add($"{Label}.{what}");
    public override void Created() => Note("Created");
    public override void BeforeFirstFrame() => Note("BeforeFirstFrame");
    public override void EveryFrame() => Note("EveryFrame");
    public override void PhysicsStep() => Note("PhysicsStep");
}
