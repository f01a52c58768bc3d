using System.Reflection;

namespace BalloonField.Platform;

/// <summary>Read-only texts shipped with the game, loaded by name (embedded resources of registered assemblies).</summary>
public sealed class ResourceTexts
{
    readonly List<Assembly> _assemblies = new();
    readonly Dictionary<string, string> _overrides = new();

    public void AddAssembly(Assembly a) { if (!_assemblies.Contains(a)) _assemblies.Add(a); }

    /// <summary>Replaces a text by name (tests and tools); null removes it.</summary>
    public void Override(string name, string? text)
    {
        if (text == null) _overrides[name] = "\0missing"; else _overrides[name] = text;
    }

    /// <summary>The text, or null when there is none by that name.</summary>
    public string? Load(string name)
    {
        if (_overrides.TryGetValue(name, out var o)) return o == "\0missing" ? null : o;
        foreach (var a in _assemblies)
        {
            using var s = a.GetManifestResourceStream(name);
            if (s == null) continue;
            using var r = new StreamReader(s);
            return r.ReadToEnd();
        }
        return null;
    }
}
