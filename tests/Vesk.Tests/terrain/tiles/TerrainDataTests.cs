/*
 * Checks how a terrain reads its binary editing file, how it stores heights and splat pixels, and
 * how its layers and grass atlas take and give back assets. The constructor makes a new scene with
 * AppHost.IsPlaying off, and the tests work on that scene's terrain; the asset test turns playing
 * on and uses a record and grass data of its own. File contents are spelled as little-endian hex
 * and joined from the constants in reading order: heights, head of the records, tag, layer, what
 * the tag adds, vertex.
 */
using Vesk.Pack;
using static Vesk.Tests.RecordBytes;

namespace Vesk.Tests;

public class TerrainDataTests : EngineFixture
{
    // Heights 2 x 2, then one record: a layer "a" and a mesh of one vertex.
    private const string HeightsBlock = "264E0000 02000000 02000000 7B00 0A00 1400 F6FF";
    /// <summary>
    /// After the block's tag comes the number of records, here 1, and at the end the key of the
    /// first record: a length byte, then 6B for "k".
    /// </summary>
    private const string RecordsHead = "274E0000 01000000 01000000 01000000 01000000 01 6B";
    /// <summary>
    /// After the count and the key come the tiling as floats, 3 and 4, the offset as shorts in
    /// hundredths, 0x0096 = 150 for 1.5 and 0xFFCE = -50 for -0.5, and the rotation as a float.
    /// </summary>
    private const string Layer = "01000000 01 61 00004040 00008040 9600 CEFF 0000803F";
    private const string NormalMap = "0100 0000A040 0000C040 1900 3200";
    private const string OneVertex = "01000000 0000803F 00000040 00004040 00000000 00000000 00000000 00000000";

    private readonly GameScene _scene;

    public TerrainDataTests()
    {
        AppHost.IsPlaying = false;
        _scene = new GameScene(new PlainSceneAdapter(), createNew: true);
    }

    private TerrainData Terrain => _scene.terrainData!;

    /// <summary>
    /// The first tag adds nothing to a layer, the second only the normal map's switch, which leaves
    /// its tiling at 2, and the third the tiling too, read here as 5.
    /// </summary>
    [Theory]
    [InlineData("20270000", "", false, 2)]
    [InlineData("21270000", "0100", true, 2)]
    [InlineData("22270000", NormalMap, true, 5)]
    public void ReadsTheEditingFileWithEachFormOfRecord(string tag, string extra, bool normalMap, float normalTiling)
    {
        Terrain.Read(Hex(HeightsBlock, RecordsHead, tag, Layer, extra, OneVertex));

        // Heights are stored in tenths, so 123 reads as 12.3. Three columns are asked of a map two
        // wide, and the missing third gives 50.
        Assert.Equal([123, 10, 500, 20, -10, 500], Terrain.GetHeights(0, 0, 3, 2)!.Cast<float>().Select(height => MathF.Round(height * 10)));
        var record = Terrain.GetLODTerrainData("k")!;
        var layer = record.splats[0]!;
        Assert.Equal(("a", new Vector4(3, 4, 1.5f, -0.5f), 1f), (layer.key, layer.tilingOffset, layer.rotation));
        Assert.Equal((normalMap, normalTiling, 1), (layer.enableNormalMap, layer.normalMapTilingOffset.X, record.splatsCount));
        Assert.Equal([new Vector3(1, 2, 3)], record.vertices!);
    }

    [Fact]
    public void BlocksMayBeAbsentAndARecordOfAnUnknownFormIsOnlyItsTag()
    {
        Terrain.Read([]);
        // 1F270000 is no known form, so the byte after it must be read as the length of the next
        // key, "l".
        Terrain.Read(Hex("274E0000 02000000 01000000 01000000 01000000 01 6B 1F270000 01 6C 1F270000"));

        Assert.Equal(["k", "l"], Terrain.lodTDs.Keys);
        Assert.Same(_scene.terrainConfig.baseSplat, Terrain.lodTDs["l"].splats[0]);
        Assert.Equal(50, Terrain.GetHeight(0, 0));
    }

    [Fact]
    public void ADamagedEditingFileLoadsOrFailsWithoutAHugeAllocation() =>
        AssertSurvivesDamage(Hex(HeightsBlock, RecordsHead, "22270000", Layer, NormalMap, OneVertex), bytes => Terrain.Read(bytes));

    [Fact]
    public void HeightsAreStoredInTenthsAndFoundByWorldPosition()
    {
        var tile = Tile.Create(Region.Create(_scene, 1, -1), 2, -2);
        Terrain.SetHeights(tile, new[,] { { 1, 12.37f }, { 3, 4 } });
        Terrain.SetHeights(479, 479, 1, 1, 7);

        // The tile starts at row 0, column 448, so 12.37 lands in column 449, and 123.7 is cut to
        // 123 rather than rounded.
        Assert.Equal(123, Terrain.heightmap![0, 449]);
        // World 0 is index 240: x gives 447.5 and z gives 0.5, found in column 448 and row 1.
        Assert.Equal(3, Terrain.GetHeightInWorld(new Vector3(207.5f, 0, -239.5f)));
        Assert.Equal(new Vector2(480, 0), Terrain.WorldPostionToIndex(new Vector3(240, 0, -999)));
        // The index is 480, one past the last cell, and the lookup uses 479.
        Assert.Equal(7, Terrain.GetHeightInWorld(new Vector3(240, 0, 240)));
        float[,] heights = Terrain.GetHeights(tile)!;
        Assert.Equal((33, 32, 3f), (heights.GetLength(0), heights.GetLength(1), heights[1, 0]));
    }

    [Fact]
    public void PaintingATilesEdgeAlsoPaintsThePaddingBesideIt()
    {
        Terrain.splatsControlTex = new PixelTexture(512, 512);
        var tile = Tile.Create(Region.Create(_scene, -1, -1), -1, 0);
        Assert.True(Terrain.GetSplatsmapTexurePixelIndex(new Vector3(-208, 0, -144.5f), out int x, out int y, out _));
        Assert.Equal((36, 99), (x, y));

        Terrain.SetSplatsmapPixel(x, y, Color.White);

        var cell = Terrain.GetTilePixels(tile);
        // A cell of 34 pixels is an inner 30 with 2 of padding on each side. Pixel (36, 99) is
        // column 2, row 31 of the cell, a corner of the inner part, so the padding to its left and
        // after it is painted too, but not the diagonal.
        var painted = from row in Enumerable.Range(0, 34) from column in Enumerable.Range(0, 34) where cell[row, column].A > 0 select (row, column);
        Assert.Equal([(31, 0), (31, 1), (31, 2), (32, 2), (33, 2)], painted);
        Terrain.SplatsmapSTOfTile(tile, out var offset, out var scale);
        Assert.Equal((new Vector2(36, 70), new Vector2(30)), (offset * 512, scale * 512));
        Assert.True(Terrain.GetSplatsmapTexurePixelIndex(new Vector3(240, 0, 240), out x, out _, out _) && x == 507);
        Assert.False(Terrain.GetSplatsmapTexurePixelIndex(new Vector3(241, 0, 0), out x, out _, out _) || x != -1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LayersAndTheGrassAtlasAreRequestedOnceAndGivenBackEvenWhenTheyComeTooLate(bool inTime)
    {
        AppHost.IsPlaying = true;
        this.Mount(new ContentBuilder()
            .Add("a.tga", PixelTexture.Solid(Color.White))
            .Add("g.png", PixelTexture.Solid(Color.White), GameScene.GetSceneBundlePath("g", 0)));
        var (record, grass) = (new LODTerrainData(), new DetailDataBase());
        record.Read(Hex("20270000", Layer, OneVertex));
        record.LoadLayer(0, LoadingPriority.High);
        grass.ReadAtlas(Hex("E2070000 01 67 00000000"));
        grass.ReadAtlas(Hex("E2070000 01 67 00000000"));
        var assets = ResourceDataManager.Instance;

        if (inTime)
        {
            StepUntil(() => record.splats[0]!.texture is not null && grass.m_AtlasTexture is not null, secondsEach: 0);
            Assert.Equal([1, 1], References());
        }
        record.Release();
        record.Release();
        grass.Clear();
        // When not in time, both loads are still under way at the release. These frames let them
        // finish, and a reference kept by a late arrival would show as 1 below.
        StepUntil(() => References().Length == 2, secondsEach: 0);
        Step(3);

        Assert.Equal([0, 0], References());
        Assert.Null(record.splats[0]!.texture ?? grass.m_AtlasTexture);
        Assert.Empty(Errors);

        int[] References() => [.. assets.GetResourcePathList().Select(hash => (int)assets.GetProfileInfo(hash)!.refNum)];
    }
}
