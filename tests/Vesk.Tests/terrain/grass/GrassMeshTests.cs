/*
 * Builds patch meshes from a small DetailDataBase and compares them with numbers worked out
 * beforehand. The constructor sets up a 16 x 16 field in patches of 8 with two equal prototypes;
 * each test then plants counts through SetLayer, or writes them straight into a patch, and calls
 * BuildMesh. Covered are the placing and size of billboards, the cap on their number, heights
 * taken from terrain, and a prototype that cannot be drawn as a billboard.
 */
namespace Vesk.Tests;

public class GrassMeshTests : EngineFixture
{
    private static readonly Vector3 s_size = new(16, 0, 16);

    /// <summary>
    /// The layout has one rectangle for each of the two prototypes that the constructor adds.
    /// </summary>
    private readonly DetailDataBase _grass = new() { m_AtlasTexturePath = "atlas", m_PreloadTextureAtlasUVLayout = [new(0, 0, 1, 1), new(0, 0, 1, 1)] };

    public GrassMeshTests()
    {
        _grass.SetDetailResolution(16, 8);
        _grass.SetDetailPrototypes([Kind(), Kind()], false);

        static KDetailPrototype Kind() =>
            new() { minWidth = 1, maxWidth = 2, minHeight = 1, maxHeight = 3, noiseSpread = 0.7f, healthyColor = Color.White, dryColor = Color.Black };
    }

    [Fact]
    public void ASmallPatchMatchesValuesWorkedByHandEveryTime()
    {
        // At half density, three become two where the dither is 47, at (5, 2), and one alone becomes none where it is 1, at (0, 0).
        _grass.SetLayer(13, 2, 1, 1, 0, new[,] { { 3 } });
        // Columns 8 and 13 are cells 0 and 5 of patch 1. The height of 25 set next is 2.5 units;
        // less the origin's 1 and a sink of 0.02, it gives the expected foot at 1.48.
        _grass.SetLayer(8, 0, 1, 1, 0, new[,] { { 1 } });
        (_grass.GetPatch(1, 0).m_heights = new short[64])[(5 * 8) + 2] = 25;

        // From the seed 2047, by an independent calculation.
        (Vector3 Foot, float Noise, Vector4 Tip)[] expected =
        [
            (new(1.301793f, 1.48f, -1.786647f), 0.374406f, new(0.505292f, 2.829933f, 1, 221.9499f)),
            (new(1.484781f, 1.48f, -1.647382f), 0.524256f, new(0.668781f, 2.954845f, 1, 203.6484f)),
        ];
        // All four corners sit at the foot, and the tangent carries the offset. Multiplied by
        // these, the tip keeps its half width with a sign at each corner, while height, bend and
        // the last value are zero at the two lower ones.
        Vector4[] corners = [new(-1, 0, 0, 0), new(-1, 1, 1, 1), Vector4.One, Vector4.UnitX];
        // The second round must repeat the first exactly, so no random state may carry over from
        // one build to the next.
        for (int round = 0; round < 2; round++)
        {
            var mesh = _grass.BuildMesh(1, 0, s_size, 0, 0.5f, new Vector3(12, 1, 4))!;

            Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4], mesh.Indices.ToArray());
            for (int i = 0; i < 8; i++)
            {
                var (foot, noise, tip) = expected[i / 4];
                Assert.InRange(Vector3.Distance(foot, mesh.Positions[i]), 0, 1e-4);
                Assert.InRange(Vector4.Distance(tip * corners[i % 4], mesh.Tangents[i]), 0, 1e-3);
                Assert.Equal(noise, mesh.Colors[i].G, 1e-4);
                Assert.Equal(new Vector2(13, 2) / 16, mesh.Uv1[i]);
            }
            Assert.InRange(Vector3.Distance(expected[1].Foot + new Vector3(2.954845f), mesh.Bounds.Max), 0, 1e-4);
        }
        // Null is the answer both for a density of zero and for a patch with nothing planted.
        Assert.Null(_grass.BuildMesh(1, 0, s_size, 0, 0, Vector3.Zero));
        Assert.Null(_grass.BuildMesh(0, 0, s_size, 0, 1, Vector3.Zero));
    }

    /// <summary>
    /// The patch has 4096 cells. A count of 3 gives 12288, and so do 3 and 3 at half density; the
    /// other cases would give far more and stop at 12500.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 1, 12500)]
    [InlineData(15, 0, 0.5f, 12500)]
    [InlineData(2, 15, 0.7f, 12500)]
    [InlineData(3, 0, 1, 12288)]
    [InlineData(3, 3, 0.5f, 12288)]
    public void ADensePatchShowsItsBillboardsUpToTheCap(int first, int second, float density, int billboards)
    {
        _grass.SetDetailResolution(64, 64);
        var patch = _grass.GetPatch(0, 0);
        patch.layerIndices = [0, 1];
        Array.Fill(patch.numberOfObjects, (ushort)(first | (second << 4)));

        var mesh = _grass.BuildMesh(0, 0, s_size, 0, density, Vector3.Zero)!;

        Assert.Equal((billboards * 4, billboards * 6), (mesh.VertexCount, mesh.Indices.Length));
    }

    [Fact]
    public void HeightsCopiedFromTheSceneKeepItsSlope()
    {
        var ground = new TerrainData(16, 100, 0, new TerrainConfig());
        for (int x = 0; x < 16; x++)
            ground.SetHeights(x, 0, 1, 16, x);
        var patch = _grass.GetPatch(1, 0);

        patch.CalcHeights(ground, 1, 0, 2, s_size);

        // The ground rises by 1 for each unit of x and patch 1 begins at x = 8, so its column 5
        // lies at 13. The same slope makes the normal lean towards (-1, 1, 0).
        Assert.Equal(13, patch.GetHeight(5, 2), 0.01f);
        Assert.InRange(Vectors.Angle(new Vector3(-1, 1, 0), patch.GetNormal(3.5f, 2.25f)), 0, 0.5);
    }

    [Fact]
    public void APrototypeThatIsNoQuadLeavesTheMeshEmpty()
    {
        var rock = _grass.m_DetailPrototypes[1];
        (rock.usePrototypeMesh, rock.prototype) = (1, Primitives.Create(Primitives.Cube, new Material(ShaderLibrary.Lit)));
        _grass.RefreshPrototypes(false);
        _grass.SetLayer(0, 0, 1, 1, 0, new[,] { { 1 } });
        // The cube shares its cell with a valid billboard, and still the mesh comes out with no
        // vertices, though not null.
        _grass.SetLayer(0, 0, 1, 1, 1, new[,] { { 1 } });

        Assert.Equal(0, _grass.BuildMesh(0, 0, s_size, 0, 1, Vector3.Zero)!.VertexCount);
    }
}
