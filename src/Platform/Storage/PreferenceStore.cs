using System.Text.Json;

namespace BalloonField.Platform;

/// <summary>
/// Ints and strings by key, kept in a file of the data directory and written through on every set.
/// An absent int reads 0. An unreadable file is kept aside as "&lt;name&gt;.bad" and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    readonly Dictionary<string, int> _ints = new();
    readonly Dictionary<string, string> _strings = new();
    readonly string? _file;
    readonly DebugLog _log;

    public PreferenceStore(string? file, DebugLog log)
    {
        _file = file;
        _log = log;
        if (file != null && File.Exists(file)) Load(file);
    }

    void Load(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            if (root.TryGetProperty("ints", out var ints))
                foreach (var p in ints.EnumerateObject()) _ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("strings", out var strs))
                foreach (var p in strs.EnumerateObject()) _strings[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _strings.Clear();
            _log.Write($"Preferences unreadable ({e.Message}); starting with defaults.");
            try { File.Move(file, file + ".bad", overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { _log.Write($"Could not keep aside {file}: {m.Message}"); }
        }
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value) { _strings.Remove(key); _ints[key] = value; Save(); }
    public void SetString(string key, string value) { _ints.Remove(key); _strings[key] = value; Save(); }
    public void DeleteKey(string key) { if (_ints.Remove(key) | _strings.Remove(key)) Save(); }

    void Save()
    {
        if (_file == null) return;
        try
        {
            var text = JsonSerializer.Serialize(new { ints = _ints, strings = _strings }, new JsonSerializerOptions { WriteIndented = true });
            AtomicFile.WriteAllText(_file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Preferences not saved: {e.Message}");
        }
    }
}
