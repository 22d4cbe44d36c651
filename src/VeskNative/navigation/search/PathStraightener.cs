using System.Runtime.InteropServices;

namespace VeskNative;

/// <summary>Reduces a chain of steps to its corners, joining two of them wherever the straight line is walkable and no dearer.</summary>
internal readonly struct PathStraightener(WalkMap map, Weights weights)
{
    // Covers the rounding of the diagonal's length, which would otherwise make a line dearer than the steps along it.
    private const double Tolerance = 1.00001;

    /// <summary>Overwrites <paramref name="path"/> on the way.</summary>
    public uint[] Corners(List<Waypoint> path, CancellationToken stop)
    {
        var points = CollectionsMarshal.AsSpan(path);
        points = points[..KeepTurns(points)];
        points = points[..KeepNeeded(points, stop)];
        var keys = new uint[points.Length];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = map.Grid.KeyOf(points[i].Node);
        return keys;
    }

    private int KeepTurns(Span<Waypoint> points)
    {
        int[] cells = map.Grid.Cells;
        int kept = 1;
        for (int i = 1, before = cells[points[0].Node]; i < points.Length; i++)
        {
            int cell = cells[points[i].Node];
            if (i == points.Length - 1 || Heading(cell, cells[points[i + 1].Node]) != Heading(before, cell))
                points[kept++] = points[i];
            before = cell;
        }
        return kept;

        static (int, int) Heading(int from, int to) =>
            (Math.Sign((to / Grid.Stride) - (from / Grid.Stride)), Math.Sign((to % Grid.Stride) - (from % Grid.Stride)));
    }

    private int KeepNeeded(Span<Waypoint> points, CancellationToken stop)
    {
        Span<Step> steps = stackalloc Step[WalkMap.MostSteps];
        int kept = 1;
        for (int from = 0; from < points.Length - 1;)
        {
            stop.ThrowIfCancellationRequested();

            // Strides that double and then halve keep a long open stretch from costing the square of its length.
            int to = from + 1, stride = 1;
            for (bool growing = true; stride > 0; stride = growing ? stride * 2 : stride / 2)
            {
                int farther = Math.Min(to + stride, points.Length - 1);
                if (farther > to && IsShortcut(points[from], points[farther], steps))
                    to = farther;
                else
                    growing = false;
            }

            // The new corner may make the one before it needless.
            var corner = points[from = to];
            while (kept > 1 && IsShortcut(points[kept - 2], corner, steps))
                kept--;
            points[kept++] = corner;
        }
        return kept;
    }

    private bool IsShortcut(Waypoint from, Waypoint to, Span<Step> steps)
    {
        var grid = map.Grid;
        int cell = grid.Cells[from.Node], last = grid.Cells[to.Node];
        var line = CellLine.BetweenCenters(cell, last);
        line.MoveNext();
        double meanWeight = line.Leave * weights.Of(grid.Words[from.Node]);

        // Under a ramp the line can be on several surfaces of a column at once: one bit for each, paid at the heaviest.
        int standing = 1 << (from.Node - grid.Starts[cell]);
        while (line.MoveNext())
        {
            int direction = GridMetric.DirectionOf(line.StepX, line.StepZ), next = cell + GridMetric.Offsets[direction], reached = 0, weight = 0;
            for (; standing != 0; standing &= standing - 1)
            {
                foreach (var step in steps[..map.StepsFrom(grid.Starts[cell] + BitOperations.TrailingZeroCount(standing), steps, 1 << direction)])
                {
                    reached |= 1 << (step.Target - grid.Starts[next]);
                    weight = Math.Max(weight, weights.Of(grid.Words[step.Target]));
                }
            }
            if (reached == 0)
                return false;
            (cell, standing) = (next, reached);
            meanWeight += (line.Leave - line.Enter) * weight;
        }
        return ((standing >> (to.Node - grid.Starts[cell])) & 1) != 0
            && 2 * meanWeight * grid.Metric.Straight(grid.Cells[from.Node], last) <= (to.Cost - from.Cost) * Tolerance;
    }
}
