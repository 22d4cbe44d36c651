/*
 * Tests the path search on small grids drawn as text, through NavGrid.FindPathSync and once
 * through the native call beneath it. Draw and Load make a grid live; the search also needs a walk
 * map for the agent's height and radius, which AwaitWalkMap waits for. Find joins both steps and
 * searches from the first cell to the last, leaving the corners in _corners. The tests then
 * compare the result code, the corners and the log.
 */
using Vesk.Pack;
using VeskNative;
using static Vesk.NavGridCellData;
using static Vesk.Testing.NavGridFixtures;

namespace Vesk.Tests;

public class PathSearchTests : EngineFixture
{
    private readonly List<NavGridIndex> _corners = [];

    // Each path leads from the first cell of the drawing to the last; a corner is written "x,z", with a ' on an upper surface.
    [Theory]
    [InlineData("...../...../.....", 2, 0, 2, "0,0 4,2")]
    [InlineData(".", 2, 0, 1, "0,0 0,0")]
    [InlineData(".#/..", 2, 0, 3, "0,0 0,1 1,1")]
    [InlineData(".#/x.", 2, 0, 0, "")]
    [InlineData(".~~.", 2, 0, 2, "0,0 3,0")]
    [InlineData(".3.", 2, 0, 0, "")]
    [InlineData(".246=/####8", 2, 0, 3, "0,0 4,0' 4,1")]
    [InlineData(".=.", 3.5f, 0, 2, "0,0 2,0")]
    [InlineData(".c.", 1.5f, 0, 2, "0,0 2,0")]
    [InlineData(".c.", 1.8f, 0, 0, "")]
    [InlineData(".ooo./.###./.....", 2, 0, 3, "0,0 0,2 4,2")]
    [InlineData("...#.../......./...#...", 2, 1, 0, "")]
    [InlineData("......./......./.......", 2, 1, 2, "1,1 5,1")]
    [InlineData("...", 2, 1, -2, "")]
    [InlineData("c..", 2, 0, -2, "")]
    [InlineData("..x", 2, 0, -3, "")]
    public void PathsFollowTheRulesOfWalking(string rows, float height, float radius, int result, string corners)
    {
        // A digit lies half a unit higher per step, so '3' is a rise of 1.5 and stops the walk,
        // while 2, 4 and 6 climb by 1 at a time up to the bridge's deck.
        var grid = Draw(rows.Split('/')).Load();

        // Zero means that no way exists, -2 that the start and -3 that the target offers no place
        // to stand. With radius 1 the ends of the open three-row drawing move inwards, from 0,0 to
        // 1,1 and from 6,2 to 5,1; a single row has no such cell, hence -2.
        Assert.Equal(result, Find(grid, height, radius));
        Assert.Equal(corners, string.Join(' ', _corners.Select(key => $"{key.x},{key.z}{new string('\'', key.surfaceIndex)}")));
    }

    [Fact]
    public void TheNextSearchSeesADoorCloseAndOpen()
    {
        var grid = Draw("...").Load();
        int[] results = [.. new[] { SurfaceType.Ground, SurfaceType.NoStanding, SurfaceType.Road }.Select(type =>
        {
            // The middle cell is the only link between the ends, so its type alone decides whether
            // a path exists.
            NavGrid.SetCellSurfaceType(1, 0, 0, (int)type);
            return Find(grid);
        })];

        Assert.Equal([2, 0, 2], results);
        NavGrid.UnloadNavGrid();
        Assert.Equal((int)NavGrid.PathFindingError.NO_NAVGRID_MAP, Find(grid));
    }

    [Fact]
    public void ALimitGivesTheWayTowardsTheTargetUnlessThereIsNone()
    {
        var grid = Draw("..........").Load();
        List<Vector3> positions = [];
        AwaitWalkMap(2, 0);

        // Cell 0 lies at x = -5, so the way ends in cell 4, four steps on. It is handed out
        // although the result is an error.
        Assert.Equal(-102, NavGrid.FindPathSync(grid.CenterOf(0, 0), grid.CenterOf(9, 0), 2, 0, positions, limitStep: 4));
        Assert.Equal([new(-5, GroundY, -0.5f), new(-1, GroundY, -0.5f)], positions);
        Assert.Equal(">>>> Find Path fail:-102", Log.Last().Message);
        // The target is nine steps away, so a limit of 9 just suffices, and -1 does not cut the
        // search short.
        Assert.Equal((2, 2), (Find(grid, limit: 9), Find(grid, limit: -1)));

        // A limit of one step would be reached at once if the map were flooded to find this out.
        Assert.Equal(0, Find(Draw(".......c..").Load(), limit: 1));
    }

    [Fact]
    public void ABusyAnswerIsNoFailureAndIsNotLoggedAsOne()
    {
        const float NewHeight = 2.25f;
        var grid = Draw("...").Load();

        // Nothing has awaited a walk map for this height yet, so the search finds it unfinished.
        int first = NavGrid.FindPathSync(grid.CenterOf(0, 0, GroundY), grid.CenterOf(2, 0, GroundY), NewHeight, 0, _corners, 0);
        AwaitWalkMap(NewHeight, 0);

        Assert.Equal((int)NavGrid.PathFindingError.BUSY, first);
        Assert.DoesNotContain(Log, entry => entry.Message.Contains("Find Path fail"));
    }

    [Fact]
    public void AWarmSearchAllocatesOnlyItsResult()
    {
        Draw("..#..", "..#..", ".....").Load();
        AwaitWalkMap(2, 0);
        int count = 0;

        // The walk map is ready by now and its building is not counted. Equal byte counts mean
        // that the array of keys is all that the search allocates.
        long searched = AllocatedBy(() => NavGridNative.NGFindPath(-2, 0, -1, 2, 0, -1, 2, 0, 0, out _, out count));
        Assert.True(count > 2);
        Assert.Equal(AllocatedBy(() => GC.KeepAlive(new uint[count])), searched);
    }

    private int Find(NavGridBuilder grid, float height = 2, float radius = 0, int limit = 0)
    {
        // Without this wait the search could answer BUSY instead of giving a path.
        AwaitWalkMap(height, radius);
        return NavGrid.FindPathSync(
            grid.CenterOf(0, 0, GroundY), grid.CenterOf(grid.Config.CountX - 1, grid.Config.CountZ - 1, GroundY), height, radius, _corners, limit);
    }
}
