/*
 * Checks how a scene answers questions about places: ground height, whether a cell can be walked
 * on, where a ray meets the ground, and which tile or region a position belongs to. The first
 * three rest on a small navigation grid drawn as text, which Load makes available to scenes that
 * were given no file. The last opens the fixture's world of 81 tiles and compares the lookups with
 * one another.
 */
using SurfaceType = Vesk.NavGridCellData.SurfaceType;

namespace Vesk.Tests;

public class SceneGroundTests : WorldFixture
{
    [Fact]
    public void Heights_come_from_the_nearest_fitting_surface()
    {
        var grid = NavGridFixtures.Draw(".1=#", ".1=#").Load();
        var scene = new GameScene(Adapter);
        // The slope point is moved 0.4 towards the next cell, whose height is 10.5, so
        // interpolation has something to show.
        var (slope, bridge, solid) = (grid.CenterOf(0, 0, 10) + new Vector3(0.4f, 0, 0), grid.CenterOf(2, 0, 13), grid.CenterOf(3, 0, 33));

        Assert.Equal(10, scene.SampleHeight(slope));
        // With a new scene's maxHeight the same query gave a flat 10; raised to 100, it is
        // interpolated between the cells.
        scene.maxHeight = 100;
        Assert.InRange(scene.SampleHeight(slope), 10.05f, 10.45f);
        Assert.Equal((14, 10), (scene.SampleHeight(bridge, interpolation: false), scene.SampleHeight(bridge, SurfaceType.Ground, interpolation: false)));
        // The ground at 10 is 3 below the query, within 5 but not within 1. Where nothing fits,
        // the query's own height 13 comes back.
        Assert.Equal((10, 13), (scene.SampleHeight(bridge, 1.8f, 5, false), scene.SampleHeight(bridge, 1.8f, 1, false)));
        Assert.Equal((33, 0, 10.5f), (scene.SampleHeight(solid), scene.SampleHeight(3, 0), scene.SampleHeight(1, 0)));
    }

    [Theory]
    [InlineData(".", SurfaceType.Ground, true, true)]
    [InlineData("~", SurfaceType.Water, true, true)]
    [InlineData("o", SurfaceType.Ground, false, true)]
    [InlineData("x", SurfaceType.NoStanding, false, false)]
    [InlineData("#", SurfaceType.None, false, false)]
    public void Only_the_step_ahead_overlooks_an_occupied_cell(string cell, SurfaceType type, bool valid, bool validAhead)
    {
        var grid = NavGridFixtures.Draw("." + cell).Load();
        var scene = new GameScene(Adapter);

        Assert.Equal((valid, type), (scene.IsValidForWalk(grid.CenterOf(1, 0, 10), out var found, 1.8f, 1), found));
        Assert.Equal(validAhead, scene.PreValidForWalk(grid.CenterOf(0, 0, 10), Vector3.UnitX, out _, 1.8f, 1, offset: 1));
    }

    [Fact]
    public void A_ray_stops_where_it_enters_the_ground()
    {
        var scene = new GameScene(Adapter);
        var down = new Ray(new Vector3(-1.5f, 14.3f, 0), new Vector3(1, -4, 0));
        Assert.False(scene.RaycastTerrain(down, 50, out _));

        NavGridFixtures.Draw("....").Load();

        Assert.True(scene.RaycastTerrain(down, 50, out var point));
        // The ray drops 4.3 to reach height 10 and moves a quarter of that, 1.075, along x: -1.5 +
        // 1.075 = -0.425.
        Assert.Equal(0, Vector3.Distance(new Vector3(-0.425f, 10, 0), point), 0.001f);
        // The hit is about 4.43 along the ray, so a reach of 4 misses and the point is the ray's
        // end.
        Assert.False(scene.RaycastTerrain(down, 4, out point));
        Assert.Equal(down.At(4), point);
        Assert.False(scene.RaycastTerrain(down, 0, out _));
    }

    [Fact]
    public void Positions_names_and_neighbours_all_lead_to_the_same_tiles()
    {
        Open().terrainConfig.enableCulling = false;
        Scene.terrainConfig.isShowAll = true;
        ViewUntil(() => Scene.tiles.Count == 81);

        foreach (var tile in Scene.tiles)
        {
            // Seven of the eight units from centre to edge, so the corner still belongs to this
            // tile.
            var corner = tile.position + new Vector3(7, 0, -7);
            Assert.Same(tile, Scene.GetTileAt(corner));
            Assert.Equal((true, tile.key), (Scene.WorldPositionToTileKey(corner, out int key), key));
            Assert.Same(tile, Scene.FindTile("water_" + tile.name));
            Assert.Same(Scene.GetTileAt(tile.position + new Vector3(16, 0, -16)), Scene.GetNeighborTile(tile, 1, -1));
        }
        // The world ends at 72. The border itself still counts, while 73 below is outside.
        Assert.Equal((true, 1, -1), (Scene.WorldPositionToRegionIndex(new Vector3(72, 0, -72), out int x, out int z), x, z));
        Assert.False(Scene.WorldPositionToTileKey(new Vector3(73, 0, 0), out _));
        Assert.Null(Scene.FindTile("PerTile_0_x"));
    }
}
