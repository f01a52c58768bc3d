using System.Globalization;

namespace BalloonField.PackTuning;

/// <summary>
/// A campaign's tuning file, Tuning/campaign-N.txt: one line "level change [calm]" per level, '#' lines are notes.
/// The pack author applies it and the level bot's tool rewrites it, so both read it through this one reader.
/// </summary>
static class TuningFile
{
    public static Dictionary<int, (int change, int calm)> Read(string file)
    {
        var changes = new Dictionary<int, (int, int)>();
        if (!File.Exists(file)) return changes;
        foreach (var raw in File.ReadAllLines(file))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            changes[int.Parse(f[0], CultureInfo.InvariantCulture)] =
                (int.Parse(f[1], CultureInfo.InvariantCulture), f.Length > 2 ? int.Parse(f[2], CultureInfo.InvariantCulture) : 0);
        }
        return changes;
    }
}
