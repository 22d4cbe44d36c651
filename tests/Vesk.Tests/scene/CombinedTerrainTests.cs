namespace Vesk.Tests;

public class CombinedTerrainTests : WorldFixture
{
    private IEnumerable<Tile> AllTiles => Scene.regions.SelectMany(region => region.tiles!).OfType<Tile>();

    [Fact]
    public void OnlyTheTilesAroundTheEyeShowTheirOwnMeshUnlessCullingIsOff()
    {
        EnterCombined();
        GoTo(30, -18);

        Assert.True(Scene.terrainConfig.useTerrainCombine);
        Assert.All(Scene.regions, region => Assert.True(region.combinTerObj!.Active));
        Assert.Equal(
            from x in (float[])[16, 32, 48] from z in (float[])[-32, -16, 0] select (x, z),
            AllTiles.Where(IsDrawn).Select(tile => (tile.position.X, tile.position.Z)).Order());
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
            Assert.All(AllTiles, tile => Assert.Equal(IsDrawn(tile), open[(int)(tile.position.X + 72) / 16, (int)(tile.position.Z + 72) / 16].R == 0));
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
