/*
 * Drives the view update of a scene and checks what it shows, hides, loads and lets go as the eye
 * moves. GoTo, View and Settle advance the scene, and the tests then compare tiles, units and the
 * objects under the roots. Several tests depend on two limits, one at which something appears and
 * a larger one at which it goes. Others cover work spread over frames, the loading phase, late or
 * missing assets, and two scenes at once.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class StreamingTests : WorldFixture
{
    [Fact]
    public void A_walk_across_the_world_and_back_keeps_every_budget()
    {
        ScatterCrates();
        Enter();
        Scene.visibleTilePerFrame = 2;
        var atStart = Scene.units.Where(unit => unit.visible).Select(unit => unit.createID).ToHashSet();

        // Runs from 0 up to 70 and back down to 1, one unit a view.
        foreach (float x in Enumerable.Range(0, 140).Select(step => 70 - MathF.Abs(70 - step)))
        {
            // The sets are copied before the move, so each check compares the state before and
            // after a single view.
            var (tiles, shown, registered) = (VisibleTiles(), VisibleUnits(), Scene.units.ToHashSet());
            Eye = new Vector3(x, GroundY, x / 2);
            View();
            // Per view at most two tiles appear, as set above, and at most one unit is shown, one
            // hidden and one unregistered.
            Assert.InRange(VisibleTiles().Except(tiles).Count(), 0, 2);
            Assert.InRange(VisibleUnits().Except(shown).Count(), 0, 1);
            Assert.InRange(shown.Except(VisibleUnits()).Count(), 0, 1);
            Assert.InRange(registered.Except(Scene.units).Count(), 0, 1);
        }
        GoTo(0, 0);

        Assert.Superset(atStart, VisibleUnits().Select(unit => unit.createID).ToHashSet());
        Assert.All(Scene.curSceneUnitsMap.Values, unit =>
        {
            float distance = MathUtils.Distance2D(Eye, unit.center);
            // Between near and far either state is right, depending on which way the eye came.
            Assert.True(unit.ins is { Active: true } ? distance <= unit.far : distance >= unit.near, $"Unit {unit.createID} at {distance}");
        });
        // Counts objects as well as units, so an instance that no registered unit owns would be
        // noticed.
        Assert.Equal(Scene.units.Count(unit => unit.ins is not null), GameScene.staticInsRoot!.Transform.Children.Count);
        Assert.Equal(Scene.tiles.Count, GameScene.terrainRoot!.Transform.GetActiveChildCount());
        Assert.Empty(Errors);

        HashSet<Tile> VisibleTiles() => [.. Scene.tiles.Where(tile => tile.visible)];
        HashSet<GameObjectUnit> VisibleUnits() => [.. Scene.units.Where(unit => unit.visible)];
    }

    [Fact]
    public void A_tile_drops_further_out_than_it_is_admitted_and_comes_back_with_the_same_terrain()
    {
        Enter();
        var tile = Scene.GetTileAt(Eye)!;
        var terrain = tile.terrain!;

        // The order matters: at 37 the tile stays because it was already shown, at 31 it is nearer
        // but not yet admitted again. The limits lie between 37 and 39 for leaving and between 29
        // and 31 for returning.
        foreach (var (x, shown) in new[] { (37f, true), (39f, false), (31f, false), (29f, true) })
        {
            GoTo(x, 0);
            Assert.Equal((x, shown, shown), (x, Scene.ContainTile(tile), terrain.GameObject.Active));
        }
        Assert.Same(terrain, tile.terrain);
        // From the tile in the middle, right leads to x 16 and top_right from there to (32, 16),
        // so neighbours are linked across tiles.
        Assert.Same(Scene.GetTileAt(new Vector3(32, 0, 16))!.terrain, terrain.right!.top_right);
    }

    [Fact]
    public void A_tile_shown_twice_while_its_mesh_is_on_its_way_gets_one_terrain()
    {
        Enter();
        var far = Scene.GetTileAt(new Vector3(64, 0, 64))!;

        // No step is taken inside the loop, so the second showing comes while the first request is
        // still open.
        for (int i = 0; i < 2; i++)
        {
            far.Visible();
            far.Invisible();
        }
        StepUntil(() => !IsLoading);

        Assert.Single(References, far.name);
        Assert.False(Assert.Single(GameScene.terrainRoot!.Transform.Children, child => child.Name == far.name).GameObject.Active);
    }

    [Fact]
    public void A_tile_whose_mesh_is_missing_asks_again_only_when_it_is_shown_again()
    {
        var tile = Enter().GetTileAt(new Vector3(64, 0, 64))!;
        // The mesh is looked up by the tile's name, so renaming the tile before it first comes
        // into range makes the load fail.
        tile.name = "Lost";

        foreach (int showings in (int[])[1, 2])
        {
            GoTo(64, 64);
            Assert.Equal((true, null), (tile.visible, tile.terrain));
            // One warning per showing, however many views GoTo takes: a visible tile does not keep
            // asking.
            Assert.Equal(showings, Warnings.Count(warning => warning == "tile 1x1 load terrain mesh failed."));
            GoTo(0, 0);
        }
    }

    [Fact]
    public void A_replaced_floor_changes_one_tile_and_is_released_with_it()
    {
        World.Config.baseSplat.key = "Ground/Soil";
        Content.Add("Ground/Soil.tga", PixelTexture.Solid(Color.White)).Add("Ground/Tiles.tga", PixelTexture.Solid(Color.Black));
        // Both settings belong to the whole scene's configuration; only the tile on which
        // ReplaceFloor is called changes, and its left neighbour keeps the soil.
        var tile = Enter().GetTileAt(Eye)!;
        (Scene.terrainConfig.replaceFloorPath, Scene.terrainConfig.replaceFloorIndex) = ("Ground/Tiles", 0);

        tile.ReplaceFloor();
        Settle();

        Assert.Equal(["Tiles", "Soil"], new[] { tile, tile.left! }.Select(each => each.terrain!.matrial!.Get("_Splat0").Texture!.Name));
        Assert.Equal(["Ground/Soil", "Ground/Tiles"], Scene.CollectTerrainSplatsAssetPath().Order());
        Scene.Destroy();
        Assert.Empty(References);
    }

    [Fact]
    public void The_clean_up_of_a_long_visit_spares_what_is_shown_and_does_not_start_the_scene_again()
    {
        World.Place(CrateAt(0, 0));
        // Sets the counter to a value at which the next view cleans up, instead of running that
        // many views.
        Enter().tick = 12001;

        View();

        // The counter has been set back, and the tile count is still 81, so the tiles were not
        // created and counted again.
        Assert.Equal((16, 81), (Scene.tick, Scene.allTileCount));
        Assert.NotNull(Assert.Single(Scene.units).ins!.Get<Renderer>()!.Mesh);
        Assert.All(Scene.tiles, tile => Assert.NotNull(tile.terrain!.terrainRenderer!.Mesh));
    }

    [Fact]
    public void A_crowded_tile_examines_eleven_units_a_call()
    {
        for (int i = 0; i < 30; i++)
            World.Place(CrateAt(64, 64));
        Enter();
        var tile = Scene.GetTileAt(new Vector3(64, 0, 64))!;
        // The tile remembers where its last pass stopped. Starting from 0 makes the three calls
        // take 11, 11 and the remaining 8 of the 30 units.
        tile.lastInd = 0;

        Assert.Equal([11, 22, 30], Enumerable.Range(0, 3).Select(_ =>
        {
            tile.UpdateUnitPerTile(tile.position);
            return Scene.unitCount;
        }));
    }

    [Theory]
    [InlineData(Crate)]
    [InlineData("Props/Lost")]
    public void Loading_hides_the_camera_and_ends_once_every_awaited_template_has_answered(string template)
    {
        World.Preloads.AddRange(template, Crate);
        // This unit stands far from the eye but must be awaited, while the crate at the centre
        // comes in through the normal range. With the crate as template, its path is in the
        // preload list twice.
        World.Place(new UnitRecord(template, new Vector3(70, GroundY, 70)) { Culling = StaticUnitType.PreLoadAndNoCulling });
        World.Place(CrateAt(0, 0));
        Open().needPreload = true;
        var instancesWhenLoaded = new List<int>();
        Scene.sceneLoadCompleListener = () => instancesWhenLoaded.Add(Scene.units.Count(unit => unit.ins is not null));
        // A listener that throws must be logged and must not stop the loading.
        Scene.sceneLoadingListener = () => throw new InvalidOperationException("boom");

        // Held just short of the end until the regions are in, however slow the machine.
        ViewUntil(() => (Scene.loadProgress = MathF.Min(Scene.loadProgress, 0.9f)) > 0 && Scene.units.Count(unit => unit.visible) == 2 && !IsLoading);
        Assert.Equal((GameLayer.Mask_Nothing, false), (Camera.LayerMask, Scene.loadSceneComplate));
        ViewUntil(() => instancesWhenLoaded.Count > 0);
        Assert.Equal((GameLayer.Mask_Everything, 1f), (Camera.LayerMask, Scene.loadProgress));

        Scene.ResetLoad();
        ViewUntil(() => Scene.loadSceneComplate);
        // A single entry, although loading ran twice: the listener is not called again after
        // ResetLoad. The lost template has answered without an instance, which leaves 1 instead of
        // 2.
        Assert.Equal([template == Crate ? 2 : 1], instancesWhenLoaded);
        Assert.Contains("场景加载中回调错误!错误内容:boom", Errors);
        Scene.Destroy();
        Assert.Empty(References);
    }

    [Fact]
    public void Show_all_reports_when_everything_is_on_screen()
    {
        ScatterCrates();
        Open().visibleStaticUnitPerFrameLimit = 20;
        (Scene.terrainConfig.isShowAll, Scene.terrainConfig.enableCulling) = (true, false);
        (int Tiles, int Units)? shown = null;
        Scene.onShowAllCallbacks = () => shown = (Scene.tiles.Count(tile => tile.visible), Scene.units.Count(unit => unit.visible));

        ViewUntil(() => shown is not null);

        // 9 * 9 = 81 tiles with three crates each make 243 units.
        Assert.Equal((81, 243), shown);
        Assert.False(Scene.terrainConfig.isShowAll);
    }

    [Fact]
    public void A_new_culling_factor_moves_tiles_units_and_fog()
    {
        World.Place(CrateAt(50, 0));
        World.PostEffects.Add(PostEffectRecord.Of<Fog>(fog => fog.fogEnd = 70));
        Enter();
        Assert.Empty(Scene.units);

        Adapter.TileCullingFactor = 2;
        // Doubling the factor brings in the crate at 50 and the tile at 48, and moves the end of
        // the fog from 70 to 140.
        Scene.UpdateCullingDis();
        Settle();

        Assert.NotNull(Assert.Single(Scene.units).ins);
        Assert.True(Scene.GetTileAt(new Vector3(48, 0, 16))!.visible);
        Assert.Equal(140, Camera.GameObject.Get<Fog>()!.fogEnd);
    }

    [Fact]
    public void The_view_update_allocates_nothing_at_rest()
    {
        ScatterCrates();
        World.BakeCombinedTerrain(PixelTexture.Solid(Color.White));
        World.Grass = new GrassWriter(144, 9, "Scenes/7/Grass", samplesPerPatch: 8);
        World.Grass.Plant("Meadow", new Rect(0, 0, 1, 1), (_, _) => 1);
        Enter();

        // Enter has already loaded what is in range. Grass and combined terrain are included so
        // that their updates are measured as well.
        Assert.Equal(0, AllocatedBy(() => View(20)));
    }

    [Fact]
    public void Two_scenes_keep_their_own_regions_and_lightmaps()
    {
        var other = SmallWorld(8);
        other.Lightmaps.Add(PixelTexture.Solid(Color.Black));
        other.AddTo(Content);
        World.Lightmaps.Add(PixelTexture.Solid(Color.White));
        var first = Open();
        // One view sets the first scene loading, so that the second opens while those requests are
        // still open.
        first.UpdateView(Eye, Vector3.UnitZ);
        var second = Open(8);
        StepUntil(() => !IsLoading);
        Settle();
        Assert.Equal(9, first.regions.Count(region => region.scene == first));

        first.Destroy();

        // Destroying the first scene must take away its white lightmap alone; the second's black
        // one and the shader keyword stay.
        Assert.Equal(Color.Black, Assert.IsType<PixelTexture>(Assert.Single(Surroundings.Lightmaps))[0, 0]);
        Assert.Single(References, "Lightmap-0");
        Assert.True(ShaderGlobals.Keywords.Contains("LIGHTMAP_ON"));
        Assert.Equal((second, null), (GameScene.mainScene, GameScene.FindScene(SceneId)));
        GoTo(50, 50);
        Assert.Empty(Errors);
    }

    private void ScatterCrates()
    {
        foreach (var tile in World.Tiles)
        {
            for (int i = 0; i < 3; i++)
                World.Place(CrateAt(tile.Center.X + (i * 3), tile.Center.Z - (i * 2)), radius: 3);
        }
    }
}
