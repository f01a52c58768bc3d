/*
 * Builds mazes with GeneratorScript inside a fresh MazeWorld and judges them by reading the rooms
 * back from MAZE. Most tests fix a seed, call generate_maze and then follow the connections lists,
 * where a passage shows up once in each of its two rooms. One test skips generate_maze, setting
 * the size fields and calling GetMaze to get a grid for get_neighbours alone. Parse turns short
 * point texts into coordinates, and Reachable collects what can be walked to from a room.
 */
using BalloonField.Platform;
using Room = BalloonField.Game.GeneratorScript.RoomClass;

namespace BalloonField.Game.Tests.Maze;

/// <summary>
/// GeneratorScript.instance is static, so these tests share a collection with the others that touch
/// static game state; xUnit does not run tests of one collection side by side.
/// </summary>
[Collection("Game statics")]
public sealed class GeneratorScriptTests
{
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(2, 2, 5)]
    [InlineData(5, 5, 1)]
    [InlineData(5, 5, 2024)]
    [InlineData(3, 8, 7)]
    [InlineData(8, 3, 7)]
    [InlineData(12, 9, 42)]
    [InlineData(30, 30, 9)]
    public void Maze_is_a_spanning_tree_of_the_grid(int sizeX, int sizeY, int seed)
    {
        using var w = new MazeWorld(seed);
        w.Generator.generate_maze(sizeX, sizeY);

        Assert.Equal(sizeX, w.Generator._size_x);
        Assert.Equal(sizeY, w.Generator._size_y);
        Assert.Equal(sizeX, w.Generator.MAZE.Count);
        for (int x = 0; x < sizeX; x++)
        {
            Assert.Equal(sizeY, w.Generator.MAZE[x].Count);
            for (int y = 0; y < sizeY; y++)
            {
                Assert.Equal(x, w.Generator.MAZE[x][y].x);
                Assert.Equal(y, w.Generator.MAZE[x][y].y);
            }
        }

        foreach (var r in w.Rooms)
        {
            Assert.Equal(r.connections.Count, r.connections.Distinct().Count());
            foreach (var c in r.connections)
            {
                // A distance of exactly 1 over both axes allows only rooms that share a side: a
                // diagonal gives 2 and a room linked to itself gives 0.
                Assert.Equal(1, Math.Abs(r.x - c.x) + Math.Abs(r.y - c.y));
                Assert.Contains(r, c.connections);
            }
        }

        // Connected with exactly rooms − 1 passages means no cycle.
        int passages = w.Rooms.Sum(r => r.connections.Count) / 2;
        // Halving is exact because the loop above has shown each link to be mutual. A 2 by 2 grid
        // has 4 rooms, so its lists hold 6 entries in all, which is 3 passages.
        Assert.Equal(sizeX * sizeY - 1, passages);
        Assert.Equal(sizeX * sizeY, Reachable(w.Generator.MAZE[0][0]).Count);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 9)]
    [InlineData(9, 1)]
    [InlineData(1, 40)]
    public void One_wide_grid_is_a_single_corridor(int sizeX, int sizeY)
    {
        using var w = new MazeWorld(17);
        w.Generator.generate_maze(sizeX, sizeY);

        // One coordinate is 0 throughout such a grid, so x + y is the position along the corridor,
        // whichever way it runs.
        var line = w.Rooms.OrderBy(r => r.x + r.y).ToList();
        for (int i = 0; i < line.Count; i++)
        {
            int expected = i == 0 || i == line.Count - 1 ? 1 : 2;
            Assert.Equal(expected, line[i].connections.Count);
            if (i > 0) Assert.Contains(line[i - 1], line[i].connections);
        }
    }

    [Fact]
    public void One_room_grid_has_no_passage()
    {
        using var w = new MazeWorld(5);
        w.Generator.generate_maze(1, 1);

        var room = Assert.Single(w.Rooms);
        Assert.Empty(room.connections);
    }

    [Fact]
    public void Same_seed_builds_the_same_maze_and_seeds_differ()
    {
        string Build(int seed)
        {
            using var w = new MazeWorld(seed);
            w.Generator.generate_maze(7, 6);
            return w.Passages();
        }

        Assert.Equal(Build(123), Build(123));
        // Two seeds may well land on the same maze, so only six equal results out of six count as
        // a failure.
        var mazes = Enumerable.Range(1, 6).Select(Build).Distinct().Count();
        Assert.True(mazes > 1, "six seeds all built one maze: the random source is not used");
    }

    [Fact]
    public void Room_weights_are_drawn_column_by_column_when_the_grid_is_built()
    {
        using var w = new MazeWorld(1);
        // Reseeding puts the source at a known point, whatever was drawn while the world was set
        // up. The replay below then matches only if the weights are the first twelve draws, with y
        // running fastest.
        w.Host.Runtime.Random.Reseed(77);
        w.Generator.generate_maze(4, 3);

        var replay = new RandomSource(77);
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 3; y++)
                Assert.Equal(replay.Range(0, 5), w.Generator.MAZE[x][y].weight);
    }

    [Fact]
    public void A_new_run_replaces_the_whole_maze()
    {
        using var w = new MazeWorld(8);
        w.Generator.generate_maze(6, 6);
        var old = w.Rooms.ToList();

        w.Generator.generate_maze(2, 3);

        Assert.Equal(6, w.Rooms.Count());
        Assert.All(w.Rooms, r => Assert.DoesNotContain(r, old));
        // Six rooms need five passages; links left over from the 6 by 6 maze would raise the sum.
        Assert.Equal(5, w.Rooms.Sum(r => r.connections.Count) / 2);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(0, 0)]
    [InlineData(-2, 3)]
    public void Empty_grid_is_refused_and_the_last_maze_stays(int sizeX, int sizeY)
    {
        using var w = new MazeWorld(4);
        w.Generator.generate_maze(3, 3);
        var before = w.Generator.MAZE;
        var passages = w.Passages();

        Assert.Throws<ArgumentOutOfRangeException>(() => w.Generator.generate_maze(sizeX, sizeY));

        // The sizes must be checked before any field is written, otherwise a refused call would
        // leave new sizes beside the old rooms.
        Assert.Same(before, w.Generator.MAZE);
        Assert.Equal(3, w.Generator._size_x);
        Assert.Equal(3, w.Generator._size_y);
        Assert.Equal(passages, w.Passages());
    }

    [Theory]
    [InlineData(1, 1, "", "0,1 1,0 2,1 1,2")]
    [InlineData(0, 0, "", "1,0 0,1")]
    [InlineData(2, 2, "", "1,2 2,1")]
    [InlineData(1, 1, "0,1 1,2", "1,0 2,1")]
    [InlineData(2, 0, "1,0 2,1", "")]
    public void Neighbours_come_left_below_right_above_and_skip_visited(int x, int y, string visited, string expected)
    {
        using var w = new MazeWorld(2);
        var g = w.Generator;
        g._size_x = 3;
        g._size_y = 3;
        // GetMaze takes no arguments, so the sizes have to be in place first. It supplies the
        // rooms for indexing below.
        g.GetMaze();
        var seen = Parse(visited).Select(p => g.MAZE[p.x][p.y]).ToList();

        var n = g.get_neighbours(g.MAZE[x][y], seen);

        // Order counts here: room 1,1 must give 0,1 then 1,0 then 2,1 then 1,2, so "below" is the
        // smaller y.
        Assert.Equal(Parse(expected), n.Select(r => (r.x, r.y)).ToList());
    }

    [Fact]
    public void Lists_are_filled_without_repeats_in_order()
    {
        using var w = new MazeWorld(2);
        var list = new List<string> { "b" };

        // The second "a" repeats an entry of the added list itself, so each item has to be checked
        // against the list as it grows.
        w.Generator.addRangeList(list, new List<string> { "a", "b", "a", "c" });
        w.Generator.addList(list, "c");

        Assert.Equal(new[] { "b", "a", "c" }, list);
    }

    [Fact]
    public void Generator_is_reachable_through_its_instance_once_created()
    {
        using var w = new MazeWorld(2);
        Assert.Same(w.Generator, GeneratorScript.instance);
    }

    /// <summary>
    /// Dropping empty entries makes a text without points give an empty list instead of a failed
    /// int.Parse.
    /// </summary>
    static List<(int x, int y)> Parse(string points) =>
        points.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(','))
            .Select(p => (int.Parse(p[0]), int.Parse(p[1])))
            .ToList();

    /// <summary>
    /// Walks breadth first. A room is queued only when seen.Add accepts it, so the walk ends even
    /// if the passages form a loop.
    /// </summary>
    static HashSet<Room> Reachable(Room start)
    {
        var seen = new HashSet<Room> { start };
        var queue = new Queue<Room>(seen);
        while (queue.Count > 0)
            foreach (var c in queue.Dequeue().connections)
                if (seen.Add(c)) queue.Enqueue(c);
        return seen;
    }
}
