using System.Numerics;

namespace BalloonField.Platform;

/// <summary>A named factory that builds a fresh object tree; copying the template calls it.</summary>
public sealed class ObjectTemplate
{
    readonly Func<SceneRuntime, SceneObject> _build;
    public string Name { get; }
    /// <summary>Set when the template is nothing but a particle burst: playing it then makes no object.</summary>
    public ParticleLook? Burst { get; init; }

    public ObjectTemplate(string name, Func<SceneRuntime, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>Builds a copy at a world position and rotation (degrees); its behaviours are created afterwards.</summary>
    public SceneObject Instantiate(SceneRuntime runtime, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        runtime.BeginBuild();
        SceneObject obj;
        try
        {
            obj = _build(runtime);
            obj.transform.position = position;
            obj.transform.rotation = rotation;
            if (parent != null) obj.transform.SetParent(parent, true);
        }
        finally { runtime.EndBuild(); }
        return obj;
    }
}
