using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace VeskNative;

/// <summary>
/// Walking distances from every surface to eight outposts of its island. Two surfaces are at least as far apart as their distances
/// to any outpost differ, and that bound knows about walls, so a search led by it hardly strays from the path.
/// </summary>
internal sealed class Landmarks(WalkMap map)
{
    public const int Count = 8;

    private const int Farthest = int.MaxValue / 2;
    private const int LeastEffort = 1 << 16;

    private long _effort;
    private int _begun;
    private volatile bool _abandoned;
    private volatile int[]? _table;

    /// <summary>Eight distances for each node, once they are measured.</summary>
    public int[]? Table => _table;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Bound(int[] table, int from, int to)
    {
        ReadOnlySpan<int> here = table.AsSpan(from * Count, Count), there = table.AsSpan(to * Count, Count);
        var gaps = Vector128.Max(
            Vector128.Abs(Vector128.Create(here) - Vector128.Create(there)),
            Vector128.Abs(Vector128.Create(here[4..]) - Vector128.Create(there[4..])));
        gaps = Vector128.Max(gaps, Vector128.Shuffle(gaps, Vector128.Create(2, 3, 0, 1)));
        return Vector128.Max(gaps, Vector128.Shuffle(gaps, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

    /// <summary>The table costs time and memory, so it is measured, in the background, only once searches have done a like amount of work.</summary>
    public void NoteEffort(int expanded)
    {
        if (Interlocked.Add(ref _effort, expanded) > Math.Max(LeastEffort, map.Islands.Length / 2) && Interlocked.Exchange(ref _begun, 1) == 0)
            new Thread(Measure) { IsBackground = true, Name = "Grid landmarks" }.Start();
    }

    public void Abandon() => _abandoned = true;

    public void Measure()
    {
        _begun = 1;
        var table = new int[map.Islands.Length * Count];
        var distances = new int[map.Islands.Length];
        var queue = new RadixQueue();
        for (int direction = 0; direction < Count; direction++)
        {
            if (_abandoned)
                return;
            Spread(Outposts(direction), distances, queue);
            for (int node = 0; node < distances.Length; node++)
                table[(node * Count) + direction] = distances[node];
        }
        if (!_abandoned)
            _table = table;
    }

    /// <summary>Of each island, the node that lies farthest in a direction; among equals, the one nearest the middle of the grid.</summary>
    private IEnumerable<int> Outposts(int direction)
    {
        var best = new (long Score, int Node)[map.IslandCount + 1];
        Array.Fill(best, (long.MinValue, 0));
        var grid = map.Grid;
        for (int node = 0; node < grid.Cells.Length; node++)
        {
            int x = (grid.Cells[node] / Grid.Stride) - (grid.Config.CountX / 2), z = (grid.Cells[node] % Grid.Stride) - (grid.Config.CountZ / 2);
            long score = (((x * GridMetric.StepX[direction]) + (z * GridMetric.StepZ[direction])) * 16L) - Math.Abs(x) - Math.Abs(z);
            if (score > best[map.Islands[node]].Score)
                best[map.Islands[node]] = (score, node);
        }
        return best.Skip(1).Select(outpost => outpost.Node);
    }

    private void Spread(IEnumerable<int> sources, int[] distances, RadixQueue queue)
    {
        Array.Fill(distances, Farthest);
        var onward = new byte[distances.Length];
        Array.Fill<byte>(onward, Turns.All);
        queue.Clear();
        foreach (int source in sources)
            queue.Add(source, distances[source] = 0);
        Span<Step> steps = stackalloc Step[WalkMap.MostSteps];
        int[] lengths = map.Grid.Metric.Lengths;
        while (queue.TryTake(out int node, out long distance) && !_abandoned)
        {
            if (distance != distances[node])
                continue;
            foreach (var step in steps[..map.StepsFrom(node, steps, onward[node])])
            {
                int further = (int)distance + lengths[step.Direction];
                if (further >= distances[step.Target])
                    continue;
                onward[step.Target] = (byte)map.Onward(node, step);
                queue.Add(step.Target, distances[step.Target] = further);
            }
        }
    }
}
