namespace BalloonField.Platform;

/// <summary>What a timed sequence waits for before its next step.</summary>
public abstract class Wait
{
    public static readonly Wait Frame = new FrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);
    public static Wait Load(SceneLoad load) => new LoadWait(load);

    internal sealed class FrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class SecondsWait : Wait
    {
        public readonly float Duration;
        public SecondsWait(float d) { Duration = d; }
    }
    internal sealed class LoadWait : Wait
    {
        public readonly SceneLoad Target;
        public LoadWait(SceneLoad l) { Target = l; }
    }
}

/// <summary>A scene load running in the background; done after a frame or a few.</summary>
public sealed class SceneLoad
{
    public string SceneName { get; }
    public bool isDone { get; internal set; }
    internal int FramesLeft;
    public SceneLoad(string name, int frames) { SceneName = name; FramesLeft = frames; }
}
