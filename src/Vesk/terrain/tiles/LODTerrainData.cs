namespace Vesk;

/// <summary>The terrain record of one tile: its sizes, its texture layers and, from an editing tool, its ready mesh.</summary>
public class LODTerrainData
{
    private const int FirstRecordTag = 10016, LastRecordTag = 10018, WeightsTag = 10013;

    public static Vector3[]? temporaryVertices;

    public LODTerrain? lodT;
    public int heightmapResolution;
    public int splatmapResolution;
    public Vector3 size;

    /// <summary>Each layer holds one reference to its texture; the base layer is shared, and its reference is the scene's.</summary>
    public Splat?[] splats = [];
    public int segmentsW = 16;
    public int segmentsH = 16;
    public int spaltsmapLayers;
    public Vector3[]? vertices;
    public Vector3[]? normals;
    public Vector4[]? tangents;
    public Vector2[]? uvs;
    public int[]? triangles;
    public TerrainConfig terrainConfig;

    private readonly Dictionary<Splat, string> _awaited = [];

    public LODTerrainData()
        : this(TerrainData.MainConfig)
    {
    }

    public LODTerrainData(TerrainConfig config)
    {
        terrainConfig = config;
        (heightmapResolution, splatmapResolution) = (config.tileHeightmapResolution, config.splatmapResolution);
        size = new Vector3(config.tileSize, config.maxTerrainHeight, config.tileSize);
        spaltsmapLayers = config.spaltsmapLayers;
        ClearSplats();
    }

    public bool heightmapDirty { get; set; }

    public bool splatsmapDirty { get; private set; }

    public bool terMeshDirty { get; set; }

    /// <summary>How many layers are set before the first gap.</summary>
    public int splatsCount => splats.Take(spaltsmapLayers).TakeWhile(splat => splat is not null).Count();

    public void Dirty() => heightmapDirty = splatsmapDirty = true;

    public void ClearSplats()
    {
        ReleaseLayers();
        splats = new Splat?[spaltsmapLayers];
        if (splats.Length > 0)
            splats[0] = terrainConfig.baseSplat;
    }

    public void Read(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        Read(reader);
    }

    public void Read(BinaryReader br)
    {
        // Unlike an optional block's, this tag is consumed even when it is unknown.
        if (br.AtEnd() || br.ReadInt32() is not (>= FirstRecordTag and <= LastRecordTag and var tag))
            return;
        int layers = ReadLayers(br, (SplatForm)(tag - FirstRecordTag));
        vertices = br.ReadArray<Vector3>("vertices");
        triangles = br.ReadArray<int>("indices");
        uvs = br.ReadArray<Vector2>("texture coordinates");
        normals = br.ReadArray<Vector3>("normals");
        tangents = br.ReadArray<Vector4>("tangents");
        if (br.HasBlock(WeightsTag))
            br.Skip((long)splatmapResolution * splatmapResolution * spaltsmapLayers * sizeof(float));
        for (int i = 0; i < layers; i++)
            LoadLayer(i, LoadingPriority.High);
    }

    /// <summary>Reads a count and that many layers into the first slots, and answers the count. No texture is loaded.</summary>
    public int ReadLayers(BinaryReader reader, SplatForm form)
    {
        int count = reader.ReadCount(Splat.SmallestRecord, "terrain layers");
        if (count > splats.Length)
            throw new InvalidDataException($"A tile cannot have {count} terrain layers: the most is {splats.Length}.");
        for (int i = 0; i < count; i++)
        {
            ReleaseLayer(splats[i]);
            splats[i] = Splat.Read(reader, form);
        }
        return count;
    }

    /// <summary>Requests the texture of a layer's key. It replaces the layer's texture when it arrives, unless it is no longer wanted then.</summary>
    public void LoadLayer(int index, LoadingPriority priority)
    {
        if (splats[index] is not { key: { Length: > 0 } key } splat || _awaited.GetValueOrDefault(splat) == key)
            return;
        _awaited[splat] = key;
        AssetManager.LoadAsync(key, TYPERES.ETE_TEXTURE2D_TGA, null, (_, asset) =>
        {
            bool wanted = _awaited.GetValueOrDefault(splat) == key && _awaited.Remove(splat);
            if (!wanted || asset is not PixelTexture texture)
            {
                AssetManager.Unload(asset as EngineObject);
                return;
            }
            AssetManager.Unload(splat.texture);
            splat.texture = texture;
            if (lodT.IsAlive())
                lodT.BuildMaterial();
        }, priority, bDLCTrace: true);
    }

    public void Release()
    {
        ReleaseLayers();
        (triangles, vertices, normals, lodT) = (null, null, null, null);
    }

    private void ReleaseLayers()
    {
        foreach (var splat in splats)
            ReleaseLayer(splat);
        _awaited.Clear();
    }

    private void ReleaseLayer(Splat? splat)
    {
        if (splat is null || splat == terrainConfig.baseSplat)
            return;
        _awaited.Remove(splat);
        AssetManager.Unload(splat.texture);
        AssetManager.Unload(splat.normalTex);
        splat.texture = splat.normalTex = null;
    }

    [StaticReset]
    private static void Reset() => temporaryVertices = null;
}
