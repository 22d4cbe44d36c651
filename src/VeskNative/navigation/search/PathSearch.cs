using System.Runtime.CompilerServices;

namespace VeskNative;

/// <summary>An A* search over a walk map with its scratch memory, which one thread at a time uses and the next search reuses.</summary>
internal sealed class PathSearch
{
    private const int ExpansionsBetweenStopChecks = 1024;

    private readonly RadixQueue _open = new();
    private readonly List<int> _flood = [];
    private Visit[] _visits = [];
    private ushort _stamp; // Marks a visit as this search's; one more marks it as expanded. Nothing is cleared between searches.

    /// <summary>The last path from start to end as nodes that steps or straight runs join, each with the cost up to it.</summary>
    public List<Waypoint> Path { get; } = [];

    public int Expanded { get; private set; }

    /// <summary>
    /// Finds a cheapest path between two nodes of one island. When the limit ends the search first it answers false, and the path
    /// leads to the node that came nearest.
    /// </summary>
    public bool Run(WalkMap map, Weights weights, int start, int goal, int limit, CancellationToken stop)
    {
        Begin(map.Grid);
        var (visits, words, lengths, reached) = (_visits, map.Grid.Words, map.Grid.Metric.Lengths, _stamp);
        var (cells, starts) = (map.Grid.Cells, map.Grid.Starts);
        var guide = new Guide(map.Grid.Metric, cells, map.Landmarks.Table, goal, 2L * weights.Lightest);
        Span<Step> steps = stackalloc Step[WalkMap.MostSteps];
        (int Node, long Left) nearest = (start, long.MaxValue);
        int expanded = 0;

        visits[start] = new Visit(0, -1, reached, Turns.All);
        _open.Clear();
        _open.Add(start, guide.Rest(start));
        while (_open.TryTake(out int node, out long estimate))
        {
            ref var visit = ref visits[node];
            if (visit.Stamp != reached)
                continue;
            visit.Stamp++;
            long cost = visit.Cost;
            if (estimate - cost < nearest.Left || node == goal)
                nearest = (node, estimate - cost);
            if (node == goal || (expanded == limit && limit > 0))
                break;
            if (expanded++ % ExpansionsBetweenStopChecks == 0)
                stop.ThrowIfCancellationRequested();

            // A step is paid half at the weight of the surface it leaves and half at that of the one it enters.
            bool plain = visit.Onward != Turns.All;
            int weight = plain ? Weights.One : weights.Of(words[node]);
            foreach (var step in steps[..map.StepsFrom(node, steps, visit.Onward)])
            {
                int direction = step.Direction, target = step.Target, before = node;
                long further = cost + ((long)lengths[direction] * (weight + (plain ? Weights.One : weights.Of(words[target]))));

                // The limit counts surfaces, so a search that has one passes none of them by.
                bool maySlide = direction < GridMetric.StraightDirections && limit <= 0;
                if (maySlide && map.Slide(cells[node] + GridMetric.Offsets[direction], direction, cells[goal]) is > 0 and var slide)
                {
                    int last = cells[node] + (slide * GridMetric.Offsets[direction]);
                    (before, target) = (starts[last], starts[last + GridMetric.Offsets[direction]]);
                    further += 2L * Weights.One * slide * lengths[direction];
                }

                int onward = map.Onward(before, new Step(target, direction));
                if (!map.HasMove(target, onward) && target != goal)
                    continue;
                ref var next = ref visits[target];
                if (next.Stamp > reached || (next.Stamp == reached && next.Cost <= further))
                    continue;
                next = new Visit(further, node, reached, (byte)onward);
                _open.Add(target, further + guide.Rest(target));
            }
        }

        Expanded = expanded;
        Path.Clear();
        for (int node = nearest.Node; node >= 0; node = visits[node].Parent)
            Path.Add(new Waypoint(node, visits[node].Cost));
        Path.Reverse();
        return nearest.Node == goal;
    }

    /// <summary>
    /// The node itself when the agent fits there. An agent that stands too near a wall gets the nearest node within its reach that
    /// it can step to and fits on, or -1.
    /// </summary>
    public int MakeRoom(WalkMap map, int origin)
    {
        if (map.Islands[origin] != 0)
            return origin;
        var (grid, agent) = (map.Grid, map.Agent);
        int originX = grid.Cells[origin] / Grid.Stride, originZ = grid.Cells[origin] % Grid.Stride;
        Begin(grid);
        _flood.Clear();
        _flood.Add(origin);
        for (int i = 0; i < _flood.Count; i++)
        {
            int node = _flood[i];
            if (map.Islands[node] != 0)
                return node;
            for (int direction = 0; direction < GridMetric.StraightDirections; direction++)
            {
                int x = (grid.Cells[node] / Grid.Stride) + GridMetric.StepX[direction];
                int z = (grid.Cells[node] % Grid.Stride) + GridMetric.StepZ[direction];
                if (Math.Abs(x - originX) > agent.ReachX || Math.Abs(z - originZ) > agent.ReachZ)
                    continue;
                var column = grid.KeyedColumn(grid.CellAt(x, z));
                for (int index = 0; index < column.Length; index++)
                {
                    int next = grid.NodeAt(grid.CellAt(x, z), index);
                    bool joined = Surface.IsWalkable(column[index]) && Surface.Joins(grid.Words[node], column[index], agent.Headroom);
                    if (!joined || _visits[next].Stamp == _stamp)
                        continue;
                    _visits[next].Stamp = _stamp;
                    _flood.Add(next);
                }
            }
        }
        return -1;
    }

    private void Begin(Grid grid)
    {
        if (_visits.Length < grid.Words.Length)
            _visits = new Visit[grid.Words.Length];
        if (_stamp > ushort.MaxValue - 4)
        {
            Array.Clear(_visits);
            _stamp = 0;
        }
        _stamp += 2;
    }

    private record struct Visit(long Cost, int Parent, ushort Stamp, byte Onward);

    /// <summary>Tells the least that the rest of the way can cost.</summary>
    private readonly record struct Guide(GridMetric Metric, int[] Cells, int[]? Table, int Goal, long LeastPerLength)
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public long Rest(int node) =>
            LeastPerLength * Math.Max(Metric.Stepped(Cells[node], Cells[Goal]), Table is null ? 0 : Landmarks.Bound(Table, node, Goal));
    }
}

/// <summary>A node of a path, with the cost of the way up to it.</summary>
internal readonly record struct Waypoint(int Node, long Cost);
