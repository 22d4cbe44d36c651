namespace Vesk;

public partial class LODTerrain
{
    private const int NoLevel = -1;

    /// <summary>Lets the mesh follow <see cref="lodLevel"/>, outside play mode.</summary>
    public bool enableLOD;
    public int lodLevel;
    public int oldlodLevel = NoLevel;
    public int leftLodLevel, rightLodLevel, topLodLevel, botLodLevel;
    public int topleftLodLevel, toprightLodLevel, botleftLodLevel, botrightLodLevel;

    /// <summary>Rebuilds the level mesh on every check.</summary>
    public bool FocusUpdateLod;

    private Mesh? _levelMesh;

    public void UpdateLOD()
    {
        if (!enableLOD)
            return;
        // Asked every time: the remembered levels must be those that the mesh was stitched for, or a change back would go unseen.
        bool neighboursChanged = LodDirty();
        if (lodLevel == oldlodLevel && !FocusUpdateLod && !neighboursChanged)
            return;
        oldlodLevel = lodLevel;
        UpdateLodMesh();
    }

    /// <summary>Whether a side neighbour's level has changed since the last call.</summary>
    public bool LodDirty()
    {
        return Changed(left, ref leftLodLevel) | Changed(right, ref rightLodLevel) | Changed(top, ref topLodLevel) | Changed(bot, ref botLodLevel);

        static bool Changed(LODTerrain? neighbour, ref int seen)
        {
            if (!neighbour.IsAlive() || neighbour.lodLevel == seen)
                return false;
            seen = neighbour.lodLevel;
            return true;
        }
    }

    public void UpdateLodMesh()
    {
        GenerateLODMesh(lodLevel, GetEdgeMask(), out var lodVertices, out var lodNormals, out var lodUVs, out int[] lodTriangles);
        _levelMesh?.DestroyNow();
        _levelMesh = new Mesh { Name = $"Mesh Lod {lodLevel}", Positions = lodVertices, Uv0 = lodUVs, Indices = lodTriangles, Normals = lodNormals };
        GameObject.GetOrAddComponent<MeshHolder>().Mesh = _levelMesh;
    }

    /// <summary>Picks a level's vertices from the full grid, column by column. A level beyond the table is its coarsest.</summary>
    public void GenerateLODMesh(
        int level, int edgeMask, out Vector3[] lodVertices, out Vector3[] lodNormals, out Vector2[] lodUVs, out int[] lodTriangles)
    {
        if (vertices is null || normals is null || uvs is null)
            throw new InvalidOperationException($"The terrain '{Name}' has no grid to take a level from: it is built only outside play mode.");
        var table = Levels;
        level = Shown(level);
        int step = table.lodSteps[level], side = table.lodSegments[level] + 1;
        (lodVertices, lodNormals, lodUVs) = (Pick(vertices), Pick(normals), Pick(uvs));
        lodTriangles = TerrainIndexGenerator.GetTriangles(edgeMask, table.lodPatchSize[level], 0, 0);

        T[] Pick<T>(T[] grid) =>
        [
            .. from column in Enumerable.Range(0, side)
               from row in Enumerable.Range(0, side)
               select grid[step * ((row * (fullSegments + 1)) + column)],
        ];
    }

    /// <summary>A set bit for each edge that keeps all its vertices, a clear one for each that meets a coarser tile.</summary>
    public int GetEdgeMask() =>
        (IsCoarser(left) ? 0 : TerrainIndexGenerator.kDirectionLeftFlag) | (IsCoarser(right) ? 0 : TerrainIndexGenerator.kDirectionRightFlag)
        | (IsCoarser(top) ? 0 : TerrainIndexGenerator.kDirectionUpFlag) | (IsCoarser(bot) ? 0 : TerrainIndexGenerator.kDirectionDownFlag);

    public bool NeighborDifferenLevel() => GetEdgeMask() != TerrainIndexGenerator.kDirectionDirectNeighbourMask;

    private TerrainLODConfig Levels => (terrainConfig ?? TerrainData.MainConfig).terrainLODConfig;

    private int Shown(int level) => Math.Clamp(level, 0, Levels.lodSteps.Length - 1);

    private bool IsCoarser(LODTerrain? neighbour) => neighbour.IsAlive() && Shown(neighbour.lodLevel) > Shown(lodLevel);
}
