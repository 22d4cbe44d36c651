/*
 * Works out by brute force where a walker of a given height and radius can stand, what it costs to
 * reach each surface, and what a straight line costs. The constructor reduces the grid's surfaces
 * to the fitting ones, and Steps, the single rule for moving to a neighbouring cell, consults that
 * set. CostsFrom and CostOfLine both build on Steps and weigh distance alike, so their results can
 * be compared. Neither checks that the start itself is a fitting surface.
 */
using Vesk;
using Vesk.Pack;
using static Vesk.NavGridCellData;

namespace VeskNative.Tests;

/// <summary>The rules of walking written out the slow, obvious way, as the truth that the search is held against.</summary>
internal sealed class PlainWalker
{
    private readonly NavGridBuilder _grid;
    private readonly float _height;
    private readonly Func<int, double> _weightOf;
    private readonly HashSet<NavGridIndex> _fitting;

    public PlainWalker(NavGridBuilder grid, float height, float radius, Func<int, double> weightOf)
    {
        (_grid, _height, _weightOf) = (grid, height, weightOf);
        _fitting =
        [
            .. from x in Enumerable.Range(0, grid.Config.CountX)
               from z in Enumerable.Range(0, grid.Config.CountZ)
               from index in Enumerable.Range(0, grid[x, z].Count)
               where grid[x, z][index].surfaceType is not (SurfaceType.NoStanding or SurfaceType.Edge)
               where !grid[x, z][index].hasHeight || grid[x, z][index].height >= height
               select new NavGridIndex(x, z, index),
        ];
        // Takes one ring of cells off for each cell that the radius reaches into, first along x,
        // then along z. Half a cell is covered from the start: with cells of 0.5 a radius of 0.6
        // needs one pass, as 0.25 is too little and 0.75 enough.
        foreach (var (dx, dz, size) in new[] { (1, 0, grid.Config.CellSizeX), (0, 1, grid.Config.CellSizeZ) })
        {
            for (float covered = size / 2; covered < radius; covered += size)
                _fitting = [.. _fitting.Where(key => Steps(key, dx, dz).Any() && Steps(key, -dx, -dz).Any())];
        }
    }

    public IReadOnlyCollection<NavGridIndex> Fitting => _fitting;

    public NavGridCellData SurfaceOf(NavGridIndex key) => _grid[key.x, key.z][key.surfaceIndex];

    /// <summary>Dijkstra's search: the cost of every surface that can be reached.</summary>
    public Dictionary<NavGridIndex, double> CostsFrom(NavGridIndex start)
    {
        var costs = new Dictionary<NavGridIndex, double>();
        var open = new PriorityQueue<NavGridIndex, double>([(start, 0)]);
        while (open.TryDequeue(out var key, out double cost))
        {
            // The queue may hold a surface several times. The cheapest comes out first, provided
            // that no weight is negative, and later ones are dropped.
            if (!costs.TryAdd(key, cost))
                continue;
            // Ways 0 to 8 number a three by three block: 5 gives (1, 0), 0 gives (-1, -1), and 4
            // would be standing still.
            foreach (var next in Enumerable.Range(0, 9).Where(way => way != 4).SelectMany(way => Steps(key, (way % 3) - 1, (way / 3) - 1)))
                open.Enqueue(next, cost + (Length(key, next) * (Weight(key) + Weight(next)) / 2));
        }
        return costs;
    }

    /// <summary>The least cost of walking the straight line between two cell middles, or null when it cannot be walked.</summary>
    public double? CostOfLine(NavGridIndex from, NavGridIndex to)
    {
        // Sampled between all the points at which the line could cross a border, so no cell is missed.
        int dx = to.x - from.x, dz = to.z - from.z, samples = 2 * Math.Max(1, Math.Abs(dx)) * Math.Max(1, Math.Abs(dz));
        // Several surfaces may lie above each other in a cell, so this holds the least cost for
        // each one the walker could be on at the current sample.
        var standing = new Dictionary<NavGridIndex, double> { [from] = 0 };
        for (int i = 0, x = from.x, z = from.z; i < samples; i++)
        {
            // Samples sit mid-interval: from cell 0 to 1 there are two, at 0.75 and 1.25, so each
            // cell bears half the length. That equals the mean of the two weights used in
            // CostsFrom.
            int stepX = (int)(from.x + 0.5 + (dx * (i + 0.5) / samples)) - x, stepZ = (int)(from.z + 0.5 + (dz * (i + 0.5) / samples)) - z;
            (x, z) = (x + stepX, z + stepZ);
            standing = standing
                .SelectMany(here => (stepX, stepZ) == (0, 0) ? [here.Key] : Steps(here.Key, stepX, stepZ), (here, next) => (next, here.Value))
                .GroupBy(step => step.next)
                .ToDictionary(steps => steps.Key, steps => steps.Min(step => step.Value) + (Weight(steps.Key) * Length(from, to) / samples));
        }
        return standing.TryGetValue(to, out double cost) ? cost : null;
    }

    /// <summary>
    /// A diagonal step must also be possible around both corners, x first and z first, ending on
    /// the same surface. The inner calls are straight ones, so the recursion stops there.
    /// </summary>
    private IEnumerable<NavGridIndex> Steps(NavGridIndex from, int dx, int dz)
    {
        int x = from.x + dx, z = from.z + dz;
        if (x < 0 || z < 0 || x >= _grid.Config.CountX || z >= _grid.Config.CountZ)
            return [];
        var joined = Enumerable.Range(0, _grid[x, z].Count).Select(index => new NavGridIndex(x, z, index))
            .Where(to => _fitting.Contains(to) && Joins(SurfaceOf(from), SurfaceOf(to)));
        return dx == 0 || dz == 0
            ? joined
            : joined.Intersect(Steps(from, dx, 0).SelectMany(via => Steps(via, 0, dz))).Intersect(Steps(from, 0, dz).SelectMany(via => Steps(via, dx, 0)));
    }

    /// <summary>
    /// The surfaces may differ by at most 1 in height, and the opening they share must let the
    /// walker through: ground at 1 under a roof at 4, next to open ground at 2, leaves 4 - 2 = 2.
    /// </summary>
    private bool Joins(NavGridCellData a, NavGridCellData b) => MathF.Abs(a.y - b.y) <= 1 && MathF.Min(Top(a), Top(b)) - MathF.Max(a.y, b.y) >= _height;

    private static float Top(NavGridCellData surface) => surface.hasHeight ? surface.y + surface.height : float.PositiveInfinity;

    private double Weight(NavGridIndex key) => _weightOf(SurfaceOf(key).userData);

    /// <summary>
    /// Taken between cell middles, so a difference in height between the surfaces adds nothing.
    /// </summary>
    private double Length(NavGridIndex a, NavGridIndex b) => Vector3.Distance(_grid.CenterOf(a.x, a.z), _grid.CenterOf(b.x, b.z));
}
