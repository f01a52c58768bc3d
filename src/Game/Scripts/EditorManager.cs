using System.Globalization;
using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>
/// The level editor's controller: the campaign-3 pack in the data directory, its level list, the number fields
/// of the level shown and the drawing panel's walls and pipes.
/// </summary>
public sealed class EditorManager : Behaviour
{
    public static EditorManager? instance;
    public const string FileName = "\\Campain_3_data.xml";

    public TextLabel _level_num = null!;
    public TextInputField enemy0 = null!, enemy1 = null!, enemy2 = null!, enemy3 = null!, enemy4 = null!, enemy5 = null!;
    public TextInputField rings = null!, bonus_freze = null!, bonus_trap = null!, bonus_magnet = null!, percent_to_win = null!;
    public SceneObject LoadBox = null!;
    public SceneData? SD;
    public ObjectTemplate LevelButton_prefab = null!;
    public EditField field = null!;
    public int chosen_level;
    public float scale_num_x = 0.5f;
    public float scale_num_y = 0.5f;
    /// <summary>A line telling the author what the last operation did; optional.</summary>
    public TextLabel? status_text;

    string PackPath => Runtime.Data.path + FileName;

    public override void Created() => instance = this;

    public override void BeforeFirstFrame()
    {
        int n = 0;
        foreach (var child in LoadBox.transform.children)
        {
            var entry = child.sceneObject;
            var button = entry.GetComponent<LoadButton>();
            if (button != null) button.event_id = n;
            var label = entry.GetComponentInChildren<TextLabel>();
            if (label != null) label.text = "Level " + n;
            n++;
        }
        make_zero_campain_3_data();
        if (read_campain_3()) load_event(0);
    }

    public void make_zero_campain_3_data()
    {
        if (Runtime.Data.Exists(PackPath)) return;
        var pack = new SceneData { levels = new List<SaveFile>(100) };
        for (int i = 0; i < 100; i++)
            pack.levels.Add(new SaveFile { level_num = i, bubble_speed = 0.5f, bubble_count = 1, percent_to_win = 50 });
        Write(pack);
    }

    /// <summary>Reads the pack into SD; false, with SD as it was, when the file cannot be read.</summary>
    public bool read_campain_3()
    {
        try
        {
            var pack = RecordXml.FromText<SceneData>(Runtime.Data.ReadAllText(PackPath));
            // A pack without a level list is an empty pack, not a missing one.
            pack.levels ??= new List<SaveFile>();
            SD = pack;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RecordFormatException)
        {
            Report($"Campain_3_data.xml could not be read: {e.Message}");
            return false;
        }
    }

    public bool save_campain_3() => SD != null && Write(SD);

    bool Write(SceneData pack)
    {
        try
        {
            AtomicFile.WriteAllBytes(DataDirectory.Native(PackPath), RecordXml.ToBytes(pack));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Campain_3_data.xml not written: {e.Message}");
            return false;
        }
    }

    public void get_list_of_events_campain_3()
    {
        if (!read_campain_3()) return;
        foreach (var child in LoadBox.transform.children.ToArray()) Runtime.Destroy(child.sceneObject);
        for (int n = 0; n < SD!.levels!.Count; n++)
        {
            var entry = LevelButton_prefab.Instantiate(Runtime, transform.position + new Vector3(0, 1, 0), transform.rotation);
            var button = entry.GetComponent<LoadButton>();
            if (button != null) button.event_id = n;
            var label = entry.GetComponentInChildren<TextLabel>();
            if (label != null) label.text = "Level " + n;
            entry.transform.SetParent(LoadBox.transform, true);
        }
        Report($"{SD.levels.Count} levels read from the pack.");
    }

    public void load_event(int i)
    {
        var levels = SD?.levels;
        if (levels == null || i < 0 || i >= levels.Count || levels[i] == null)
        {
            Report($"Level {i} is not in the pack.");
            return;
        }
        var level = levels[i];
        _level_num.text = "Level " + i;
        foreach (var (input, value) in Fields(level)) input.text = value.ToString(CultureInfo.InvariantCulture);
        field.clear_all();
        foreach (var wall in level.walls ?? new List<Vector3[]>())
        {
            // The editor always writes both ends; anything shorter cannot be shown as a wall.
            if (wall == null || wall.Length < 2) { Log.Write($"Level {i}: a wall with fewer than two points is left out."); continue; }
            field.lines.Add(new[] { ToPanel(wall[0]), ToPanel(wall[1]) });
        }
        foreach (var p in level.pipes ?? new List<Vector3>()) field.pipes.Add(ToPanel(p));
        field.set_lines();
        field.set_pipes();
        chosen_level = i;
        Log.Write($"Level {i}: {level.walls?.Count ?? 0} walls");
    }

    public void change_campain3()
    {
        var levels = SD?.levels;
        if (levels == null || chosen_level < 0 || chosen_level >= levels.Count || levels[chosen_level] == null)
        {
            Report("No level is shown; nothing was saved.");
            return;
        }
        var level = levels[chosen_level];
        if (!Take(enemy0, "balloons", v => level.bubble_count = v)) return;
        if (!Take(enemy1, "strikers 1", v => level.enemy1_count = v)) return;
        if (!Take(enemy2, "strikers 2", v => level.enemy2_count = v)) return;
        if (!Take(enemy3, "strikers 3", v => level.enemy3_count = v)) return;
        if (!Take(enemy4, "strikers 4", v => level.enemy4_count = v)) return;
        if (!Take(enemy5, "strikers 5", v => level.enemy5_count = v)) return;
        if (!Take(rings, "rings", v => level.rings_count = v)) return;
        if (!Take(bonus_freze, "freeze", v => level.freeze_count = v)) return;
        if (!Take(bonus_trap, "trap", v => level.trap_count = v)) return;
        if (!Take(bonus_magnet, "magnet", v => level.magnet_count = v)) return;
        level.walls = field.lines.Select(w => new[] { FromPanel(w[0]), FromPanel(w[1]) }).ToList();
        level.pipes = field.pipes.Select(FromPanel).ToList();
        if (!Take(percent_to_win, "target", v => level.percent_to_win = v)) return;
        if (save_campain_3()) Report($"Level {chosen_level} saved.");
    }

    public void generate_campain2()
    {
        if (Campain2Generator.generate_campain2(Runtime.Data, Random, Log)) Report("Campain_2.xml written.");
        else Report("Campain_2.xml could not be written.");
    }

    static (TextInputField, int)[] FieldsOf(EditorManager m, SaveFile l) =>
    [
        (m.enemy0, l.bubble_count), (m.enemy1, l.enemy1_count), (m.enemy2, l.enemy2_count), (m.enemy3, l.enemy3_count),
        (m.enemy4, l.enemy4_count), (m.enemy5, l.enemy5_count), (m.rings, l.rings_count), (m.bonus_freze, l.freeze_count),
        (m.bonus_trap, l.trap_count), (m.bonus_magnet, l.magnet_count), (m.percent_to_win, l.percent_to_win),
    ];

    (TextInputField, int)[] Fields(SaveFile level) => FieldsOf(this, level);

    bool Take(TextInputField input, string what, Action<int> store)
    {
        if (!int.TryParse(input.text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                          CultureInfo.InvariantCulture, out var value))
        {
            Report($"\"{input.text}\" in {what} is not a whole number; the level was not saved.");
            return false;
        }
        store(value);
        return true;
    }

    // The panel shows stored points scaled up; saving undoes it, so a level shown and saved again keeps its points.
    Vector3 ToPanel(Vector3 p) => new(p.X * scale_num_x, p.Y * scale_num_y, p.Z);
    Vector3 FromPanel(Vector3 p) => new(scale_num_x == 0 ? p.X : p.X / scale_num_x, scale_num_y == 0 ? p.Y : p.Y / scale_num_y, p.Z);

    void Report(string line)
    {
        Log.Write(line);
        if (status_text != null) status_text.text = line;
    }
}
