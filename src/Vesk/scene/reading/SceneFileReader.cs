/*
 * Fills a GameScene and its terrain configuration from the binary scene file, and starts the loads
 * the file calls for. Each step takes its bytes from one shared BinaryReader, so the steps must
 * run in file order and each must consume exactly its own bytes. Optional blocks are announced by
 * a tag, and when the tag is absent the step keeps or sets a default. Values go straight into the
 * scene as they are read, so an exception leaves it partly filled.
 */
namespace Vesk;

/// <summary>Walks a scene file once, front to back, filling the scene and its configuration and starting the loads that it names.</summary>
internal sealed partial class SceneFileReader(GameScene scene, BinaryReader br)
{
    // Far beyond any map that tile keys can address, and small enough that a damaged header cannot exhaust memory.
    private const int MostTilesAcross = 100;
    private const int GrassSamplesPerTile = 64;

    /// <summary>
    /// The scene's own configuration object, so what is written here is at once visible to the
    /// scene.
    /// </summary>
    private readonly TerrainConfig _config = scene.terrainConfig;

    /// <summary>
    /// Later steps also use earlier results: the terrain data takes the height limits from
    /// ReadGrid, and the grass takes its row count and the scene id.
    /// </summary>
    public void ReadAll()
    {
        ReadGrid();
        ReadCamera();
        ReadShareIds();
        ReadColors();
        ReadFog();
        ReadSky();
        ReadAmbient();
        ReadSun();
        ReadSunLight();
        ReadWaterAndPointLights();
        ReadPostEffects();
        ReadBaseSplat();
        ReadCulling();
        ReadLightmapCount();
        ReadAboutTerrainData();
        ReadAboutDetailData();
        ReadPreloads();
    }

    private void ReadGrid()
    {
        scene.sceneID = br.ReadInt32();
        (_config.regionSize, _config.tileSize) = (br.ReadInt32(), br.ReadInt32());
        _config.gridCountPerUnit = br.HasBlock(SceneTag.GridCount) ? br.ReadInt32() : 1;
        (_config.defaultTerrainHeight, _config.maxTerrainHeight) = (br.ReadSingle(), br.ReadSingle());
        if (br.HasBlock(SceneTag.RegionGrid))
            (_config.reginColumns, _config.reginRows) = (br.ReadInt32(), br.ReadInt32());
        // Must come before DeriveSizes, so that no size is derived from a refused grid.
        CheckGrid();
        _config.DeriveSizes();
    }

    private void CheckGrid()
    {
        var (region, tile, cells, columns, rows) =
            (_config.regionSize, _config.tileSize, _config.gridCountPerUnit, _config.reginColumns, _config.reginRows);
        // Takes the longer side in tiles: 3 x 5 regions of size 160 with tiles of 32 give 5 * 5 =
        // 25. A tile size of 0, or one larger than the region, counts as one tile a region. The
        // product is a double, so huge header values cannot wrap round to a small number.
        double regionsAcross = Math.Max(columns, rows), tilesAcross = regionsAcross * (tile > 0 ? Math.Max(region / tile, 1) : 1);
        if (region < 0 || tile < 0 || cells < 1 || columns < 1 || rows < 1 || tilesAcross > MostTilesAcross)
            throw new InvalidDataException(
                $"{columns} x {rows} regions of size {region}, with tiles of size {tile} and {cells} cells a unit, are no usable grid.");
    }

    private void ReadCamera()
    {
        (_config.cameraPosition, _config.cameraFarClip) = (br.ReadVector3(), br.ReadSingle());
        scene.ComputeBounds();
        if (br.HasBlock(SceneTag.CameraAngles))
            _config.cameraLocalEulerAngles = br.ReadVector3();
    }

    private void ReadShareIds()
    {
        if (br.HasBlock(SceneTag.ShareIds))
        {
            // The set only detects repeats, including ids already in the scene; the list keeps the
            // order of first appearance.
            var listed = scene.shareIds.ToHashSet();
            for (int left = br.ReadCount(sizeof(int), "share ids"); left > 0; left--)
            {
                // The var pattern matches any number, so a repeated id is still read and the
                // stream stays in step.
                if (br.ReadInt32() is var id && listed.Add(id))
                    scene.shareIds.Add(id);
            }
        }
        scene.ClearUnusedShareIns();
    }

    private void ReadPostEffects()
    {
        // Emptied first, so that a failed TryAdd can only mean a repeat within this file.
        scene.peConfig.Clear();
        for (int left = CountOfBlock(SceneTag.PostEffects, 1 + sizeof(int), "post effects"); left > 0; left--)
        {
            string name = br.ReadString();
            if (!scene.peConfig.TryAdd(name, br.ReadArray<byte>("bytes of a post effect")))
                throw new InvalidDataException($"The post effect '{name}' has two records.");
        }
        if (br.HasBlock(SceneTag.Tones))
            (_config.coolColor, _config.warmColor) = (br.ReadColor(), br.ReadColor());
    }

    private void ReadBaseSplat()
    {
        var splat = _config.baseSplat = Splat.Read(br, SplatForm.Plain);
        // An empty key means there is no texture to load, though the configuration still keeps the
        // splat.
        if (splat.key.Length > 0)
            scene.LoadBaseSplat(splat);
    }

    private void ReadCulling()
    {
        // A stored 0 becomes 1; any other number is kept.
        scene.unitIdCount = br.ReadInt32() is not 0 and var count ? count : 1;
        _config.tileCullingDistance = br.ReadSingle();
        // This tag has the same number as GridCount; only its place in the file tells them apart.
        if (br.HasBlock(SceneTag.TileRange))
            _config.tileRange = br.ReadInt32();
        (_config.cullingBaseDistance, _config.unitCullingDistance) = (br.ReadSingle(), br.ReadSingle());
        if (br.HasBlock(SceneTag.DynamicCulling))
            _config.dynamiCullingDistance = br.ReadSingle();
        // From 128 upwards, this factor makes UpdateOwnTiles also refine tiles two steps ahead of
        // the eye.
        if (br.HasBlock(SceneTag.TileLoading))
            _config.tileLoadingFactor = br.ReadSingle();
        SkipBlock(SceneTag.OldCulling, words: 1);
    }

    private void ReadLightmapCount()
    {
        for (int left = CountOfBlock(SceneTag.OldNumberedNames, sizeof(int) + 1, "numbered names"); left > 0; left--)
            _ = (br.ReadInt32(), br.ReadString());
        SkipStrings(CountOfBlock(SceneTag.OldNames, 1, "names"));
        // The count is kept, while the names that follow it are read past below.
        scene.lightmapCount = br.ReadCount(1, "lightmaps");
        SkipBlock(SceneTag.OldLightmapSize, words: 1);
        SkipStrings(scene.lightmapCount);
    }

    private void ReadAboutTerrainData()
    {
        var terrain = new TerrainData(_config.sceneHeightmapResolution, _config.maxTerrainHeight, _config.defaultTerrainHeight, _config)
        {
            scene = scene,
        };
        scene.terrainData = terrain;
        if (br.HasBlock(SceneTag.Heights))
            terrain.ReadHeights(br);
        if (!GameScene.isPlaying)
            scene.LoadTerrainData();
    }

    private void ReadAboutDetailData()
    {
        // A file may end before the grass, and then no detail renderer is made here.
        if (br.AtEnd())
            return;
        var grass = scene.detailDatabase = new DetailDataBase();
        // With 5 tiles a side and 3 rows, the resolution is 5 * 3 * 64 = 960.
        grass.SetDetailResolution(_config.tileCountPerSide * _config.reginRows * GrassSamplesPerTile, GrassSamplesPerTile);
        // Version 2016 holds grass only, 2017 adds the waving values at the end, and 2018 onwards
        // also puts an atlas in front. Without a tag the database gets no grass, but the renderer
        // is still made.
        if (br.ReadTag(2016, SceneTag.GrassWithWaving, SceneTag.GrassWithAtlas, 2019, 2020) is { } version)
        {
            if (version >= SceneTag.GrassWithAtlas)
                grass.ReadAtlas(br.ReadArray<byte>("bytes of the grass atlas"), scene.sceneID);
            grass.Read(br.ReadArray<byte>("bytes of grass"), version);
            if (version >= SceneTag.GrassWithWaving)
                (grass.WavingGrassStrength, grass.WavingGrassAmount, grass.WavingGrassSpeed) = (br.ReadSingle(), br.ReadSingle(), br.ReadSingle());
        }
        scene.detailRenderer = new DetailRenderer(grass, Vector3.Zero, scene);
    }

    private void ReadPreloads()
    {
        SkipBlock(SceneTag.OldMarker, words: 1);
        for (int left = CountOfBlock(SceneTag.Preloads, 1, "preloaded templates"); left > 0; left--)
            scene.preloadUnitAssetPathList.Add(br.ReadString());
    }

    /// <summary>
    /// An absent block counts as 0, so the callers' loops simply do not run.
    /// </summary>
    private int CountOfBlock(int tag, int leastBytesEach, string what) => br.HasBlock(tag) ? br.ReadCount(leastBytesEach, what) : 0;

    private bool SkipBlock(int tag, int words)
    {
        bool present = br.HasBlock(tag);
        if (present)
            br.Skip(words * sizeof(int));
        return present;
    }

    /// <summary>
    /// Strings vary in length, so each has to be read to find where the next begins.
    /// </summary>
    private void SkipStrings(int count)
    {
        for (int i = 0; i < count; i++)
            br.ReadString();
    }
}
