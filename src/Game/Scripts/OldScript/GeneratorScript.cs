using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>
/// Builds a random spanning tree over a rectangular grid of rooms, kept in MAZE[x][y]. A tool of the older
/// pipe puzzle: nothing in the game runs it.
/// </summary>
public sealed class GeneratorScript : Behaviour
{
    public static GeneratorScript? instance;

    /// <summary>One room of the maze and the rooms a passage joins it to.</summary>
    public class RoomClass
    {
        /// <summary>Drawn when the grid is built; the generator itself never reads it.</summary>
        public int weight;
        public int x;
        public int y;
        public List<RoomClass> connections = new();
    }

    public List<List<RoomClass>> MAZE = new();
    public int _size_x = 5;
    public int _size_y = 5;
    int visited_counter;

    // Scene settings for the pipe levels this was meant to grow into; no code reads them yet.
    public SaveFile? s;
    public int _max_depth;
    public int _max_double;
    public int _max_triple;
    public int _max_starts;
    public int _min_depth;
    public bool _can_get_startcell;
    public bool mix_rotation;

    public override void Created() => instance = this;

    public void generate_maze(int size_x, int size_y)
    {
        // An empty grid has no room to start from; refuse before the old maze is touched.
        if (size_x < 1) throw new ArgumentOutOfRangeException(nameof(size_x), size_x, "A maze needs at least one column.");
        if (size_y < 1) throw new ArgumentOutOfRangeException(nameof(size_y), size_y, "A maze needs at least one row.");
        _size_x = size_x;
        _size_y = size_y;
        GetMaze();
        Generate(GetRandomCell());
    }

    public void ClearMaze() { }

    public void GetMaze()
    {
        MAZE = new List<List<RoomClass>>();
        for (int x = 0; x < _size_x; x++)
        {
            var column = new List<RoomClass>();
            for (int y = 0; y < _size_y; y++)
                column.Add(new RoomClass { x = x, y = y, weight = Random.Range(0, 5) });
            MAZE.Add(column);
        }
    }

    public RoomClass GetRandomCell()
    {
        int x = Random.Range(0, _size_x);
        int y = Random.Range(0, _size_y);
        return MAZE[x][y];
    }

    public void Generate(RoomClass start_cell)
    {
        var active = new List<RoomClass>();
        var visited = new List<RoomClass>();
        addList(active, start_cell);
        addList(visited, start_cell);
        visited_counter = 0;

        // A room leaves the active list only once all its neighbours are visited, so while any room is
        // unvisited some active room borders it and a pass always makes progress.
        while (visited.Count < _size_x * _size_y)
        {
            int k = active.Count;
            int index = k > 1 ? Random.Range(1, k) : Random.Range(0, k);
            int i = 0;
            do
            {
                var r = active[index];
                var n = get_neighbours(r, visited);
                if (n.Count > 0)
                {
                    var e = n[Random.Range(0, n.Count)];
                    addList(r.connections, e);
                    addList(e.connections, r);
                    addList(active, e);
                    addList(visited, e);
                    visited_counter++;
                    index++;
                }
                else
                {
                    active.Remove(r);
                    index = 0;
                }
                if (index >= active.Count) index = 0;
                i++;
            } while (i < active.Count);
        }
    }

    public List<RoomClass> get_neighbours(RoomClass a, List<RoomClass> visited)
    {
        var result = new List<RoomClass>();
        AddIfFree(result, a.x - 1, a.y, visited);
        AddIfFree(result, a.x, a.y - 1, visited);
        AddIfFree(result, a.x + 1, a.y, visited);
        AddIfFree(result, a.x, a.y + 1, visited);
        return result;
    }

    void AddIfFree(List<RoomClass> result, int x, int y, List<RoomClass> visited)
    {
        if (x < 0 || y < 0 || x >= _size_x || y >= _size_y) return;
        var room = MAZE[x][y];
        if (!visited.Contains(room)) result.Add(room);
    }

    public void addList<T>(List<T> list, T element)
    {
        if (!list.Contains(element)) list.Add(element);
    }

    public void addRangeList<T>(List<T> list_to_fill, List<T> list_to_add)
    {
        foreach (var element in list_to_add) addList(list_to_fill, element);
    }
}
