namespace BalloonField.Platform;

/// <summary>Anything attached to a scene object: behaviours, renderers, colliders, interface controls.</summary>
public abstract class Component
{
    public SceneObject Object { get; internal set; } = null!;
    public Transform transform => Object.transform;
    public SceneRuntime Runtime => Object.Runtime;
    public bool Removed => Object == null || Object.Removed;

    public string tag { get => Object.tag; set => Object.tag = value; }

    // Short forms so game code reads like its description.
    public GameTime Time => Runtime.Time;
    public InputState Input => Runtime.Input;
    public RandomSource Random => Runtime.Random;
    public PreferenceStore Prefs => Runtime.Prefs;
    public DebugLog Log => Runtime.Log;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => Object.GetComponentInChildren<T>();

    internal virtual void Attached() { }
    internal virtual void Detached() { }
}
