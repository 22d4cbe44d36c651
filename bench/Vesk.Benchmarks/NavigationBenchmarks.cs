using BenchmarkDotNet.Attributes;
using Vesk.Pack;
using Vesk.Testing;
using VeskNative;

namespace Vesk.Benchmarks;

/// <summary>
/// Eight long searches between random places of a 1024 by 1024 grid, against A* as the textbooks write it; and the first search
/// after an edit that changes where one can walk, which must not wait for the walk map that the edit retired.
/// </summary>
public class NavigationBenchmarks
{
    private const int Side = 1024;
    private const int Trips = 8;
    private const int ShortestTrip = 700;

    private readonly List<(int From, int To)> _trips = [];
    private bool[] _open = [];
    private NavGridBuilder _grid = null!;

    public enum Layouts
    {
        Obstacles,
        Rooms,
        Maze,
    }

    [ParamsAllValues]
    public Layouts Layout { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        var random = new Random(1);
        _open = Layout switch { Layouts.Obstacles => Obstacles(random), Layouts.Rooms => Rooms(random), _ => Maze(random) };
        _grid = new NavGridBuilder(Side, Side);
        foreach (int cell in Enumerable.Range(0, _open.Length).Where(cell => _open[cell]))
            _grid.Set(cell % Side, cell / Side, NavGridCellData.SurfaceType.Ground, 1);
        _grid.Set(0, 0, NavGridCellData.SurfaceType.Ground, 9).Load();
        NavGridNative.Current!.Maps.For(AgentSize.Of(_grid.Config, 2, 0), default).Landmarks.Measure();

        for (_trips.Clear(); _trips.Count < Trips;)
        {
            int from = random.Next(1, _open.Length), to = random.Next(1, _open.Length);
            if (Distance(from, to) < ShortestTrip || Search(from, to) is not { Length: > 0 } corners)
                continue;
            _trips.Add((from, to));
            int[] cells = Array.ConvertAll(corners, key => (new NavGridIndex(key).z * Side) + new NavGridIndex(key).x);
            if (Length(cells) > Length(TextbookSearch(from, to)) * 1.00001)
                throw new InvalidOperationException($"The path from {from} to {to} is longer than the textbook's.");
        }
    }

    [Benchmark(Baseline = true)]
    public int Textbook() => _trips.Sum(trip => TextbookSearch(trip.From, trip.To).Count);

    [Benchmark]
    public int FindPath()
    {
        int corners = 0;
        foreach (var (from, to) in _trips)
            corners += Search(from, to).Length;
        return corners;
    }

    /// <summary>One search for the top of a pillar.</summary>
    [Benchmark]
    public int Unreachable() => Search(_trips[0].From, 0).Length;

    /// <summary>An edit, and the search that comes next on the thread that loaded the grid: it is busy at once.</summary>
    [Benchmark]
    public int FirstSearchAfterEdit()
    {
        ToggleThePillar();
        Search(_trips[0].From, _trips[0].To, out int result);
        return result == SearchResult.Busy ? result : throw new InvalidOperationException($"The first search answered {result}.");
    }

    /// <summary>An edit, and searches on the same thread until one finds the path: how long a game waits, its frames going on.</summary>
    [Benchmark]
    public int FirstPathAfterEdit()
    {
        ToggleThePillar();
        int asked = 1;
        for (; Search(_trips[0].From, _trips[0].To, out int result).Length == 0; asked++)
        {
            if (result != SearchResult.Busy)
                throw new InvalidOperationException($"A search answered {result}.");
            Thread.Sleep(1);
        }
        return asked;
    }

    private uint[] Search(int from, int to) => Search(from, to, out _);

    private uint[] Search(int from, int to, out int result)
    {
        Vector3 start = _grid.CenterOf(from % Side, from / Side), end = _grid.CenterOf(to % Side, to / Side);
        return NavGridNative.NGFindPath(start.X, 1, start.Z, end.X, 1, end.Z, 2, 0, 0, out result, out _);
    }

    /// <summary>Makes the unreachable pillar a place where one cannot stand, or one where one can again: the walk maps must be made anew.</summary>
    private void ToggleThePillar()
    {
        var pillar = new NavGridCellData((uint)NavGridNative.NGGetSurface(0, 0, 0));
        pillar.surfaceType = pillar.surfaceType == NavGridCellData.SurfaceType.Ground
            ? NavGridCellData.SurfaceType.NoStanding
            : NavGridCellData.SurfaceType.Ground;
        NavGridNative.NGSetSurface(0, 0, 0, (int)pillar.data);
    }

    private List<int> TextbookSearch(int from, int to)
    {
        var open = new PriorityQueue<int, double>([(from, 0)]);
        var costs = new Dictionary<int, double> { [from] = 0 };
        var parents = new Dictionary<int, int>();
        var closed = new HashSet<int>();
        while (open.TryDequeue(out int cell, out _) && cell != to)
        {
            if (!closed.Add(cell))
                continue;
            int x = cell % Side, z = cell / Side;
            double here = costs[cell];
            for (int way = 0; way < 8; way++)
            {
                int nextX = x + GridMetric.StepX[way], nextZ = z + GridMetric.StepZ[way], next = (nextZ * Side) + nextX;
                if (!IsOpen(nextX, nextZ) || !IsOpen(nextX, z) || !IsOpen(x, nextZ))
                    continue;
                double cost = here + (way < 4 ? 1 : Math.Sqrt(2));
                if (costs.TryGetValue(next, out double known) && known <= cost)
                    continue;
                (costs[next], parents[next]) = (cost, cell);
                int restX = Math.Abs(nextX - (to % Side)), restZ = Math.Abs(nextZ - (to / Side));
                open.Enqueue(next, cost + Math.Max(restX, restZ) + ((Math.Sqrt(2) - 1) * Math.Min(restX, restZ)));
            }
        }
        List<int> path = [to];
        while (path[^1] != from)
            path.Add(parents[path[^1]]);
        return path;
    }

    private bool IsOpen(int x, int z) => (uint)x < Side && (uint)z < Side && _open[(z * Side) + x];

    private static double Distance(int a, int b) => double.Hypot((a % Side) - (b % Side), (a / Side) - (b / Side));

    private static double Length(IList<int> cells) => cells.Zip(cells.Skip(1), Distance).Sum();

    /// <summary>Open ground, a fifth of it under blocks of up to 24 cells a side.</summary>
    private static bool[] Obstacles(Random random)
    {
        bool[] open = [.. Enumerable.Repeat(true, Side * Side)];
        for (int i = 0; i < 1500; i++)
            Paint(open, random.Next(Side - 24), random.Next(Side - 24), random.Next(1, 25), random.Next(1, 25), false);
        return open;
    }

    /// <summary>Rooms of 31 cells a side; four walls in five have a door.</summary>
    private static bool[] Rooms(Random random)
    {
        var open = new bool[Side * Side];
        for (int room = 0; room < 32 * 32; room++)
        {
            int x = room % 32 * 32, z = room / 32 * 32;
            Paint(open, x + 1, z + 1, 31, 31, true);
            Paint(open, x, z + random.Next(1, 29), 1, 3, random.Next(5) > 0);
            Paint(open, x + random.Next(1, 29), z, 3, 1, random.Next(5) > 0);
        }
        return open;
    }

    /// <summary>A maze without loops, its corridors three cells wide.</summary>
    private static bool[] Maze(Random random)
    {
        var open = new bool[Side * Side];
        var trail = new Stack<(int X, int Z)>([(1, 1)]);
        while (trail.TryPeek(out var at))
        {
            var fresh = Enumerable.Range(0, 4).Select(way => (X: at.X + (4 * GridMetric.StepX[way]), Z: at.Z + (4 * GridMetric.StepZ[way])))
                .Where(next => (uint)next.X < Side && (uint)next.Z < Side && !open[(next.Z * Side) + next.X]).ToList();
            if (fresh.Count == 0)
            {
                trail.Pop();
                continue;
            }
            var (x, z) = fresh[random.Next(fresh.Count)];
            Paint(open, Math.Min(x, at.X), Math.Min(z, at.Z), Math.Abs(x - at.X) + 3, Math.Abs(z - at.Z) + 3, true);
            trail.Push((x, z));
        }
        return open;
    }

    private static void Paint(bool[] open, int x, int z, int width, int depth, bool value)
    {
        for (int row = z; row < z + depth; row++)
            open.AsSpan((row * Side) + x, width).Fill(value);
    }
}
