/*
 * Feeds region files spelled out value by value to Region.Read and to the scene's loader, and
 * checks the tiles, units and lights that come out. The order and width of the values are the
 * format itself: an int where a short belongs shifts everything behind it. Blocks that a record
 * may leave out begin with a number such as 10009 or 10020, from which the reader tells whether
 * they are there. Tile, Layer and Unit build the common parts, and each test adds the rest.
 */
using static Vesk.Tests.HandWritten;

namespace Vesk.Tests;

public class RegionFileTests : WorldFixture
{
    private static readonly object[] s_light = [2, Floats(1, 0, 0, 1), 3f, 1, 0.5f, 0.1f, 0, 0, 12f, 45f, 255];

    private static readonly object[] s_fullUnit =
    [
        "GameObject", 11, "Props/Tower", 10008, 9, 10009, 3, 2, 70, 71,
        2, 0, 1, 10006, 0.5f, Floats(1, 2, 3, 4), 1, 2, Floats(5, 6, 7, 8), 64,
        Floats(40, 10, -50), Floats(0, 1, 0, 0), Floats(2, 3, 4),
        10020, 3, 20001, -1, true, 2, 30, 31, 6f, 20002, 4f, 39999, 0, 40001, Floats(41, 12, -51), 0f, 20190521, true,
    ];

    /// <summary>
    /// The header gives scene 99, region 1 and -1, and 4 lightmaps. Unit 11 is written in two tiles
    /// on purpose, to see the records joined.
    /// </summary>
    private static readonly byte[] s_region = Bytes(
        10013, 99, 1, -1, 4,
        Tile(-1, 1, s_fullUnit, Unit(12)), true, 3, 10007, 2f, Floats(0.5f, 0.5f, 0, 0.5f),
        10008, 2, Layer("Ground/A"), (short)1, 5f, 6f, (short)10, (short)20, Layer("Ground/B"), (short)0, 1f, 1f, (short)0, (short)0,
        Tile(0, 1, s_fullUnit), true, 0, Floats(1, 1, 0, 0), 10007, 1, Layer("Ground/C"), (short)1,
        Tile(1, 1), false, 10006, 1, Layer("Ground/D"),
        Tile(0, 0), false);

    [Fact]
    public void Tiles_and_units_read_with_and_without_their_optional_blocks()
    {
        Open();
        var region = new Region().Read(s_region);

        Assert.Equal(("Scenes/99/Regions/1_-1_Region", new Vector3(48, 0, -48), 4), (region.regionDataPath, region.postion, region.lightmapCount));
        // A tile's slot is (x + 1) + 3 * (y + 1), so (-1, 1) goes to 6 and (0, 0) to 4. Slots that
        // the file does not mention stay null.
        Assert.Equal([null, null, null, null, 4233, null, 4224, 4234, 4244], region.tiles!.Select(tile => tile?.key));
        Assert.Equal(["tile data missing!"], Errors);

        var (first, second, third, last) = (region.tiles![6]!, region.tiles[7]!, region.tiles[8]!, region.tiles[4]!);
        // The region's centre (48, -48) plus one tile of 16 to the left and one up gives (32,
        // -32).
        Assert.Equal(("PerTile_1_-1_-1_1", new Bounds(new(32, 150, -32), new(16, 300, 16))), (first.name, first.bounds));
        // A lightmap written without a scale gets 1, and a tile without a lightmap gets index -1.
        Assert.Equal([(3, 2f), (0, 1f), (-1, 1f)],
            new[] { first, second, last }.Select(tile => (tile.lightmapPrototype.lightmapIndex, tile.lightmapPrototype.scale)));
        Assert.Equal(["Ground/A", "Ground/B", null, null], first.terData!.splats.Select(layer => layer?.key));
        // The shorts 10 and 20 are hundredths and come out as 0.1 and 0.2.
        Assert.Equal(new Vector4(5, 6, 0.1f, 0.2f), first.terData.splats[0]!.normalMapTilingOffset);
        Assert.Equal((true, "Ground/D"), (second.terData!.splats[0]!.enableNormalMap, third.terData!.splats[0]!.key));
        Assert.Null(last.terData);

        var full = (StaticUnit)region.FindUint(11)!;
        // Both records of unit 11 lead to one unit that lists both tiles.
        Assert.Equal([first, second], full.tiles);
        Assert.Equal(("Props/Tower", 9, 64, true), (full.prePath, full.layer, full.lightmapSize, full.isNeedPreload));
        Assert.IsType<EffectParser>(full.unitParser);
        // Only the first slot has a scale in the file, 0.5; the second falls back to 1.
        Assert.Equal([(1, 0.5f, 4f), (2, 1f, 8f)], full.lightmapPrototypes.Select(slot => (slot.lightmapIndex, slot.scale, slot.lightmapTilingOffset.W)));
        Assert.Equal((new Vector3(40, 10, -50), new Vector3(2, 3, 4), new Vector3(41, 12, -51)), (full.position, full.localScale, full.center));
        Assert.Equal([30, 31], full.combinUnitIDs);
        Assert.Equal((40f, 42f), (full.near, full.far));

        var bare = region.FindUint(12)!;
        // The record holds 0.005 and the point (9, 9, 9), yet the unit ends up with a factor of 2
        // and its own position as centre.
        Assert.Equal((bare.position, 2f, 12f, false), (bare.center, bare.cullingFactor, bare.near, bare.isNeedPreload));
        // Three unit records were read, but two of them are unit 11.
        Assert.Equal(2, Scene.allUnitCount);
    }

    /// <summary>
    /// Units 1, 2 and 6 are kept only in sample mode, but their bytes must be consumed either way:
    /// unit 7 reads correctly only if each record before it ended in the right place.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 3, 4, 5, 7 })]
    [InlineData(true, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    public void Lights_of_any_length_and_parserless_types_do_not_derail_the_tile(bool sampleMode, int[] kept)
    {
        Open();
        GameScene.SampleMode = sampleMode;
        var tile = Tile(0, 0,
            Unit(1, [10009, 1, s_light]), Unit(2, [10009, 1, s_light], [10020, 1]),
            Unit(3, [10009, 2]), Unit(4, [10009, 4]), Unit(5, [10009, 5]), Unit(6, [10008, 9], [10020, 4, 20001, 3, false]), Unit(7));

        // The three zeros are the region's x and y and its lightmap count; the scene number is one
        // of the blocks that may be left out.
        var units = new Region().Read(Bytes(0, 0, 0, tile, false)).GetTile(1, 1)!.units;

        Assert.Equal(kept, units.Select(unit => unit.createID));

        // The last record went into the unit that the one before it left behind.
        var last = (StaticUnit)units[^1];
        Assert.Equal((0, StaticUnitType.Defaul, false), (last.layer, last.staticUnitType, last.destroyed));
        Assert.Null(UnitType.GenUnitParser(UnitType.UnitType_Sound));
        // Type 7 ends the read with an exception, unlike types 1, 2, 4 and 5 above.
        Assert.Throws<InvalidDataException>(() => new Region().Read(Bytes(0, 0, 0, Tile(0, 0, Unit(8, [10009, 7])), false)));
    }

    [Fact]
    public void A_light_record_survives_its_instance()
    {
        var (read, captured, template) = (new LightParser(), new LightParser(), GameObject.CreateTemplate("Lamp"));
        template.Add<Light>();
        read.Read(new BinaryReader(new MemoryStream(Bytes(s_light))));

        var lamp = (GameObject)read.Clone().Instantiate(template)!;
        // The second parser takes its values from the live object, so equal bytes below show that
        // nothing was lost on the way from record to clone to instance and back.
        captured.Update(lamp);

        Assert.Equal((LightKind.Point, 12f), (lamp.Get<Light>()!.Kind, lamp.Get<Light>()!.Range));
        Assert.Equal(Bytes(s_light), RecordWriter.ToBytes(captured.Write));
        Surroundings.Lightmaps = [PixelTexture.White];
        // Once the surroundings have lightmaps, the same record yields an inactive lamp.
        Assert.False(((GameObject)read.Instantiate(template)!).Active);
    }

    [Fact]
    public void A_damaged_region_is_used_as_far_as_it_goes_and_leaves_nothing_behind()
    {
        // The cut files come first, so there the index is also the length: Damaged/0 is empty and
        // Damaged/100 ends after 100 bytes.
        var files = Damaged(s_region, variants: 400).ToArray();
        foreach (var (index, file) in files.Index())
            Content.Add($"Damaged/{index}.bytes", new BytesAsset(file), World.Bundle);
        Content.Add("Ground/A.tga", PixelTexture.Solid(Color.White));
        Open();
        long before = GC.GetAllocatedBytesForCurrentThread();

        for (int i = 0; i < files.Length; i++)
            Scene.LoadRegionData($"Damaged/{i}", World.Bundle, (_, region) => Scene.regions.Add((Region)region!));
        // One fewer than the files, because the empty one ends in a warning and adds no region.
        StepUntil(() => Scene.regions.Count == files.Length - 1);
        View(10);

        // A damaged count can be as high as int.MaxValue. The bound of 200 MiB for all files
        // together fails if the reader allocates by such a count before it has the data.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 200 << 20);
        Assert.Contains("地域件为空 : Damaged/0", Warnings);
        Assert.Contains(Warnings, warning => warning.StartsWith("地域文件读取失败,请检查地域文件是否损坏。文件:Damaged/100 ", StringComparison.Ordinal));
        Scene.Destroy();
        StepUntil(() => !IsLoading);
        Assert.Empty(References);
        Assert.DoesNotContain(Log, entry => entry.Kind == LogKind.Exception);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_region_stays_a_hole_unless_the_scene_is_edited(bool editing)
    {
        World.Regions.RemoveAll(region => region is { X: 1, Y: 0 });

        Enter(editing);

        Assert.Contains("地域文件丢失 : Scenes/7/Regions/1_0_Region", Warnings);
        // X 48 is in the removed region (1, 0). Editing fills the hole with a tile, while the game
        // leaves it empty.
        Assert.Equal(editing, Scene.GetTileAt(new Vector3(48, 0, 0)) is not null);
        Assert.NotNull(Scene.GetTileAt(new Vector3(-48, 0, 0)));
    }

    /// <summary>
    /// Ends with the units. The caller goes on with the flag that says whether a lightmap follows.
    /// </summary>
    private static object[] Tile(int x, int y, params object[][] units) => ["Tile", x, y, Zeros(3), false, 0, units.Length, units];

    /// <summary>
    /// Stops before the normal map's values, which differ by tile: A and B are followed by a switch
    /// and four numbers, C by the switch alone, D by neither.
    /// </summary>
    private static object[] Layer(string key) => [key, 2f, 2f, (short)0, (short)0, 0f];

    /// <summary>
    /// The two optional arguments go in at the places where a record may carry extra blocks. An
    /// empty array writes no bytes, so null leaves the block out.
    /// </summary>
    private static object[] Unit(int id, object[]? head = null, object[]? afterScale = null) =>
    [
        "GameObject", id, "Props/Crate", head ?? [], -3, 0, -1,
        Floats(1, 2, 3), Floats(0, 0, 0, 1), Floats(1, 1, 1), afterScale ?? [], 0.005f, Floats(9, 9, 9), 0f, 0,
    ];
}
