using System.Runtime.InteropServices;

namespace Vesk;

// All four vertices of a billboard lie at its foot. The tangents carry each corner's offset, which the shader turns toward the camera.
public partial class DetailDataBase
{
    /// <summary>The most vertices of one patch; billboards beyond it are left out.</summary>
    public const int kClampedVertexCount = 50000;

    private const int DitherSide = 8, SeedsPerPatch = 1013, FirstCapacity = 1024;
    private const float Jitter = 0.5f, RootDepth = 0.02f, PhaseRange = 255;

    public static readonly List<Vector3> vertices = new(FirstCapacity), normals = new(FirstCapacity);
    public static readonly List<Vector2> uvs = new(FirstCapacity), uvs2 = new(FirstCapacity);
    public static readonly List<Vector4> tangents = new(FirstCapacity);
    public static readonly List<Color> colors = new(FirstCapacity);
    public static readonly List<int> triangles = new(FirstCapacity);

    /// <summary>An ordered dither, which spreads the fractions of thinned-out counts evenly over the samples.</summary>
    public readonly float[] kDitherTable =
    [
        1, 49, 13, 61, 4, 52, 16, 64,
        33, 17, 45, 29, 36, 20, 48, 32,
        9, 57, 5, 53, 12, 60, 8, 56,
        41, 25, 37, 21, 44, 28, 40, 24,
        3, 51, 15, 63, 2, 50, 14, 62,
        35, 19, 47, 31, 34, 18, 46, 30,
        11, 59, 7, 55, 10, 58, 6, 54,
        43, 27, 39, 23, 42, 26, 38, 22,
    ];

    private int[] _sownSamples = [];

    /// <summary>The scene whose heightmap the patches without heights stand on; the main scene unless set.</summary>
    internal GameScene? Scene { get => field ?? GameScene.mainScene; set; }

    /// <summary>Makes a patch's mesh, or null when nothing grows there.</summary>
    /// <remarks><paramref name="center"/> is the mesh's origin, measured from the scene's lower corner.</remarks>
    public Mesh? BuildMesh(int patchX, int patchY, Vector3 size, int lightmapIndex, float density, Vector3 center)
    {
        ComputeVertexAndTriangleCount(GetPatch(patchX, patchY), density, out int vertexCount, out int triangleCount);
        if (vertexCount == 0 || triangleCount == 0)
            return null;
        var mesh = new Mesh { Name = $"Grass {patchX}_{patchY}" };
        GenerateMesh(mesh, patchX, patchY, size, lightmapIndex, density, vertexCount, triangleCount, center);
        return mesh;
    }

    /// <summary>Counts the vertices and the indices of a patch's mesh.</summary>
    public void ComputeVertexAndTriangleCount(DetailPatch patch, float density, out int vertexCount, out int triangleCount)
    {
        vertexCount = triangleCount = 0;
        for (int layer = 0; layer < patch.layerIndices.Count && !patch.IsEmpty(); layer++)
        {
            if (m_DetailPrototypes[patch.layerIndices[layer]] is not { vertices.Length: > 0 and var each } prototype)
                continue;
            long wanted = 0;
            foreach (int sample in SownSamples(patch, layer))
                wanted += BillboardsAt(patch, layer, sample, density);
            int billboards = (int)Math.Min(wanted, (kClampedVertexCount - vertexCount) / each);
            triangleCount += billboards * (prototype.triangles?.Length ?? 0);
            vertexCount += billboards * each;
        }
    }

    /// <summary>Fills a mesh. It is left as it is when the totals are not this patch's, or when a prototype in use is not a quad.</summary>
    public void GenerateMesh(
        Mesh mesh, int patchX, int patchY, Vector3 size, int lightmapIndex, float density,
        int totalVertexCount, int totalTriangleCount, Vector3 center)
    {
        ClearBuffers();
        var patch = GetPatch(patchX, patchY);
        var largest = Vector2.Zero;
        for (int layer = 0; layer < patch.layerIndices.Count && !patch.IsEmpty(); layer++)
        {
            if (m_DetailPrototypes[patch.layerIndices[layer]] is not { vertices.Length: > 0 and var each } prototype)
                continue;
            foreach (int sample in SownSamples(patch, layer))
            {
                int billboards = Math.Min(BillboardsAt(patch, layer, sample, density), (kClampedVertexCount - vertices.Count) / each);
                if (billboards == 0)
                    continue;
                if (!prototype.IsQuad)
                    return;

                // Seeded by place alone, so that a patch looks the same however often it is rebuilt.
                m_Random.SetSeed((uint)((((m_PatchCount * patchX) + patchY) * SeedsPerPatch) + sample));
                var (row, column) = Math.DivRem(sample, m_PatchSamples);
                var inScene = patch.PlaceInScene(patchX, patchY, m_PatchCount, column, row);
                var ground = new Vector3(size.X * inScene.X, 0, size.Z * inScene.Y);
                ground.Y = patch.heights is null ? SceneHeightAt(ground) : patch.GetHeight(column, row);
                for (; billboards > 0; billboards--)
                    largest = Vector2.Max(largest, AddBillboard(prototype, ground, center, inScene));
            }
        }
        if (vertices.Count != totalVertexCount || triangles.Count != totalTriangleCount)
            return;
        CopyBuffersTo(mesh);
        ExpandDetailBillboardBounds(mesh, largest.X, largest.Y);
    }

    /// <summary>Widens the box around the feet by what the shader adds to them.</summary>
    public void ExpandDetailBillboardBounds(Mesh mesh, float detailMaxHalfWidth, float detailMaxHeight)
    {
        float reach = MathF.Max(detailMaxHalfWidth, detailMaxHeight);
        var feet = mesh.Bounds;
        mesh.Bounds = Bounds.FromCorners(feet.Min - new Vector3(reach, 0, reach), feet.Max + new Vector3(reach, detailMaxHeight, reach));
    }

    private static void CopyBuffersTo(Mesh mesh)
    {
        mesh.Clear();
        mesh.Positions = CollectionsMarshal.AsSpan(vertices);
        mesh.Colors = CollectionsMarshal.AsSpan(colors);
        mesh.Normals = CollectionsMarshal.AsSpan(normals);
        mesh.Uv0 = CollectionsMarshal.AsSpan(uvs);
        mesh.Uv1 = CollectionsMarshal.AsSpan(uvs2);
        mesh.Tangents = CollectionsMarshal.AsSpan(tangents);
        mesh.Indices = CollectionsMarshal.AsSpan(triangles);
    }

    private static void AddCorners<T>(List<T> stream, T each) => AddCorners(stream, each, each, each, each);

    private static void AddCorners<T>(List<T> stream, T first, T second, T third, T fourth)
    {
        var corners = Extend(stream, 4);
        (corners[0], corners[1], corners[2], corners[3]) = (first, second, third, fourth);
    }

    private static Span<T> Extend<T>(List<T> stream, int count)
    {
        CollectionsMarshal.SetCount(stream, stream.Count + count);
        return CollectionsMarshal.AsSpan(stream)[^count..];
    }

    [StaticReset]
    private static void ClearBuffers()
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        uvs2.Clear();
        tangents.Clear();
        colors.Clear();
        triangles.Clear();
    }

    /// <summary>The samples where a layer has a count, in order; valid until the next call.</summary>
    private ReadOnlySpan<int> SownSamples(DetailPatch patch, int layer)
    {
        var counts = patch.numberOfObjects.AsSpan(0, m_PatchSamples * m_PatchSamples);
        if (_sownSamples.Length < counts.Length)
            _sownSamples = new int[counts.Length];
        var (samples, found) = (_sownSamples, 0);
        int bits = IsLayer(layer) ? MostPerSample << (layer * BitsPerLayer) : ushort.MaxValue;

        // Without a branch: grass is scattered, and the processor would guess wrong at every tuft.
        for (int sample = 0; sample < counts.Length; sample++)
        {
            samples[found] = sample;
            found += -(counts[sample] & bits) >>> 31;
        }
        return samples.AsSpan(0, found);
    }

    private int BillboardsAt(DetailPatch patch, int layer, int sample, float density)
    {
        var (row, column) = Math.DivRem(sample, m_PatchSamples);
        int count = GetLayerNumbertOfObjects(patch.numberOfObjects[sample], layer);
        float dither = (kDitherTable[(column % DitherSide * DitherSide) + (row % DitherSide)] - 0.5f) / (DitherSide * DitherSide);
        return Math.Max((int)((count * density) + dither), 0);
    }

    private float SceneHeightAt(Vector3 fromCorner) =>
        Scene?.terrainData?.GetHeight((int)MathF.Round(fromCorner.X), (int)MathF.Round(fromCorner.Z)) ?? 0;

    /// <summary>Answers the billboard's half width and height.</summary>
    private Vector2 AddBillboard(KDetailPrototype kind, Vector3 ground, Vector3 center, Vector2 inScene)
    {
        var foot = ground + new Vector3(Jitter * m_Random.GetFloat(), -RootDepth, Jitter * m_Random.GetFloat());
        var tint = Color.Mix(kind.dryColor, kind.healthyColor, PerlinNoise.NoiseNormalized(kind.noiseSpread * foot.X, kind.noiseSpread * foot.Z));
        float halfWidth = (kind.minWidth * 0.5f) + ((kind.maxWidth - kind.minWidth) * 0.5f * m_Random.GetFloat());
        float height = kind.minHeight + ((kind.maxHeight - kind.minHeight) * m_Random.GetFloat());
        float phase = m_Random.GetFloat() * PhaseRange;

        var indices = Extend(triangles, kind.triangles!.Length);
        for (int i = 0; i < indices.Length; i++)
            indices[i] = vertices.Count + kind.triangles[i];
        AddCorners(vertices, foot - center);
        AddCorners(normals, Vector3.UnitY);
        AddCorners(uvs2, inScene);
        AddCorners(tangents, new(-halfWidth, 0, 0, 0), new(-halfWidth, height, 1, phase), new(halfWidth, height, 1, phase), new(halfWidth, 0, 0, 0));
        if (kind.colors is [var first, var second, var third, var fourth])
            AddCorners(colors, first * tint, second * tint, third * tint, fourth * tint);
        else
            AddCorners(colors, tint);
        if (kind.uvs is { Length: 4 } picture)
            AddCorners(uvs, picture[0], picture[1], picture[2], picture[3]);
        else
            AddCorners(uvs, kind.rect.Min);
        return new Vector2(halfWidth, height);
    }
}
