namespace Vesk;

/// <summary>The terrain store of a scene: its heightmap, its splat-control atlas and, while it is edited, the records of its tiles.</summary>
public partial class TerrainData
{
    /// <summary>The largest heightmap side. A scene's header alone decides the size, so a damaged one must not be believed.</summary>
    public const int MaxResolution = 4096;

    private const int HeightsTag = 20006, TileRecordsTag = 20007;

    public int heightmapResolution = -1;
    public float maxTerrainHeight = 1000;
    public Texture? _heightmapTex;

    /// <summary>Tile records by "regionX_regionY_tileX_tileY".</summary>
    public Dictionary<string, LODTerrainData> lodTDs = [];
    public GameScene? scene;
    public int sceneSplatsmapResolutionWidth = -1;
    public int sceneSplatsmapResolutionHeight = -1;
    public PixelTexture? splatsControlTex;
    public int tileSize;
    public int paddingPixelSize;
    public bool dirtySplatsmapTex;

    private readonly TerrainConfig? _config;
    private TileCover? _cover;
    private bool _released;

    public TerrainData()
    {
    }

    /// <exception cref="InvalidDataException">The resolution is negative or above <see cref="MaxResolution"/>.</exception>
    public TerrainData(int heightmapResolution, float maxTerrainHeight, float defaultTerrainHeight, TerrainConfig tc)
    {
        if (heightmapResolution is < 0 or > MaxResolution)
            throw new InvalidDataException($"A heightmap cannot have {heightmapResolution} cells a side: the most is {MaxResolution}.");
        (this.heightmapResolution, this.maxTerrainHeight) = (heightmapResolution, maxTerrainHeight);
        (_config, paddingPixelSize, tileSize) = (tc, tc.splatsmapControlTexturePadding, tc.tileSize);
        heightmap = new short[heightmapResolution, heightmapResolution];
        Flat(defaultTerrainHeight);
    }

    /// <summary>The tile terrains that were built from this store and still exist.</summary>
    internal HashSet<LODTerrain> Terrains { get; } = [];

    internal TileCover? Cover => _released ? null : _cover ??= new TileCover(Config);

    private TerrainConfig Config => _config ?? MainConfig;

    internal static TerrainConfig MainConfig =>
        GameScene.mainScene?.terrainConfig ?? throw new InvalidOperationException("Terrain needs a main scene, and there is none.");

    /// <summary>Reads the terrain file that editing tools keep. After a failure, what was read up to it stays.</summary>
    public TerrainData Read(byte[] bytes)
    {
        scene = GameScene.mainScene;
        (heightmapResolution, maxTerrainHeight) = (Config.sceneHeightmapResolution, Config.maxTerrainHeight);
        using var reader = new BinaryReader(new MemoryStream(bytes));
        if (reader.HasBlock(HeightsTag))
            ReadHeights(reader);
        if (reader.HasBlock(TileRecordsTag))
            ReadTileRecords(reader);
        return this;
    }

    public LODTerrainData? GetLODTerrainData(string strKey) => lodTDs.GetValueOrDefault(strKey);

    public void SetLODTerrainData(LODTerrainData td, string strKey) => lodTDs[strKey] = td;

    /// <summary>Gives every tile terrain its textures again, after one that they all share has arrived.</summary>
    public void RefreshMaterials()
    {
        foreach (var terrain in Terrains)
            terrain.BuildMaterial();
    }

    public void Release()
    {
        _released = true;
        if (GameScene.isPlaying)
            AssetManager.Unload(splatsControlTex);
        else
            splatsControlTex?.DestroyNow();
        foreach (var record in lodTDs.Values)
            record.Release();
        _heightmapTex?.DestroyNow();
        _cover?.Release();
        (splatsControlTex, heightmap, _heightmapTex, _cover) = (null, null, null, null);
    }

    private void ReadTileRecords(BinaryReader reader)
    {
        // Region columns and rows, then the tile columns and rows of a region.
        long count = 1;
        for (int i = 0; i < 4; i++)
            count = reader.CheckCount(count * reader.ReadInt32(), 1, "tile terrain records");
        for (; count > 0; count--)
        {
            string key = reader.ReadString();
            var record = new LODTerrainData(Config);
            record.Read(reader);
            SetLODTerrainData(record, key);
        }
    }
}
