using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game.Tests;

/// <summary>The editor scene in a headless host; an optional pack text is put in place before it starts.</summary>
public sealed class EditorWorld : IDisposable
{
    readonly GameWorld _world = new();
    public HeadlessHost Host => _world.Host;
    public SceneRuntime Rt => _world.Rt;
    public string Dir => _world.Dir;
    public string PackFile => Path.Combine(Dir, "Campain_3_data.xml");

    public EditorWorld(string? packText = null)
    {
        if (packText != null) File.WriteAllText(PackFile, packText);
        Host.LoadScene("Editor");
        Host.Step();
    }

    public EditorManager Manager => EditorManager.instance!;
    public EditField Field => Manager.field;
    /// <summary>The status line as one line (it is broken into two when long).</summary>
    public string Status => Manager.status_text!.text.Replace('\n', ' ');
    public TextInputField Input(string caption) => Rt.FindObject(caption)!.GetComponent<TextInputField>()!;

    public SceneData ReadPack() => RecordXml.FromText<SceneData>(File.ReadAllText(PackFile));

    public void Tap(Vector2 p) => Drag(p, p);

    /// <summary>Presses at one screen point, moves to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Host.PointerDown(from.X, from.Y);
        Host.Step();
        Host.PointerMove(to.X, to.Y);
        Host.Step();
        Host.PointerUp(to.X, to.Y);
        Host.Step();
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Taps the centre of a named interface object (a button or a field).</summary>
    public void TapObject(string name) => Tap(Host.ScreenOf(Rt.FindObject(name)!.transform.position));

    /// <summary>Turns the list's pages with its arrow buttons until entry n shows, then presses it.</summary>
    public void TapEntry(int n)
    {
        var grid = Manager.LoadBox.GetComponent<LevelGridScript>()!;
        for (int turns = 0; turns < 10 && n / grid.page_size != grid.page; turns++)
            TapObject(n / grid.page_size > grid.page ? "PageNext" : "PagePrevious");
        Tap(Host.ScreenOf(Manager.LoadBox.transform.children[n].position));
    }

    public void TypeInto(string caption, string text)
    {
        TapObject(caption);
        Host.Type(new string('\b', Input(caption).text.Length) + text);
        Host.Step();
    }

    /// <summary>A pack of a few levels with distinct numbers, one wall and one pipe on level 1.</summary>
    public static string SmallPack(int levels = 3)
    {
        var pack = new SceneData { levels = new() };
        for (int i = 0; i < levels; i++)
            pack.levels.Add(new SaveFile { level_num = i, bubble_speed = 0.3f, bubble_count = 10 + i, enemy2_count = i, percent_to_win = 60 });
        if (levels > 1)
        {
            pack.levels[1].walls.Add(new[] { new Vector3(100, 200, -1), new Vector3(300, 600, -1) });
            pack.levels[1].pipes.Add(new Vector3(250, 400, -1));
        }
        return RecordXml.ToText(pack);
    }

    public void Dispose() => _world.Dispose();
}
