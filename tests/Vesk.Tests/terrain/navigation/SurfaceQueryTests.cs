/*
 * Tests the questions NavGrid answers about surfaces: which lie in a column, which is nearest,
 * what is solid, how heights blend, what blocks a segment and how the path graph is stored. Most
 * tests share one drawn grid of eight columns and two equal rows, loaded by the constructor, and
 * address it by column name through At. Cells are one unit wide and the grid is centred on the
 * origin, so column 0 starts at x = -4 and row 0 at z = -1. Some tests move or replace the static
 * grid, which the next test's constructor loads anew.
 */
using Vesk.Pack;
using static Vesk.NavGridCellData;
using static Vesk.Testing.NavGridFixtures;

namespace Vesk.Tests;

public class SurfaceQueryTests : EngineFixture
{
    /// <summary>
    /// Columns of the drawing, with their surface heights: Bridge 10 and 14, Cave 10 and 13, Wall
    /// none, Plain 10, Stair 10.5, Cliff 14.5, Pond 9.5. Column 5, at 11, is written Stair + 1.
    /// </summary>
    private const int Bridge = 0, Cave = 1, Wall = 2, Plain = 3, Stair = 4, Cliff = 6, Pond = 7;

    private static readonly SurfaceType[] s_walkable = [SurfaceType.Ground, SurfaceType.Roof, SurfaceType.Water];

    private readonly NavGridBuilder _grid;

    /// <summary>
    /// xUnit creates the class anew for each test case, so changes made to the grid by one case do
    /// not reach the next.
    /// </summary>
    public SurfaceQueryTests() => _grid = Draw("=c#.129~", "=c#.129~").Load();

    /// <summary>
    /// At 12 both of the bridge's surfaces are 2 away, and the upper one comes first.
    /// SurfaceType.None accepts any type, while Ground leaves out the deck at 14. A wall or a
    /// column outside the grid yields nothing.
    /// </summary>
    [Theory]
    [InlineData(Bridge, 13, SurfaceType.None, new[] { 14f, 10 })]
    [InlineData(Bridge, 11, SurfaceType.None, new[] { 10f, 14 })]
    [InlineData(Bridge, 12, SurfaceType.None, new[] { 14f, 10 })]
    [InlineData(Bridge, 14, SurfaceType.Ground, new[] { 10f })]
    [InlineData(Pond, 0, SurfaceType.Water, new[] { 9.5f })]
    [InlineData(Pond, 0, SurfaceType.Ground, new float[0])]
    [InlineData(Wall, 10, SurfaceType.None, new float[0])]
    [InlineData(-1, 10, SurfaceType.None, new float[0])]
    public void SurfacesComeNearestFirst(int x, float y, SurfaceType type, float[] heights)
    {
        int count = NavGrid.GetSortedCellInWorld(At(x, y), out var sorted, type);

        // Only the first count entries belong to the answer, so the rest of the buffer must not be
        // compared.
        Assert.Equal(heights, sorted.Take(count).Select(surface => surface.y));
        Assert.Equal(heights.FirstOrDefault(), NavGrid.GetNearestCellWithIndex(x, 0, y, type).y);
    }

    [Fact]
    public void KeysAndPositionsConvertBothWays()
    {
        NavGrid.SetNavGridCenter(new Vector3(100, 0, -50));

        // The grid now spans x 96 to 104 and z -51 to -49. At 12 both surfaces are equally near,
        // and this query takes the lower one, unlike GetNearestCellWithIndex, which gives 14 for
        // the same tie.
        Assert.Equal(10, NavGrid.GetNearestCellInWorld(new Vector3(96.5f, 12, -49.5f), out var key, SurfaceType.None).y);
        Assert.Equal(new NavGridIndex(0, 1, 0), key);
        Assert.Equal(14, NavGrid.GetTallestSurface(new Vector3(96.5f, 0, -49.5f)).y);
        Assert.Equal(1, NavGrid.GetCellInWorld(new Vector3(103.9f, 0, -51), out _));
        Assert.Equal(new Vector3(97, 13, -50), new NavLinkKey(NavPath.KeyOfPoint(Cave, 1, 1)).position);

        NavGrid.center = new Vector3(7, 0, 3);
        // Half a cell left of column 0 must give -1: the conversion rounds down, whereas cutting
        // off the fraction would give 0 and put the point inside the grid.
        NavGrid.WorldPositionToCellIndex(NavGrid.CellIndexToWorldPosition(0, 1, 0) + new Vector3(-0.5f, 0, 0.5f), out int x, out int z);
        Assert.Equal((-1, 1), (x, z));
    }

    /// <summary>
    /// In the cave, 12 lies in the rock below the roof surface at 13. With a height of 0.5 the top
    /// is at 12.5, still in rock, but with a height of 1 it reaches the roof and the position
    /// counts as free. A column without surfaces is solid even at 50.
    /// </summary>
    [Theory]
    [InlineData(Cave, 10, 0, false)]
    [InlineData(Cave, 11, 0, false)]
    [InlineData(Cave, 12, 0.5f, true)]
    [InlineData(Cave, 12, 1, false)]
    [InlineData(Cave, 13.5f, 0, false)]
    [InlineData(Cliff, 12, 0, true)]
    [InlineData(Wall, 50, 0, true)]
    public void SolidIsWhatLiesOutsideTheFreeSpace(int x, float y, float height, bool solid) =>
        Assert.Equal(solid, NavGrid.PositionInClosedSolid(At(x, y), height));

    [Fact]
    public void TheSolidsBoxReachesFromSurfaceToSurface()
    {
        NavGrid.PositionInClosedSolid(At(Cave, 12), out var box, 0);
        Assert.Equal(Bounds.FromCorners(new(-3, 10, -1), new(-2, 13, 0)), box);
    }

    /// <summary>
    /// A step of 0 sets no limit: an agent of 1.8 does not fit into the cave at 10 and is given the
    /// roof at 13, which a step of 0.5 rules out. The limit itself is allowed, as the pond at 9.5
    /// is found from 10.
    /// </summary>
    [Theory]
    [InlineData(Cave, 10, 1.5f, 0.5f, true, 10)]
    [InlineData(Cave, 10, 1.8f, 0, true, 13)]
    [InlineData(Cave, 10, 1.8f, 0.5f, false, 10)]
    [InlineData(Bridge, 14, 1.8f, 0.5f, false, 14)]
    [InlineData(Pond, 10, 1.8f, 0.5f, true, 9.5f)]
    [InlineData(Wall, 10, 0, 0, false, 0)]
    public void AValidSurfaceHasTheTypeTheRoomAndIsWithinAStep(int x, float y, float agentHeight, float step, bool found, float surfaceY)
    {
        // Tuple items are evaluated from left to right, so surface.y is read after the call has
        // set it. On failure the overload taking a position still reports the refused surface,
        // while the one taking a column reports 0.
        Assert.Equal((found, surfaceY), (NavGrid.FindNearestValidSurface(At(x, y), agentHeight, step, out var surface, s_walkable), surface.y));
        Assert.Equal((found, found ? surfaceY : 0), (NavGrid.FindNearestValidSurface(x, 0, y, agentHeight, step, out surface, s_walkable), surface.y));
    }

    /// <summary>
    /// Heights blend linearly between cell centres: a quarter of a cell from the stair at 10.5
    /// towards 11 gives 10.625. No blend happens from the cliff at 14.5 down to 11, or beside the
    /// wall. The deck at 14 blends with the cave's roof at 13, not with its floor, so 0.4 of a cell
    /// gives 13.6.
    /// </summary>
    [Theory]
    [InlineData(Stair, 0, 10, SurfaceType.Ground, 10.5f)]
    [InlineData(Stair, 0.25f, 10, SurfaceType.Ground, 10.625f)]
    [InlineData(Stair, -0.5f, 10, SurfaceType.Ground, 10.25f)]
    [InlineData(Cliff, -0.4f, 14, SurfaceType.Ground, 14.5f)]
    [InlineData(Plain, -0.4f, 10, SurfaceType.Ground, 10f)]
    [InlineData(Bridge, 0.4f, 13, SurfaceType.None, 13.6f)]
    [InlineData(Cave, 0, 10, SurfaceType.None, null)]
    [InlineData(Pond, 0, 10, SurfaceType.Ground, null)]
    public void HeightsBlendAlongStairsButNotOverCliffsOrIntoAnotherStorey(int x, float offset, float y, SurfaceType type, float? expected)
    {
        int result = NavGrid.GetLerpedSurfaceY(At(x, y) + new Vector3(offset, 0, 0.3f), out float blended, type, 2, 1.8f);

        Assert.Equal(expected is not null, result == 0);
        Assert.Equal(expected ?? 0, blended, 1e-4f);
    }

    [Fact]
    public void CornersAreSmoothed()
    {
        // The way turns into the other row, so the corner moves on to the cliff's cell. In the
        // next call the three cells lie in one row and the corner keeps its own position.
        Assert.True(NavGrid.OptimizeNextCornerPosition(new(Plain, 0, 0), new(Stair, 0, 0), new(Cliff, 1, 0), out var point));
        Assert.Equal(new Vector3(2, 14.5f, 0), point);
        Assert.False(NavGrid.OptimizeNextCornerPosition(new(Plain, 0, 0), new(Stair, 0, 0), new(Cliff, 0, 0), out point));
        Assert.Equal(new Vector3(0, 10.5f, -1), point);

        // With only two cells the point takes the height halfway between them, 10.25 from 10 and
        // 10.5.
        Assert.True(NavGrid.OptimizeNextCornerPosition(new(Plain, 0, 0), new(Stair, 1, 0), out point));
        Assert.Equal(new Vector3(0, 10.25f, 0), point);
        Assert.False(NavGrid.OptimizeNextCornerPosition(new(Cliff, 0, 0), new(Pond, 0, 0), out _));
        Assert.StartsWith("Can not lerp position with ground @:", Assert.Single(Errors));
    }

    [Fact]
    public void ABoxCoversTheSurfacesInsideIt()
    {
        var box = Bounds.FromCorners(new(-4, 12.5f, 0), new(0, 15, 1));
        List<Vector3> cells = [];
        Assert.Equal(2, NavGrid.GetSurfacesInBounds(box, cells, null));

        // The plain's surface at 10 lies below the box, which starts at 12.5, so only the cube can
        // bring it in.
        var cube = new GameObject().Transform;
        (cube.Position, cube.LocalScale) = (new Vector3(-1, 10, 0), new Vector3(2));
        NavGrid.GetSurfacesInBounds(box, cells, cube);
        Assert.Equal([new(Bridge, 1, 1), new(Cave, 1, 1), new(Plain, 1, 0)], cells);
    }

    [Fact]
    public void ATallColumnYieldsSixteenSurfacesAndQueriesAllocateNothing()
    {
        NavGrid.Create(1, 1, 2, 1);
        // Storeys lie 3 apart, from 0 to 57. Column 0 stays empty and column 1, where x = 0.5
        // falls, refers to the run of 20.
        uint[] storeys = [.. Enumerable.Range(0, 20).Select(storey => GenerateData(SurfaceType.Ground, storey * 3, 2, 0).data)];
        Assert.Equal(0, NavGrid.SetData([0, GenerateIndex(0, 20).data], storeys));
        var top = new Vector3(0.5f, 60, 0);

        // Only the lowest 16 storeys are read, the last at 15 * 3 = 45, so that is the nearest to
        // 60 although the data goes on to 57.
        Assert.Equal((16, 45f), (NavGrid.GetCellInWorld(top, out _), NavGrid.GetNearestGround(top).y));
        Assert.Equal(0, AllocatedBy(() =>
        {
            NavGrid.FindNearestValidSurface(top, 1.8f, 0, out _, s_walkable);
            NavGrid.GetNearestCellInWorld(top, out _, SurfaceType.None);
            NavGrid.GetLerpedSurfaceY(top, out _, SurfaceType.Ground, 2, 1.8f);
            NavGrid.PositionInClosedSolid(top, 1);
            NavGrid.SetCellUserData(1, 0, 3, 1);
        }));
    }

    /// <summary>
    /// True means that the way is clear. A segment passes through the cave at 11 but hits its
    /// ceiling at 11.6, and at 16 it clears the cliff's 14.5. Leaving the grid counts as blocked.
    /// </summary>
    [Theory]
    [InlineData(Bridge, 11, Cave, 11, true)]
    [InlineData(Bridge, 12, Cave, 11.6f, false)]
    [InlineData(Cave, 13, Plain, 13, false)]
    [InlineData(Plain, 10, Stair + 1, 11, true)]
    [InlineData(Plain, 10, Pond, 9.5f, false)]
    [InlineData(Plain, 16, Pond, 16, true)]
    [InlineData(Pond, 16, Pond + 1, 16, false)]
    public void ASegmentIsBlockedBySolid(int fromX, float fromY, int toX, float toY, bool clear) =>
        Assert.Equal(clear, NavGrid.CheckBarrierBySegmentInWorld(At(fromX, fromY), At(toX, toY)));

    [Fact]
    public void ClimbsGoWhereSegmentsAndStepsDoNot()
    {
        NavGridIndex foot = new(Stair + 1, 0, 0), pond = new(Pond, 0, 0);
        List<NavGridIndex> climb = [NavGridIndex.None];

        Assert.False(NavGrid.CheckBarrierBySegment(foot, pond));
        Assert.True(NavGrid.CheckBarrierBySegment(foot, new(Plain, 1, 0)));
        // The climb goes from 11 over the cliff at 14.5 down to the pond. Cells are appended
        // behind what the list holds and the result is its new length, 4; a failed climb returns 0
        // and adds nothing.
        Assert.Equal(4, NavGrid.GetClimbPaths(foot, pond, climb));
        Assert.Equal(0, NavGrid.GetClimbPaths(foot, new(Cave, 0, 1), climb));
        Assert.Equal([NavGridIndex.None, foot, new(Cliff, 0, 0), pond], climb);

        var deck = At(Bridge, 13);
        // The deck at 14 is exactly 1 away, which the first limit still allows and 0.5 does not.
        Assert.Equal((14f, 1), (NavGrid.FindClosestWalkableSurface(deck.X, deck.Y, deck.Z, 1, out int index).y, index));
        Assert.False(NavGrid.FindClosestWalkableSurface(deck.X, deck.Y, deck.Z, 0.5f).valid);
    }

    [Fact]
    public void ThePathGraphComesBackMergedIntoTheRecord()
    {
        uint deck = NavPath.KeyOfPoint(Bridge, 1, 1), under = NavPath.KeyOfPoint(Bridge, 1, 0), pond = NavPath.KeyOfPoint(Pond, 0, 0);
        NavGrid.SetNavPathsData(new NavPath
        {
            points = { [under] = [deck, pond], [deck] = [] },
            ways = { [NavPath.KeyOfPath(under, deck)] = 4, [NavPath.KeyOfPath(under, pond)] = 17 },
        });
        // The record already has an entry for both keys of one connection. Its neighbour 8 stays
        // in front of the added ones, and its way 8 stands against the grid's 4.
        var record = new NavPath { points = { [under] = [8] }, ways = { [NavPath.KeyOfPath(under, deck)] = 8 } };
        NavGrid.GetNavPaths(record);

        Assert.Equal(new() { [under] = [8, deck, pond], [deck] = [] }, record.points);
        Assert.Equal<byte>([8, 17], record.ways.Values);
        // The low three bits of a key and the order of the two ends do not matter for the lookup.
        Assert.Equal(17, NavGrid.ThrouthWayOfPath(new(pond | 4), new(under | 1)));
        Assert.Equal(deck, NavGrid.FindClosestNavPathPoint(At(Cave, 13)).inner);

        NavGrid.CleanNavPaths();
        Assert.Equal(0, NavGrid.ThrouthWayOfPath(new(pond), new(under)));
    }

    private Vector3 At(int x, float y) => _grid.CenterOf(x, 0, y);
}
