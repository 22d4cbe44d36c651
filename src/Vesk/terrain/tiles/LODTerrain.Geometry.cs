/*
 * Builds a tile's full grid of 16 by 16 segments: heights and normals from the scene's heightmap,
 * then triangles, texture coordinates and tangents. Heights give each tile a vertex array of its
 * own, while triangles and texture coordinates are static arrays that tiles share. BuildGeometry
 * comes first, since it makes sure of the mesh that the later steps fill only if there is one.
 * BuildTangents comes last, since it reads vertices, triangles and texture coordinates.
 */
namespace Vesk;

public partial class LODTerrain
{
    private const int GridSegments = 16, GridSide = GridSegments + 1, GridVertices = GridSide * GridSide;
    private const float FlatTileSize = 32, FaceWeightScale = 10000;

    /// <summary>
    /// A tile without a usable stored mesh holds this very array as its vertices, so writing into
    /// it would move other flat tiles too.
    /// </summary>
    public static Vector3[]? shareVertices;
    public static int[]? shareTriangles;
    public static Vector2[]? shareUVS;

    /// <summary>Three floats per triangle of the full grid.</summary>
    public float[]? _faceTangents;
    public float[]? _faceWeights;

    public static void BuildShareVertices() => BuildShareVertices(TerrainData.MainConfig.defaultTerrainHeight);

    public static void BuildShareUVS() =>
        shareUVS ??= [.. Enumerable.Range(0, GridVertices).Select(i => new Vector2(i % GridSide, i / GridSide) / GridSegments)];

    /// <summary>
    /// A quad's row and column give its first corner: quad 17 is row 1, column 1, so its triangles
    /// are 18, 35, 36 and 18, 36, 19.
    /// </summary>
    public static void BuildShareTriangles() => shareTriangles ??=
    [
        .. from quad in Enumerable.Range(0, GridSegments * GridSegments)
           from corner in (int[])[0, GridSide, GridSide + 1, 0, GridSide + 1, 1]
           select (quad / GridSegments * GridSide) + (quad % GridSegments) + corner,
    ];

    /// <summary>Takes the vertices' heights from the scene's heightmap and works out their normals.</summary>
    public void BuildGeometry()
    {
        var (data, store, center) = (Data, Store, Transform.Position);
        var config = terrainConfig ?? TerrainData.MainConfig;
        float resolution = store?.heightmapResolution ?? 0;
        vertices = new Vector3[(data.segmentsH + 1) * (data.segmentsW + 1)];
        for (int iz = 0, next = 0; iz <= data.segmentsH; iz++)
        {
            for (int ix = 0; ix <= data.segmentsW; ix++)
            {
                float x = (((float)ix / data.segmentsW) - 0.5f) * data.size.X, z = (((float)iz / data.segmentsH) - 0.5f) * data.size.Z;
                float? y = store?.GetHeight(CellOf(x + center.X, config.sceneWidth), CellOf(z + center.Z, config.sceneHeight));
                vertices[next++] = new Vector3(x, y ?? config.defaultTerrainHeight, z);
            }
        }
        RecalculatNormals();
        var built = EnsureMesh();
        built.Positions = vertices;
        built.Normals = normals;
        // A level mesh made from the old heights would no longer meet its neighbours.
        oldlodLevel = NoLevel;
        // Their border normals read this tile's vertices, so this must wait until the new heights
        // are in place.
        foreach (var neighbour in Neighbours)
            neighbour.RecalculateBorderNormals();

        if (GameScene.isEditor && GameObject.Get<MeshCollider>() is { } collider)
        {
            collider.DestroyNow();
            GameObject.Add<MeshCollider>();
        }

        // Maps the scene's edges to 0 and the resolution: with 512 cells over 1024 units, world
        // 512 gives cell 512, which GetHeight clamps to 511.
        int CellOf(float world, float extent) => (int)MathF.Round(resolution / extent * ((extent * 0.5f) + world));
    }

    public void BuildTriangles()
    {
        BuildShareTriangles();
        triangles = shareTriangles;
        mesh?.Indices = triangles;
    }

    public void BuildUVs()
    {
        BuildShareUVS();
        uvs = shareUVS;
        mesh?.Uv0 = uvs;
    }

    public void BuildTangents()
    {
        UpdateFaceTangents();
        UpdateVertexTangents();
        mesh?.Tangents = tangents;
    }

    /// <summary>
    /// The tangent's length before scaling to unit size becomes the triangle's weight. On a flat
    /// tile of 32 units a triangle gives (-0.125, 0, 0), stored as (-1, 0, 0) with weight 1250.
    /// </summary>
    public void UpdateFaceTangents()
    {
        _faceTangents = new float[TriCount_Lod_0];
        _faceWeights = new float[TriCount_Lod_0 / 3];
        for (int i = 0; i < TriCount_Lod_0; i += 3)
        {
            int a = triangles![i], b = triangles[i + 1], c = triangles[i + 2];
            var tangent = ((uvs![c].Y - uvs[a].Y) * (vertices![b] - vertices[a])) - ((uvs[b].Y - uvs[a].Y) * (vertices[c] - vertices[a]));
            _faceWeights[i / 3] = MathF.Max(tangent.Length() * FaceWeightScale, 1);
            tangent.Unit().CopyTo(_faceTangents, i);
        }
    }

    public void UpdateVertexTangents()
    {
        var sums = new Vector3[vertices!.Length];
        // Walks corners, not triangles: i = 5 is the last corner of triangle 1, so it takes weight
        // 1 and the three floats from index 3.
        for (int i = 0; i < TriCount_Lod_0; i++)
            sums[triangles![i]] += _faceWeights![i / 3] * new Vector3(_faceTangents.AsSpan(i - (i % 3)));
        tangents = Array.ConvertAll(sums, sum => new Vector4(sum.Unit(), -1));
    }

    private static void BuildShareVertices(float height)
    {
        // Scenes differ in their default height. Tiles of an earlier scene keep the array they have.
        if (shareVertices?[0].Y == height)
            return;
        BuildShareUVS();
        shareVertices = Array.ConvertAll(shareUVS!, uv => new Vector3((uv.X - 0.5f) * FlatTileSize, height, (uv.Y - 0.5f) * FlatTileSize));
    }
}
