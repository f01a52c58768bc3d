using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>
/// The store's files: record files in the data directory and level packs from resource texts. Nothing here
/// throws for a bad or unwritable file; it logs, keeps the player's data, and lets play go on.
/// </summary>
sealed class RecordFiles
{
    public readonly DataDirectory Data;
    readonly ResourceTexts _resources;
    readonly DebugLog _log;

    // Files that exist but could be neither read nor kept aside: writing over them would destroy the
    // player's only copy, so this run keeps their records in memory only.
    readonly HashSet<string> _blockedFiles = new();

    public RecordFiles(DataDirectory data, ResourceTexts resources, DebugLog log)
    {
        Data = data;
        _resources = resources;
        _log = log;
    }

    public void Log(string line) => _log.Write(line);

    public T LoadOrCreate<T>(string fileName, Func<T> starting, Action<T>? afterLoad = null) where T : class, new()
    {
        var file = DataDirectory.Native(Data.path + fileName);
        AtomicFile.RemoveStaleTemporaries(file);
        if (File.Exists(file))
        {
            try
            {
                T loaded;
                using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read))
                    loaded = RecordXml.FromStream<T>(stream);
                afterLoad?.Invoke(loaded);
                return loaded;
            }
            catch (Exception e) when (e is RecordFormatException or IOException or UnauthorizedAccessException)
            {
                Log($"{fileName} could not be read ({e.Message}); starting it afresh.");
                KeepAside(file);
            }
        }
        var record = starting();
        Save(fileName, record);
        return record;
    }

    void KeepAside(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'");
        var target = file + ".bad-" + stamp;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = file + ".bad-" + stamp + "-" + n;
        try
        {
            File.Move(file, target);
            Log($"Kept the unreadable file as {Path.GetFileName(target)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _blockedFiles.Add(file);
            Log($"Could not keep aside {Path.GetFileName(file)} ({e.Message}); it will not be overwritten this run.");
        }
    }

    public void Save(string fileName, object record)
    {
        var file = DataDirectory.Native(Data.path + fileName);
        if (_blockedFiles.Contains(file))
        {
            Log($"{fileName} not saved: the unreadable file there is left untouched.");
            return;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir != null) Directory.CreateDirectory(dir);
            AtomicFile.WriteAllBytes(file, RecordXml.ToBytes(record));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays in memory and the older file, if any, is untouched: play goes on.
            Log($"{fileName} not saved: {e.Message}");
        }
    }

    public SceneData ReadPack(string name)
    {
        var text = _resources.Load(name);
        if (text == null)
        {
            Log($"Level pack {name} is missing; the campaign has no levels.");
            return new SceneData { levels = new() };
        }
        try
        {
            var pack = RecordXml.FromText<SceneData>(text);
            if (pack.levels == null)
            {
                Log($"Level pack {name} has no level list; the campaign has no levels.");
                pack.levels = new();
            }
            return pack;
        }
        catch (RecordFormatException e)
        {
            Log($"Level pack {name} could not be read ({e.Message}); the campaign has no levels.");
            return new SceneData { levels = new() };
        }
    }
}
