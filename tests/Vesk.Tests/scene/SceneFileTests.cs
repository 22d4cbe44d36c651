/*
 * Feeds GameScene scene files built by hand or by the writer and checks what it makes of them. Two
 * sets of values, one bare and one with optional blocks, go straight through Read; the full one is
 * then damaged in many ways and sent through LoadSceneData. Other tests take away, spoil or serve
 * late the packed files behind a load and count the answers its callback gets. The last two carry
 * a world through the writer and back, and check which package a path belongs to. Tests that read
 * or load a scene pack the content first.
 */
using Vesk.Pack;
using static Vesk.Tests.HandWritten;

namespace Vesk.Tests;

public class SceneFileTests : WorldFixture
{
    /// <summary>
    /// Start of the error logged when reading fails. The reason follows it, so tests compare either
    /// this start alone or the start joined to a known reason.
    /// </summary>
    private const string ReadFailure = "场景文件:7 读取失败,请检查场景文件是否损坏. what:";

    /// <summary>
    /// Values in the order the reader takes them, without an optional block. They stay an object
    /// array so that a test can append more values before Bytes turns the whole into a file. The C#
    /// type of each value counts as much as its place, because it decides how many bytes are
    /// written.
    /// </summary>
    private static readonly object[] s_bare =
    [
        0, 6, 2, 5f, 40f, Floats(1, 2, 3), 900f,
        Floats(0.1f, 0.2f, 0.3f, 1),
        Floats(1, 0.5f, 0, 1), Floats(0, 0, 0, 1), 0.7f, Floats(0.6f, 0.01f, 0, 0),
        Zeros(12),
        "", 3f, 4f, (short)150, (short)-50, 0f,
        0, 80f, 2f, 12f,
        0,
    ];

    /// <summary>
    /// The same sequence with optional blocks put between the values, led by int markers such as
    /// 10031 before the camera angles or 10018 before 25f. Dropping, adding or retyping one value
    /// shifts those after it, so a change here has to follow the reader's order exactly.
    /// </summary>
    private static readonly byte[] s_full = Bytes(
        7, 6, 2, 60001, 2, 5f, 40f, 10001, 3, 1, Floats(1, 2, 3), 900f, 10031, Floats(10, 20, 30),
        33111, 3, 4, 9, 4, 60003, 6, 60005, Floats(0.1f, 0, 0, 1), Floats(0, 0.2f, 0, 1), Floats(0, 0, 0.3f, 0.5f),
        10032, true, 2, Floats(0.4f, 0.5f, 0.6f), 0.02f, 11f, 222f,
        10012, 1, "Scenes/7/Sky", 13001, false, 10041, 3, 10045, true, 10046, Floats(7, 8, 9),
        660002, 1, Floats(0.1f, 0.1f, 0.1f, 1), Floats(0.2f, 0.2f, 0.2f, 1), Floats(0.3f, 0.3f, 0.3f, 1), Floats(0.4f, 0.4f, 0.4f, 1), 1.5f, 0,
        10047, Floats(4, 5, 6), Floats(0, 1, 0, 0), "50mmZoom", Floats(1, 0, 0, 1), 0.005f, 2f, 10048, false,
        660002, 77, Floats(1, 0.5f, 0, 1), Floats(0, 0, 0, 1), 0.7f, 500001, 2, Floats(0.6f, 0.01f, 1, 0),
        10010, Zeros(12), "a", "b", 10017, 21f, 22f, Floats(1, 2, 3, 4), Zeros(12),
        10021, 9f, 1f, 3f, 10051, true, Floats(0, 1, 0), 10022, Floats(7, 7, 7), Floats(0, 0, 1), 31f, 32f,
        70000, 1, "PPBloom", Bytes(true, 0), 70001, Floats(0, 0, 1, 1), Floats(1, 0, 0, 1),
        "", 3f, 4f, (short)150, (short)-50, 0f,
        55, 80f, 60001, 4, 2f, 12f, 10018, 25f, 10023, 130f, 10024, 0f, 20003, 1, 5, "x", 20004, 2, "y", "z",
        2, 10008, 512, "l0", "l1",
        20006, 2, 3, (short)1, (short)2, (short)3, (short)4, (short)5, (short)123,
        2017, Bytes(16, 8, 0, 0), 0.5f, 0.6f, 0.7f,
        20180313, 0, 20190520, 2, "Props/A", "Props/B");

    [Fact]
    public void A_file_without_optional_blocks_leaves_the_defaults()
    {
        Pack();
        var scene = new GameScene(Adapter).Read(Bytes(s_bare));
        var config = scene.terrainConfig;

        // The values 6 and 2 give the layout: 6 / 2 = 3 tiles along a region, and 3 regions of 6
        // make 18. The bare values hold no region count, so 3 by 3 is the default.
        Assert.Equal((3, 3, 3, 18), (config.reginColumns, config.reginRows, config.tileCountPerSide, config.sceneHeightmapResolution));
        Assert.Equal(new Bounds(new(0, 20, 0), new(18, 40, 18)), scene.bounds);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), Surroundings.AmbientColor);
        Assert.Equal((new Color(1, 0.5f, 0), 0.7f, false), (scene.sunLight!.Color, scene.sunLight.Intensity, scene.sunLight.Enabled));
        // The two shorts are hundredths: 150 becomes 1.5 and -50 becomes -0.5.
        Assert.Equal(new Vector4(3, 4, 1.5f, -0.5f), config.baseSplat.tilingOffset);
        // The id count is stored as 0 here, yet the scene starts from 1; the full file's 55 is
        // taken as it is.
        Assert.Equal((1, 80f, 2f, 12f), (scene.unitIdCount, config.tileCullingDistance, config.cullingBaseDistance, config.unitCullingDistance));
        Assert.Equal(5, scene.terrainData!.GetHeight(17, 17));
        Assert.Null(scene.detailRenderer);
        Assert.True(scene.readCompalte && config.enablePointLight && config.useGlobalReflectMap);
    }

    [Fact]
    public void Every_optional_block_reaches_its_place()
    {
        Pack();
        var scene = new GameScene(Adapter).Read(s_full);
        var c = scene.terrainConfig;
        // Assets asked for while reading arrive later, and the flare's name below can be compared
        // only once its load is done.
        StepUntil(() => !IsLoading);

        // The 3 and 1 after 10001 replace the default region counts: 3 * 6 = 18 wide and 1 * 6 = 6
        // deep. An oblong world would show the two sides being swapped.
        Assert.Equal((7, 7, 18, 6, 36), (scene.sceneID, c.navGridId, c.sceneWidth, c.sceneHeight, c.sceneHeightmapResolution));
        Assert.Equal((new Vector3(1, 2, 3), 900f, new Vector3(10, 20, 30)), (c.cameraPosition, c.cameraFarClip, c.cameraLocalEulerAngles));
        Assert.Equal([4, 9], scene.shareIds);
        Assert.Equal((6, 0.1f, 0.2f, new Color(0, 0, 0.3f, 0.5f)), (c.bumpCount, c.ambientColor.R, c.diffuseColor.G, c.specularColor));
        Assert.Equal((true, FogMode.Exponential, new Color(0.4f, 0.5f, 0.6f)), (Surroundings.FogEnabled, Surroundings.FogMode, Surroundings.FogColor));
        Assert.Equal((0.02f, 11f, 222f), (Surroundings.FogDensity, Surroundings.FogStart, Surroundings.FogEnd));
        Assert.Equal((true, false, 3, true, new Vector3(7, 8, 9)), (c.useGlobalSkybox, c.enableTerrain, c.weather, c.skyboxFollow, c.skyboxScale));
        // The block holds four colours. The second, third and fourth go to sky, equator and
        // ground, hence 0.2, 0.3 and 0.4.
        Assert.Equal((0.2f, 0.3f, 0.4f), (Surroundings.AmbientSky.R, Surroundings.AmbientEquator.R, Surroundings.AmbientGround.R));
        Assert.Equal((AmbientMode.Gradient, 1.5f, false), (Surroundings.AmbientMode, Surroundings.AmbientIntensity, c.useGlobalReflectMap));

        var glare = scene.sunIns!.Get<LensFlare>()!;
        Assert.Equal((new Vector3(4, 5, 6), false), (scene.sunIns.Transform.Position, scene.sunIns.Active));
        Assert.Equal((new Color(1, 0, 0), 2f, false, "50mmZoom"), (glare.Color, glare.FadeSpeed, glare.Enabled, glare.Flare!.Name));
        Assert.Equal((ShadowMode.Soft, 0.6f, true), (scene.sunLight!.Shadows, scene.sunLight.ShadowStrength, scene.sunLight.Enabled));
        // The mask is cut down to three layers before comparing: the player's bit must be set, the
        // other two clear.
        Assert.Equal(GameLayer.Mask_Player, scene.sunLight.LayerMask & (GameLayer.Mask_Player | GameLayer.Mask_UI | GameLayer.Mask_SceneBox08));

        Assert.Equal((21f, 22f, new Vector4(1, 2, 3, 4)), (c.waterSpecRange, c.waterSpecStrength, c.sunLightDir));
        Assert.Equal((9f, 1f, 3f, false), (c.pointLightRangeMax, c.pointLightRangeMin, c.pointLightIntensity, c.enablePointLight));
        Assert.Equal((new Color(0, 0, 1), 31f, 32f), (c.rolePointLightColor, c.rolePointLightRange, c.rolePointLightIntensity));
        // An effect's settings are kept as raw bytes: true takes one byte and the int 0 takes
        // four, which makes five entries.
        Assert.Equal([1, 0, 0, 0, 0], scene.peConfig["PPBloom"]);
        Assert.Equal((new Color(0, 0, 1), new Color(1, 0, 0)), (c.coolColor, c.warmColor));
        Assert.Equal((55, 4, 25f, 130f, 2), (scene.unitIdCount, c.tileRange, c.dynamiCullingDistance, c.tileLoadingFactor, scene.lightmapCount));
        // Six shorts follow the sizes 2 and 3 and fill the map row by row, so [1, 2] is the sixth,
        // 123. [2, 1] lies outside that block and keeps the base height 5, which the map holds in
        // tenths as 50.
        Assert.Equal((123, 50), (scene.terrainData!.heightmap![1, 2], scene.terrainData.heightmap[2, 1]));
        Assert.Equal((2, 0.7f), (scene.detailDatabase!.GetPatchCount(), scene.detailDatabase.WavingGrassSpeed));
        Assert.Equal(["Props/A", "Props/B"], scene.preloadUnitAssetPathList);
    }

    [Fact]
    public void An_unknown_grass_version_is_left_for_the_next_block()
    {
        Pack();
        // The number 20190520 stands where a grass block could begin. If the reader swallowed it
        // while looking for grass, the preload list it opens would be lost.
        var scene = new GameScene(Adapter).Read(Bytes(s_bare, 20190520, 1, "Props/A"));

        // The renderer exists although no grass was read; only a file that ends after the bare
        // values leaves it null.
        Assert.NotNull(scene.detailRenderer);
        Assert.Equal(["Props/A"], scene.preloadUnitAssetPathList);
    }

    [Fact]
    public void A_damaged_file_loads_or_fails_with_its_message_and_its_scene_can_be_destroyed()
    {
        Pack();
        // A load from ResourceLoadFrom.Resource reads this path in the project, so each variant
        // can be written there without packing again.
        string container = ScenePaths.InProject("7", ScenePaths.SceneEntry);
        Directory.CreateDirectory(Path.GetDirectoryName(container)!);
        foreach (byte[] file in Damaged(s_full, variants: 400))
        {
            // Only the contents are damaged. The container is built afresh around them, so a
            // failure comes from reading the scene and not from unpacking.
            File.WriteAllBytes(container, ChunkedWriter.Build(ScenePaths.SceneEntry, file, chunkSize: 4096));
            ClearLog();
            // Tuple elements are evaluated from left to right, so the allocation count starts
            // after the scene has been constructed.
            var (scene, answers, before) = (new GameScene(Adapter), 0, GC.GetAllocatedBytesForCurrentThread());

            scene.LoadSceneData("7", ResourceLoadFrom.Resource, (_, _) => answers++);

            // A damaged length must not turn into a huge array: the limit, 64 << 20, is 64 MiB
            // allocated on this thread.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 << 20);
            Assert.Equal(1, answers);
            // Exactly one of the two must hold: the read completed, or the failure was logged. The
            // log was cleared above so that an earlier variant's error cannot count.
            Assert.NotEqual(scene.readCompalte, Errors.Any(error => error.StartsWith(ReadFailure, StringComparison.Ordinal)));
            scene.Destroy();

            // Only a closed stream lets the file be opened alone.
            File.Open(container, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
        }
        // Variants that loaded may still be waiting for assets, and references can be counted only
        // when those requests are over.
        StepUntil(() => !IsLoading);
        Assert.Empty(References);
    }

    /// <summary>
    /// The answer is null when the scene file itself cannot be had, false when it was had but
    /// something after that fails, and true on success. The last column is the last error logged,
    /// null for none.
    /// </summary>
    [Theory]
    [InlineData("scene.bytes", "missing", null, "can not load & repair scene :assets/data/scenes/7/scene.bytes.ab ")]
    [InlineData("scene.bytes", "not on the server", null, "can not load & repair scene :assets/data/scenes/7/scene.bytes.ab ")]
    [InlineData("scene.bytes", "on the server", true, null)]
    [InlineData("scene.bytes", "garbage", false, ReadFailure + "bad zip file.")]
    [InlineData("navgrid.bytes", "missing", false, "can not load & navgird :assets/data/scenes/7/navgrid.bytes.ab ")]
    public void The_load_answers_once_whatever_became_of_a_file(string name, string fate, bool? answer, string? error)
    {
        // The callback receives the files due to be packed, and what it returns is packed in their
        // place.
        Pack(files =>
        {
            var file = files.Single(each => each.Name.Contains(name));
            // Both server fates come through here and lose the file from the package; they differ
            // in whether the server has it to give.
            if (fate.Contains("server"))
                this.RepairFrom(fate == "on the server" ? [file] : []);
            return files.Where(each => each != file).Concat(fate == "garbage" ? [file with { Bytes = [1, 2, 3] }] : []);
        });
        var traced = new List<string>();
        AssetManager.s_FN_DLCTrace = traced.Add;

        Assert.Equal(answer, this.Await<object>(done => new GameScene(Adapter).LoadSceneData("7", ResourceLoadFrom.Bundle, done)));
        Assert.Equal(error, Errors.LastOrDefault());
        // The trace names the scene file once it was obtained, so it is missing just where the
        // answer is null, and present even if the grid then fails.
        Assert.Equal(answer is not null, traced.Contains("scenes/7/Scene.bytes"));
    }

    [Theory]
    [InlineData("scene.bytes")]
    [InlineData("navgrid.bytes")]
    public void A_scene_destroyed_while_a_file_is_fetched_fails_and_loads_no_grid(string name)
    {
        Pack(files =>
        {
            var file = files.Single(each => each.Name.Contains(name));
            // Left out of the package and offered for repair, the file is still on its way when
            // Destroy is called below.
            this.RepairFrom([file]);
            return files.Where(each => each != file);
        });
        var (scene, answers) = (new GameScene(Adapter), new List<object?>());

        scene.LoadSceneData("7", ResourceLoadFrom.Bundle, (_, answer) => answers.Add(answer));
        scene.Destroy();
        StepUntil(() => answers.Count > 0);
        // A destroyed scene must refuse a new load at once: no step is taken between this call and
        // the check of both answers.
        scene.LoadSceneData("7", ResourceLoadFrom.Bundle, (_, answer) => answers.Add(answer));

        Assert.Equal([false, false], answers);
        Assert.Equal((false, 0), (NavGrid.ready, NavGrid.cellXCount));
    }

    [Fact]
    public void What_the_writer_is_given_is_what_the_scene_has()
    {
        // A sloping plane, so that expected heights can be worked out by hand: at (16, 16) it is
        // 20 + 2 - 1 = 21.
        World.HeightAt = (x, z) => 20 + (x / 8) - (z / 16);
        (World.Lighting.LightIntensity, World.Config.cameraFarClip, World.Config.dynamiCullingDistance) = (123, 456, 78);
        World.Preloads.Add(Crate);
        var slot = new LightmapPrototype { lightmapIndex = 1, lightmapTilingOffset = new Vector4(1, 2, 3, 4) };
        // Tiles are 16 wide and centred on multiples of 16, so x = 8 is a border and the crate
        // belongs to two tiles.
        World.Place(
            CrateAt(8, 1) with { Scale = new Vector3(2), Layer = GameLayer.Layer_Building, CullingOffset = 5, Lightmaps = [slot], Preload = true });
        World.Lightmaps.Add(PixelTexture.Solid(Color.White));

        Enter();

        Assert.Equal((123f, 456f, 78f), (Scene.sunLight!.Intensity, Camera.Far, Scene.terrainConfig.dynamiCullingDistance));
        Assert.Equal(21, Scene.terrainData!.GetHeightInWorld(new Vector3(16, 0, 16)), 0.01f);
        Assert.Equal(21, Scene.SampleHeight(new Vector3(16, 21, 16)), 0.2f);
        var ground = Scene.GetTileAt(new Vector3(16, 0, 0))!.terrain!.terrainRenderer!;
        // Over x from 8 to 24 and z from -8 to 8 the plane runs from 20.5 to 23.5, which is 3 high
        // around 22.
        Assert.Equal(new Bounds(new(16, 22, 0), new(16, 3, 16)), ground.Bounds);
        // The lightmap spans nine tiles a side, so a tile takes a ninth of it. Counted from zero,
        // this tile is in column 5 and row 4, one east of the middle.
        Assert.Equal(0, Vector4.Distance(new Vector4(1, 1, 5, 4) / 9, ground.LightmapTiling), 1e-5f);
        var unit = Assert.Single(Scene.units);
        Assert.Equal((2, 32f, new Vector3(2), GameLayer.Layer_Building), (unit.tiles.Count, unit.near, unit.ins!.Transform.LocalScale, unit.ins.Layer));
        Assert.Equal(slot.lightmapTilingOffset, unit.ins.Get<Renderer>()!.LightmapTiling);
        // The crate must be in both lists, the one read from the file and the one collected from
        // the scene. Intersect also drops duplicates, so one entry is expected.
        Assert.Equal([Crate], Scene.preloadUnitAssetPathList.Intersect(Scene.CollectPreloadUnitAssetPath()));
    }

    /// <summary>
    /// Only the six-digit folder gives its own package; 1002 and 9 fall back to the scene number
    /// passed in, 7.
    /// </summary>
    [Theory]
    [InlineData("Scenes/100231/Splatsmap", "100231/100231")]
    [InlineData("Scenes/1002/Splatsmap", "7/7")]
    [InlineData("Scenes/9/x", "7/7")]
    public void A_six_digit_scene_in_a_path_names_its_own_package(string path, string package) =>
        Assert.Equal($"assets/data/scenes/{package}.ab", GameScene.GetSceneBundlePath(path, 7));
}
