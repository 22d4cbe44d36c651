/*
 * Checks the path search against a plain reference walker on 800 seeded random grids. RandomGrid
 * and EditSomeSurfaces build and alter a grid, PlainWalker gives the cheapest cost to each cell it
 * can reach, and both the corners from NGFindPath and the steps of PathSearch are priced by Cost
 * and held against it. One Random per seed feeds every choice in a fixed order, so a seed named in
 * a failure rebuilds its grid, and adding or moving a draw changes what follows it.
 */
using Orbex;
using Vesk;
using Vesk.Pack;
using static Vesk.NavGridCellData;

namespace VeskNative.Tests;

public class RandomGridSearchTests : EngineFixture
{
    [Fact]
    public void SearchAgreesWithDijkstraAndEverySegmentIsWalkable()
    {
        int found = 0, unreachable = 0;
        for (int seed = 0; seed < 800; seed++)
        {
            var random = new Random(seed);
            var grid = RandomGrid(random).Load();
            EditSomeSurfaces(grid, random);
            float height = Pick(random, 0, 1, 2), radius = Pick(random, 0, 0, 0.4f, 0.7f), secondBit = Pick(random, 1, 1, 0.5f, 5);
            NavGrid.SetUserdataWeight(1, secondBit);
            // These weights must mirror the native ones: with bit 1 weighted 0.5, user data 3
            // costs 2 * 0.5 = 1, and with 5 it costs 10.
            var walker = new PlainWalker(grid, height, radius, userData => userData == 0 ? 1 : (userData & 2) == 0 ? 2 : 2 * secondBit);
            if (walker.Fitting.Count == 0)
                continue;

            var native = NavGridNative.Current!;
            var map = native.Maps.For(AgentSize.Of(grid.Config, height, radius), default);
            // Half the seeds search with measured landmarks; the same costs are demanded either
            // way.
            if (seed % 2 == 0)
                map.Landmarks.Measure();
            int limit = Pick(random, 0, 0, int.MaxValue);
            var start = Pick(random, [.. walker.Fitting]);
            var costs = walker.CostsFrom(start);
            foreach (var goal in random.GetItems<NavGridIndex>([.. walker.Fitting], 6))
            {
                Vector3 from = grid.CenterOf(start.x, start.z, walker.SurfaceOf(start).y), to = grid.CenterOf(goal.x, goal.z, walker.SurfaceOf(goal).y);
                uint[] keys = NavGridNative.NGFindPath(from.X, from.Y, from.Z, to.X, to.Y, to.Z, height, radius, limit, out int result, out _);
                var corners = Array.ConvertAll(keys, key => new NavGridIndex(key));
                if (!costs.TryGetValue(goal, out double cheapest))
                {
                    Assert.Equal((seed, SearchResult.NotFound), (seed, result));
                    unreachable++;
                    continue;
                }
                found++;
                // On success the result is the number of corners. The seed sits in the tuple only
                // so that a failure shows it.
                Assert.Equal((seed, corners.Length, start, goal), (seed, result, corners.FirstOrDefault(), corners.LastOrDefault()));

                var search = new PathSearch();
                search.Run(map, native.Weights, native.NodeOf(start.inner), native.NodeOf(goal.inner), limit, default);
                double stepped = Cost(walker, [.. search.Path.Select(point => new NavGridIndex(native.KeyOf(point.Node)))]);
                double straightened = Cost(walker, corners);
                Assert.True(Math.Abs(stepped - cheapest) <= cheapest * 1e-3, $"Seed {seed}: the steps cost {stepped}, the cheapest way {cheapest}.");
                // Only an upper bound, since a straight line may be cheaper than the steps it
                // replaces.
                Assert.True(straightened <= stepped * 1.001, $"Seed {seed}: the corners cost {straightened}, the steps {stepped}.");
            }
        }
        // Without this the test could pass on grids that hardly ever offer a path, or always do.
        Assert.True(found > 2000 && unreachable > 400, $"The grids are lopsided: {found} paths, {unreachable} unreachable targets.");
    }

    /// <summary>
    /// A line that cannot be walked has no cost and makes the sum infinite, which fails both cost
    /// checks; a single corner costs 0.
    /// </summary>
    private static double Cost(PlainWalker walker, NavGridIndex[] corners) =>
        corners.Zip(corners.Skip(1), (from, to) => walker.CostOfLine(from, to) ?? double.PositiveInfinity).Sum();

    private static T Pick<T>(Random random, params T[] choices) => choices[random.Next(choices.Length)];

    private static void EditSomeSurfaces(NavGridBuilder grid, Random random)
    {
        for (int left = Pick(random, 0, 10, 60); left > 0; left--)
        {
            int x = random.Next(grid.Config.CountX), z = random.Next(grid.Config.CountZ);
            // The builder and the loaded grid get the same surface, so the walker made afterwards
            // sees what the search sees. Stacked and empty cells are passed over but use up a try.
            if (grid[x, z] is [var only])
                NavGrid.SetCellSurface(x, z, 0, grid.Set(x, z, SurfaceType.Ground, only.y, userData: random.Next(3))[x, z][0]);
        }
    }

    private static NavGridBuilder RandomGrid(Random random)
    {
        // Some grids are long, because lines are scanned 64 cells at a time.
        var (countX, countZ) = random.Next(8) switch { 0 => (140, 4), 1 => (4, 140), _ => (random.Next(4, 22), random.Next(4, 22)) };
        var grid = new NavGridBuilder(countX, countZ, 1, Pick(random, 1, 1, 0.5f));
        double solid = Pick(random, 0.005, 0.03, 0.1, 0.3), rough = Pick(random, 0, 0.1, 0.5), stacked = Pick(random, 0, 0, 0.05, 0.6);
        double marked = Pick(random, 0, 0, 0.02, 0.2);
        foreach (var (x, z) in grid.CellsUnder(new Bounds(Vector3.Zero, new Vector3(200))))
        {
            if (random.NextDouble() < solid)
                continue;
            float y = 5 + (random.NextDouble() < rough ? random.Next(8) / 4f : 0);
            grid.Add(x, z, TypeOf(), y, userData: UserData());
            // Heights are multiples of 0.25, so the last deck starts from 9.75 at most and ends no
            // higher than 12.25.
            while (random.NextDouble() < stacked && y < 10)
                grid.AddDeck(x, z, TypeOf(), y += Pick(random, 0.5f, 1.25f, 2.5f, 2.5f), thickness: 0.25f);
        }
        return grid;

        SurfaceType TypeOf() => random.NextDouble() < rough ? (SurfaceType)random.Next(6) : SurfaceType.Ground;

        int UserData() => random.NextDouble() < marked ? random.Next(4) : 0;
    }
}
