/*
 * Tests when the walk map for an agent size is made and when it is outdated. Search asks for the
 * way between the two ends of a one-row grid at height 2 and radius 0, so the sizes awaited in the
 * tests must be the same. A straight free row gives 2, its two corners; otherwise the result is
 * Busy or NotFound.
 */
using Vesk;
using Vesk.Pack;
using static Vesk.NavGridCellData;
using static Vesk.Testing.NavGridFixtures;

namespace VeskNative.Tests;

public class WalkMapTests : EngineFixture
{
    private static WalkMapCache Maps => NavGridNative.Current!.Maps;

    [Fact]
    public void OnTheLoadingThreadASearchIsBusyUntilItsMapIsMadeInTheBackground()
    {
        var grid = Draw(".....").Load();
        var agent = AgentSize.Of(grid.Config, 2, 0);

        Assert.Equal(SearchResult.Busy, Search(grid, out int corners));
        Assert.Equal(0, corners);
        WaitFor(() => Maps.Has(agent));
        Assert.Equal(2, Search(grid, out corners));
        Assert.Equal(2, corners);

        // From now on a new grid, and an edit, have the map of this size made without a search asking for it.
        grid = Draw("......").Load();
        WaitFor(() => Maps.Has(agent));
        Assert.Equal(2, Search(grid, out _));
        // Blocking one cell cuts the only row, so NotFound proves that the map was made anew from
        // the edit.
        NavGrid.SetCellSurfaceType(2, 0, 0, (int)SurfaceType.NoStanding);
        WaitFor(() => Maps.Has(agent));
        Assert.Equal(SearchResult.NotFound, Search(grid, out _));
    }

    [Fact]
    public void AnEditIsNeverAnsweredFromTheMapBeforeIt()
    {
        var grid = Draw("...").Load();
        AwaitWalkMap(2, 0);
        for (int round = 0; round < 200; round++)
        {
            // Each round turns the right answer around, so a map left from the round before would
            // give the wrong one. Busy is the only other answer allowed, and is waited out.
            var type = round % 2 == 0 ? SurfaceType.NoStanding : SurfaceType.Ground;
            NavGrid.SetCellSurfaceType(1, 0, 0, (int)type);
            int result = SearchResult.Busy;
            WaitFor(() => (result = Search(grid, out _)) != SearchResult.Busy);
            Assert.Equal((round, type == SurfaceType.Ground ? 2 : SearchResult.NotFound), (round, result));
        }
    }

    [Fact]
    public void AnotherThreadMakesTheMapItselfAndUnloadingForgetsTheSizes()
    {
        var grid = Draw("....").Load();
        int elsewhere = 0;
        var thread = new Thread(() => elsewhere = Search(grid, out _));
        thread.Start();
        // The join must come before the result is read; the searching thread writes it.
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, elsewhere);

        NavGridNative.NGUnload();
        grid = Draw("....").Load();
        Assert.Equal(SearchResult.Busy, Search(grid, out _));
    }

    private static int Search(NavGridBuilder grid, out int count)
    {
        Vector3 from = grid.CenterOf(0, 0, GroundY), to = grid.CenterOf(grid.Config.CountX - 1, 0, GroundY);
        NavGridNative.NGFindPath(from.X, from.Y, from.Z, to.X, to.Y, to.Z, 2, 0, 0, out int result, out count);
        return result;
    }

    private static void WaitFor(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(30)), "The walk map was not made in the background.");
}
