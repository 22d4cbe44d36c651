/*
 * Checks which ground is drawn: a tile's own mesh near the eye, or the mesh baked for its whole
 * region further off. EnterCombined bakes those meshes, enters the scene and lets it settle; the
 * tests then move the eye or change a setting and compare IsDrawn across AllTiles. Tiles are 16
 * wide, three by three to a region, and the world is three by three regions around the origin.
 */
namespace Vesk.Tests;

public class CombinedTerrainTests : WorldFixture
{
    /// <summary>
    /// Slots without a tile are null, and OfType drops them.
    /// </summary>
    private IEnumerable<Tile> AllTiles => Scene.regions.SelectMany(region => region.tiles!).OfType<Tile>();

    [Fact]
    public void OnlyTheTilesAroundTheEyeShowTheirOwnMeshUnlessCullingIsOff()
    {
        EnterCombined();
        GoTo(30, -18);

        Assert.True(Scene.terrainConfig.useTerrainCombine);
        Assert.All(Scene.regions, region => Assert.True(region.combinTerObj!.Active));
        // The eye at (30, -18) is in the tile centred on (32, -16), and the expected tiles are
        // that one and its eight neighbours. Order sorts by X and then Z, as the query does.
        Assert.Equal(
            from x in (float[])[16, 32, 48] from z in (float[])[-32, -16, 0] select (x, z),
            AllTiles.Where(IsDrawn).Select(tile => (tile.position.X, tile.position.Z)).Order());
        // Nine regions share one lightmap, so each takes a third of it per axis. Region (1, -1) is
        // in column 2 and row 0, which gives the offset (2/3, 0).
        var corner = Scene.regionsMap[Scene.GetRegionKey(1, -1)]!.combinTerObj!.Get<Renderer>()!;
        Assert.Equal((0, new Vector4(1, 1, 2, 0) / 3), (corner.LightmapIndex, corner.LightmapTiling));

        Scene.terrainConfig.enableCulling = false;
        Settle();
        Assert.All(AllTiles.Where(tile => tile.terrain is not null), tile => Assert.True(IsDrawn(tile) && !tile.region.combinTerObj!.Active));
    }

    [Fact]
    public void AfterAJumpTheCombinedMeshStandsInForEachTileUntilTheFrameThatDrawsIt()
    {
        EnterCombined();
        Eye = new Vector3(-60, GroundY, 60);

        int frames = 0;
        ViewUntil(() =>
        {
            var open = (PixelTexture)ShaderGlobals.Get("_TileCover").Texture!;
            // Tile centres run from -64 to 64, so adding 72 and dividing by 16 gives texels 0 to
            // 8. Red is 0 exactly where the tile draws itself; a mismatch in any frame would mean
            // a hole or two grounds at once.
            Assert.All(AllTiles, tile => Assert.Equal(IsDrawn(tile), open[(int)(tile.position.X + 72) / 16, (int)(tile.position.Z + 72) / 16].R == 0));
            // Going on past 20 frames has the check above cover the time before the new tiles load
            // as well as after.
            return ++frames > 20 && !IsLoading && IsDrawn(Scene.GetTileAt(Eye)!);
        });

        Scene.Destroy();
        Assert.Null(ShaderGlobals.Get("_TileCover").Texture);
    }

    [Fact]
    public void WithoutACombinedMeshEveryVisibleTileShowsItsOwn()
    {
        Enter().terrainConfig.terrainLODConfig.lodDistanceRanges[0] = 1;
        Settle();

        Assert.False(Scene.terrainConfig.useTerrainCombine);
        Assert.Equal(Scene.tiles.ToHashSet(), AllTiles.Where(IsDrawn).ToHashSet());
    }

    [Fact]
    public void AHighLoadingFactorAddsTheThreeTilesAhead()
    {
        World.Config.tileLoadingFactor = 128;
        EnterCombined();

        // These three and the nine around the eye make the twelve counted next.
        Assert.Equal([-16, 0, 16], AllTiles.Where(tile => IsDrawn(tile) && tile.position.Z == 32).Select(tile => tile.position.X).Order());
        Assert.Equal(12, AllTiles.Count(IsDrawn));
    }

    [Fact]
    public void TheBakedMeshLiesOnTheGroundAndSpansItsRegionWithOneUvSquare()
    {
        World.HeightAt = (x, z) => 30 + (x / 4) + (z / 8);
        World.BakeCombinedTerrain(PixelTexture.Solid(Color.White));
        var renderer = World.Regions.Single(region => region is { X: 1, Y: -1 }).CombinedTerrain!.Get<Renderer>()!;
        var mesh = renderer.Mesh!;

        // Nine tiles with 9 by 9 vertices each give 729.
        Assert.Equal((9 * 81, new Vector4(1, 1, 2, 0) / 3), (mesh.VertexCount, renderer.SharedMaterial!.Get("_MainTexTiling").Vector));
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Positions are relative to the region's centre, (48, 0, -48).
            var world = mesh.Positions[i] + new Vector3(48, 0, -48);
            Assert.Equal(World.HeightAt(world.X, world.Z), world.Y, 0.5f);
            // The region spans 24 to 72 in X and -72 to -24 in Z, so the expected coordinates run
            // from 0 to 1.
            Assert.Equal(0, Vector2.Distance(new Vector2(world.X - 24, world.Z + 72) / 48, mesh.Uv0[i]), 1e-4f);
            // Slopes of 1/4 and 1/8 give a normal with Y of about 0.96.
            Assert.InRange(mesh.Normals[i].Y, 0.9f, 1);
        }
    }

    private static bool IsDrawn(Tile tile) => tile.terrain is { GameObject.IsActiveInTree: true, terrainRenderer.Enabled: true };

    private void EnterCombined()
    {
        World.Config.tileCullingDistance = 40;
        World.Lightmaps.Add(PixelTexture.Solid(Color.White));
        World.BakeCombinedTerrain(PixelTexture.Solid(Color.White));
        // The usual range is for tiles of twice this size.
        Enter().terrainConfig.terrainLODConfig.lodDistanceRanges[0] = 22;
        Settle();
    }
}
