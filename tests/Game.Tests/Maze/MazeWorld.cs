using BalloonField.Platform;
using Room = BalloonField.Game.GeneratorScript.RoomClass;

namespace BalloonField.Game.Tests.Maze;

/// <summary>A headless host holding one object with a maze generator on it.</summary>
public sealed class MazeWorld : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "bf-maze-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost Host { get; }
    public GeneratorScript Generator { get; }

    public MazeWorld(int seed)
    {
        Host = new HeadlessHost(_dir, seed);
        Generator = Host.Runtime.CreateObject("Generator").AddComponent<GeneratorScript>();
        Host.Step();
    }

    public IEnumerable<Room> Rooms => Generator.MAZE.SelectMany(column => column);

    /// <summary>Every passage once, as "x,y-x,y" with the lower room first, sorted: equal texts mean equal mazes.</summary>
    public string Passages()
    {
        var edges = new List<string>();
        foreach (var r in Rooms)
            foreach (var c in r.connections)
                if ((r.x, r.y).CompareTo((c.x, c.y)) < 0) edges.Add($"{r.x},{r.y}-{c.x},{c.y}");
        edges.Sort(StringComparer.Ordinal);
        return string.Join(" ", edges);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
