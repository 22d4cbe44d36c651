using System.Runtime.CompilerServices;

namespace VeskNative;

/// <summary>
/// Where agents of one size can stand and step, and which surfaces are connected. It is a snapshot: an edit that changes the
/// grid's shape retires the map, and a search that is under way finishes on it.
/// </summary>
internal sealed class WalkMap
{
    /// <summary>The most steps that can lead from one surface.</summary>
    public const int MostSteps = GridMetric.Directions * Grid.KeyedSurfaces;

    private const int StraightMoves = 0xF;
    private const int NodesBetweenStopChecks = 1 << 14;

    private readonly int[] _starts;
    private readonly int[] _cells;
    private readonly byte[] _moves; // By node: one bit for each direction in which some step is possible.
    private readonly CellBits[] _stops; // By straight direction: the cells where going on is not the one thing worth doing.
    private uint[] _shapes; // By node: the surface, or the empty word where the agent does not fit.

    public WalkMap(Grid grid, AgentSize agent, CancellationToken stop)
    {
        (Grid, Agent, _starts, _cells) = (grid, agent, grid.Starts, grid.Cells);
        _shapes = new uint[_cells.Length];
        _moves = new byte[_cells.Length];
        Sweep(stop, (first, end) =>
        {
            for (int node = first; node < end; node++)
            {
                uint word = grid.Words[node];
                _shapes[node] = node - _starts[_cells[node]] < Grid.KeyedSurfaces && Surface.Carries(word, agent.Headroom) ? word : 0;
            }
        });
        Erode(agent.ReachX, GridMetric.DirectionOf(1, 0), GridMetric.DirectionOf(-1, 0), stop);
        Erode(agent.ReachZ, GridMetric.DirectionOf(0, 1), GridMetric.DirectionOf(0, -1), stop);
        Sweep(stop, (first, end) =>
        {
            for (int node = first; node < end; node++)
                _moves[node] = _shapes[node] == 0 ? (byte)0 : MovesFrom(node);
        });
        _stops = [.. GridMetric.StepX[..GridMetric.StraightDirections].ToArray().Select(stepX => new CellBits(grid.Config, alongX: stepX != 0))];
        Sweep(stop, MarkStops);
        Islands = new int[_cells.Length];
        LabelIslands(stop);
        Landmarks = new Landmarks(this);
    }

    public Grid Grid { get; }

    public AgentSize Agent { get; }

    /// <summary>By node: a number from 1 that connected surfaces share, or 0 where the agent does not fit.</summary>
    public int[] Islands { get; }

    public int IslandCount { get; private set; }

    public Landmarks Landmarks { get; }

    /// <summary>Lists the steps from a node in the directions whose bits are set, and answers their number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int StepsFrom(int node, Span<Step> steps, int directions)
    {
        int count = 0, cell = _cells[node];
        for (int moves = _moves[node] & directions; moves != 0; moves &= moves - 1)
        {
            int direction = BitOperations.TrailingZeroCount(moves);
            int beside = cell + GridMetric.Offsets[direction], first = _starts[beside], end = _starts[beside + 1];
            if (end - first == 1)
            {
                steps[count++] = new Step(first, direction);
                continue;
            }
            for (int target = first; target < end; target++)
            {
                if (CanStep(node, target, direction))
                    steps[count++] = new Step(target, direction);
            }
        }
        return count;
    }

    /// <summary>The directions in which a cheapest path can go on after a step from a node; see <see cref="Turns"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Onward(int from, Step step) =>
        Grid.Oddities.IsPlain(_cells[step.Target]) ? Turns.After(step.Direction, _moves[from]) : Turns.All;

    /// <summary>How many cells a straight step to a cell can be carried on over plain ground, before the goal or a choice comes up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Slide(int cell, int direction, int goalCell)
    {
        bool alongX = direction < 2, forward = (direction & 1) == 0;
        int cells = _stops[direction].DistanceToNext(alongX ? Grid.Oddities.AlongX : Grid.Oddities.AlongZ, cell, forward);
        if (alongX ? (cell ^ goalCell) % Grid.Stride != 0 : (cell ^ goalCell) >= Grid.Stride)
            return cells;
        int toGoal = (goalCell - cell) / GridMetric.Offsets[direction];
        return toGoal >= 0 ? Math.Min(cells, toGoal) : cells;
    }

    public bool HasMove(int node, int directions) => (_moves[node] & directions) != 0;

    // A diagonal step needs a way round by each of the two cells beside it, so it never cuts a corner.
    private bool CanStep(int from, int to, int direction) => direction < GridMetric.StraightDirections
        ? Surface.Joins(_shapes[from], _shapes[to], Agent.Headroom)
        : _shapes[to] != 0
            && Bridges(from, to, _cells[from] + (GridMetric.StepX[direction] * Grid.Stride))
            && Bridges(from, to, _cells[from] + GridMetric.StepZ[direction])
            && Surface.Joins(_shapes[from], _shapes[to], Agent.Headroom);

    private bool Bridges(int from, int to, int cell)
    {
        for (int via = _starts[cell]; via < _starts[cell + 1]; via++)
        {
            if (Surface.Joins(_shapes[from], _shapes[via], Agent.Headroom) && Surface.Joins(_shapes[via], _shapes[to], Agent.Headroom))
                return true;
        }
        return false;
    }

    private bool CanLeave(int node, int direction)
    {
        var (x, z) = Math.DivRem(_cells[node], Grid.Stride);
        int cell = Grid.CellAt(x + GridMetric.StepX[direction], z + GridMetric.StepZ[direction]);
        if (cell < 0)
            return false;
        for (int target = _starts[cell]; target < _starts[cell + 1]; target++)
        {
            if (CanStep(node, target, direction))
                return true;
        }
        return false;
    }

    private byte MovesFrom(int node)
    {
        int moves = 0;
        for (int direction = 0; direction < GridMetric.Directions; direction++)
            moves |= CanLeave(node, direction) ? 1 << direction : 0;
        return (byte)moves;
    }

    private void MarkStops(int first, int end)
    {
        for (int node = first; node < end; node++)
        {
            for (int back = _moves[node] & StraightMoves; back != 0; back &= back - 1)
            {
                int direction = BitOperations.TrailingZeroCount(back) ^ 1, before = _starts[_cells[node] - GridMetric.Offsets[direction]];
                if ((Turns.After(direction, _moves[before]) & _moves[node]) != 1 << direction)
                    _stops[direction].Set(_cells[node], true);
            }
        }
    }

    /// <summary>Takes a ring of surfaces off every wall and drop along one axis, once for each cell of the agent's reach.</summary>
    private void Erode(int reach, int forward, int back, CancellationToken stop)
    {
        for (int ring = 0; ring < reach && _shapes.AsSpan().ContainsAnyExcept(0u); ring++)
        {
            var kept = new uint[_shapes.Length];
            Sweep(stop, (first, end) =>
            {
                for (int node = first; node < end; node++)
                    kept[node] = _shapes[node] != 0 && CanLeave(node, forward) && CanLeave(node, back) ? _shapes[node] : 0;
            });
            _shapes = kept;
        }
    }

    private void LabelIslands(CancellationToken stop)
    {
        Span<Step> steps = stackalloc Step[MostSteps];
        var open = new Stack<int>();
        for (int seed = 0, labelled = 0; seed < _shapes.Length; seed++)
        {
            if (_shapes[seed] == 0 || Islands[seed] != 0)
                continue;
            Islands[seed] = ++IslandCount;
            for (open.Push(seed); open.TryPop(out int node);)
            {
                if (++labelled % NodesBetweenStopChecks == 0)
                    stop.ThrowIfCancellationRequested();
                foreach (var step in steps[..StepsFrom(node, steps, StraightMoves)])
                {
                    if (Islands[step.Target] != 0)
                        continue;
                    Islands[step.Target] = IslandCount;
                    open.Push(step.Target);
                }
            }
        }
    }

    private void Sweep(CancellationToken stop, Action<int, int> range) => Parallel.For(
        0, (_cells.Length / NodesBetweenStopChecks) + 1, new ParallelOptions { CancellationToken = stop },
        part => range(part * NodesBetweenStopChecks, Math.Min((part + 1) * NodesBetweenStopChecks, _cells.Length)));
}
