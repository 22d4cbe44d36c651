/*
 * Reads grass records written as hex, checks what DetailDataBase makes of them and compares what
 * it writes back byte for byte. The shared constants are joined in the order the reader expects:
 * head, layers, samples, then heights, with the atlas as a blob of its own. Further tests paint
 * layers across patches, pack an atlas from pictures and compare GrassWriter's output with the
 * same constants. So a change of format has to be made in the constants, the database and the
 * writer together.
 */
using Vesk.Pack;
using static Vesk.Tests.RecordBytes;

namespace Vesk.Tests;

public class GrassDatabaseTests : EngineFixture
{
    // "g", with the region (0.5, 0, 0.25, 0.5).
    private const string Atlas = "E2070000 01 67 01000000 0000003F 00000000 0000803E 0000003F";

    // One patch of 8 x 8 and one prototype: number 7, "p", red when healthy and blue when dry, 1 to 2 wide, 3 to 4 high.
    private const string Head = "08000000 08000000 01000000 07000000 01 70 0000803F 00000000 00000000 0000803F 00000000 00000000 0000803F 0000803F"
        + "0000803F 00000040 00004040 00008040 0000A040 0000C040 0000E040 00000000 00000000 01000000";
    private const string OneLayer = "01000000 00000000";

    /// <summary>
    /// Two written entries and 62 blank ones of two bytes each fill the 64 cells of an 8 x 8 patch.
    /// </summary>
    private static readonly string s_samples = "40000000 0000 4523" + Zeros(62 * 2), s_heights = "40000000 0000 7B00" + Zeros(62 * 2);

    private readonly DetailDataBase _grass = new();

    public GrassDatabaseTests() => AppHost.IsPlaying = false;

    [Theory]
    [InlineData(2018)]
    [InlineData(2019)]
    [InlineData(2020)]
    public void ReadsEachVersionAndWritesTheLatest(int version)
    {
        // The 2018 samples take four bytes a cell; what is written back keeps the lower two. Only
        // the 2020 input carries heights.
        string samples = version == 2018 ? "40000000 00000000 45230100" + Zeros(62 * 4) : s_samples;
        _grass.ReadAtlas(Hex(Atlas));
        _grass.Read(Hex(Head, "02000000 00000000 00000000", samples, version == 2020 ? s_heights : ""), version);

        var kind = Assert.Single(_grass.m_DetailPrototypes);
        Assert.Equal((7, "p", new Color(1, 0, 0), new Color(0, 0, 1)), (kind.index, kind.path, kind.healthyColor, kind.dryColor));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7],
            (float[])[kind.minWidth, kind.maxWidth, kind.minHeight, kind.maxHeight, kind.noiseSpread, kind.bendFactor, kind.lightmapFactor]);
        // The corners are those of the atlas region, with the far edges drawn in by 0.01: 0.5 +
        // 0.25 becomes 0.74 and 0.5 becomes 0.49.
        Assert.Equal([new(0.5f, 0), new(0.5f, 0.49f), new(0.74f, 0.49f), new(0.74f, 0)], kind.uvs!);
        Assert.Equal(5, _grass.GetLayer(0, 0, 8, 8, 0)![1, 0]);
        Assert.Equal(version == 2020 ? 12.3f : 0, _grass.GetPatch(0, 0).GetHeight(-3, 1), 0.001f);
        // The input lists its layer twice and the output once. Versions without heights are
        // written with a height count of zero.
        Assert.Equal(Hex(Head, OneLayer, s_samples, version == 2020 ? s_heights : "00000000"), _grass.Write());
        Assert.Equal(Hex(Atlas), _grass.WriteAtlas());
    }

    [Fact]
    public void APatchWithFewerSamplesThanItsGridFillsItsFirstOnesAndOneWithMoreFails()
    {
        // Only two samples are given; the written record must again hold 64, the rest being zero.
        _grass.Read(Hex(Head, OneLayer, "02000000 0000 4523", "00000000"), 2020);

        Assert.Equal(5, _grass.GetLayer(0, 0, 8, 8, 0)![1, 0]);
        Assert.Equal(Hex(Head, OneLayer, s_samples, "00000000"), _grass.Write());
        var failure = Assert.Throws<InvalidDataException>(() => _grass.Read(Hex(Head, OneLayer, "41000000" + Zeros(65 * 2), "00000000"), 2020));
        Assert.Equal("Grass patch (0,0) has 65 samples, more than its 8 x 8.", failure.Message);
    }

    [Fact]
    public void HeightsOfTheWrongSizeAreSkippedWithAWarning()
    {
        _grass.Read(Hex(Head, OneLayer, s_samples, "01000000 7B00"), 2020);

        // A height block of the wrong length is dropped as a whole, with a warning and no
        // exception, and the patch is left without heights.
        Assert.Null(_grass.GetPatch(0, 0).heights);
        Assert.Contains("patch (0,0) init height failed, size 1 mismatch 64", Assert.Single(Warnings));
    }

    [Fact]
    public void DamagedBlobsFailOrGiveGrassThatCanBeBuilt()
    {
        AssertSurvivesDamage(Hex(Atlas), bytes => new DetailDataBase().ReadAtlas(bytes));
        // The intact atlas goes in first, so that the damaged grass records are built against
        // valid regions.
        _grass.ReadAtlas(Hex(Atlas));
        AssertSurvivesDamage(Hex(Head, OneLayer, s_samples, s_heights), bytes =>
        {
            _grass.Read(bytes, 2020);
            // Damage may leave a record that reads well but has no patches, and then there is no
            // patch (0, 0) to build.
            if (_grass.GetPatchCount() > 0)
                _grass.BuildMesh(0, 0, new Vector3(8), 0, 1, Vector3.Zero);
        });
    }

    [Fact]
    public void PaintingCrossesPatchesAndAnErasedLayerMakesRoomForAFifth()
    {
        _grass.SetDetailResolution(16, 8);
        _grass.m_DetailPrototypes.AddRange(Enumerable.Range(0, 5).Select(_ => new KDetailPrototype()));
        // Kinds 4, 3, 2 and 1 take the patch's four slots in turn, the first in the lowest four
        // bits, with counts 5, 4, 3 and 2: hence 0x2345. Kind 0 comes fifth and is left out. The
        // 20 at x = 8 falls in the next patch and is cut to 15, the most that four bits hold.
        for (int kind = 4; kind >= 0; kind--)
            _grass.SetLayer(7, 3, 2, 1, kind, new[,] { { kind + 1 }, { 20 } });
        Assert.Equal([1, 2, 3, 4], _grass.GetSupportedLayers(0, 0, 16, 16)!);
        Assert.Equal(0x2345, _grass.GetPatch(0, 0).numberOfObjects[(3 * 8) + 7]);

        // This was kind 3's only count in the first patch, so its slot goes and the later ones
        // move down: 0x2345 becomes 0x235. Kind 0 then takes the free top slot with 9, giving
        // 0x9235. The neighbouring patch is still full, so kind 0 reads 0 there.
        _grass.SetLayer(7, 3, 1, 1, 3, new int[1, 1]);
        _grass.SetLayer(7, 3, 2, 1, 0, new[,] { { 9 }, { 9 } });

        Assert.Equal(0x9235, _grass.GetPatch(0, 0).numberOfObjects[(3 * 8) + 7]);
        Assert.Equal(new[,] { { 0 }, { 3 }, { 15 } }, _grass.GetLayer(6, 3, 3, 1, 2));
        Assert.Equal(new[,] { { 9 }, { 0 } }, _grass.GetLayer(7, 3, 2, 1, 0));
        Assert.Empty(_grass.GetSupportedLayers(16, 0, 4, 8)!);
    }

    [Fact]
    public void WithoutAStoredAtlasThePrototypesPicturesArePackedIntoOne()
    {
        Color[] colors = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];
        var pictures = colors.Select(color => PixelTexture.Paint(600, 600, (_, _) => color));
        _grass.SetDetailPrototypes([.. pictures.Select(picture => new KDetailPrototype { prototypeTexture = picture })], false);

        var atlas = _grass.GetAtlasTexture()!;
        foreach (var (kind, color) in _grass.m_DetailPrototypes.Zip(colors))
        {
            // Two pictures of 600 do not fit side by side in 1024, so the three are halved to 300.
            Assert.Equal(new Vector2(300), kind.rect.Size * 1024);
            // Each corner must read its own picture's colour, which would fail if a corner lay on
            // a neighbour's pixels.
            Assert.All(kind.uvs!, uv => Assert.Equal(color, atlas[(int)(uv.X * 1024), (int)(uv.Y * 1024)]));
        }
        _grass.Clear();
        Assert.True(atlas.IsDestroyed);
    }

    [Fact]
    public void TheWriterFramesBothBlobsAndRefusesAFifthKindInAPatch()
    {
        var writer = new GrassWriter(8, 1, "g", samplesPerPatch: 8);
        var kind = writer.Plant("p", new Rect(0.5f, 0, 0.25f, 0.5f), (x, z) => (x, z) == (-3, -4) ? 5 : 0);
        (kind.index, kind.healthyColor, kind.dryColor) = (7, new Color(1, 0, 0), new Color(0, 0, 1));
        (kind.minHeight, kind.maxHeight, kind.noiseSpread, kind.bendFactor, kind.lightmapFactor) = (3, 4, 5, 6, 7);
        // Plant's (-3, -4) and this (-4, -3) both land at index 1: samples run along x first,
        // heights along z first. Heights are kept in whole tenths, so 12.37 is stored as 123.
        writer.SetHeights((x, z) => (x, z) == (-4, -3) ? 12.37f : 0);

        Assert.Equal(
            Hex("E4070000 1A000000", Atlas, "6A010000", Head, OneLayer, s_samples.Replace("4523", "0500"), s_heights, "AE47E13D 9A99993E 0000A040"),
            writer.ToBytes());
        // One kind is planted already, so the fourth of these is the fifth. ToList is needed
        // because Select alone would run none of them.
        Assert.Throws<InvalidOperationException>(() => Enumerable.Range(0, 4).Select(_ => writer.Plant("more", default, (_, _) => 1)).ToList());
    }

    private static string Zeros(int bytes) => new('0', bytes * 2);
}
