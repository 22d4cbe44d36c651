/*
 * Builds, shows and tears down the ground of one tile. MakeTerrain picks the path: while editing,
 * CreateLODTerrain builds the ground at once from terrain data, whereas the running game requests
 * a ready mesh and OnTerrainMeshLoadCompate completes the work when it arrives. Both paths create
 * the object in CreateTerrainObject and finish it in Dress. The tile holds terData and releases it
 * before replacing it and in DestroyTerrain. Once the terrain exists, the tile's Update joins its
 * borders to the neighbours' and sets its level of detail from viewDistance.
 */
namespace Vesk;

public partial class Tile
{
    public LODTerrain? terrain;
    public LODTerrainData? terData;

    private readonly LightmapPrototype _lightmapPrototype = new();
    /// <summary>
    /// True from the mesh request until its callback, so that a tile hidden and shown again during
    /// the load does not ask twice.
    /// </summary>
    private bool _meshPending;

    /// <summary>The terrain's lightmap slot: as the renderer has it once there is one, so that a tool's baking shows here.</summary>
    public LightmapPrototype lightmapPrototype
    {
        get
        {
            // An editing tool may have left the tile's object in place, without a tile of its own.
            if (!terrain.IsAlive() && !GameScene.isPlaying && Stage.Find(name)?.Get<LODTerrain>() is { tile: null } orphan)
                terrain = orphan;
            // The renderer's values overwrite the stored ones on each read. Callers get the same
            // object every time, so what they write into it lasts only until the next read while a
            // renderer lives.
            if (terrain.IsAlive() && terrain.terrainRenderer is { } renderer)
                (_lightmapPrototype.lightmapIndex, _lightmapPrototype.lightmapTilingOffset) = (renderer.LightmapIndex, renderer.LightmapTiling);
            return _lightmapPrototype;
        }
    }

    private string Id => ScenePaths.TileId(region.regionX, region.regionY, tileX, tileY);

    /// <summary>Builds the terrain from the scene's editing data or, where that has none for the tile, from its heightmap.</summary>
    public void CreateLODTerrain()
    {
        var stored = scene.terrainData?.GetLODTerrainData(Id);
        // The scene may hand back the very object that the tile already holds. Releasing that one
        // would spoil the data used for the build below, so only a different one is let go.
        if (terData != stored)
            terData?.Release();
        terData = stored ?? NewTerrainData();
        var built = CreateTerrainObject(terData);
        if (stored is null)
        {
            built.Init();
            scene.terrainData?.SetLODTerrainData(terData, Id);
            terData.Dirty();
        }
        built.GameObject.Add<MeshCollider>();
        Dress(built);
    }

    public void OnTerrainMeshLoadCompate(object? ctx, object? asset)
    {
        _meshPending = false;
        // The load can end after the tile was destroyed, when its scene and region are null, or
        // after it got a terrain some other way. The asset is then released unused, and a warning
        // is logged only when a live tile is left without terrain.
        if (_destroyed || terrain.IsAlive() || asset is not Mesh mesh)
        {
            SceneAssets.Release(asset);
            if (!_destroyed && !terrain.IsAlive())
                LogHelper.WarningFormat("tile {0}x{1} load terrain mesh failed.", tileX, tileY);
            return;
        }

        // Layers read from the region file are already in terData; a tile whose record had none
        // starts with new data.
        var built = CreateTerrainObject(terData ??= NewTerrainData());
        built.GameObject.GetOrAddComponent<MeshHolder>().Mesh = built.mesh = mesh;

        // The terrain switches its renderer on in its next frame.
        var renderer = built.terrainRenderer = built.GameObject.GetOrAddComponent<Renderer>();
        (renderer.Enabled, renderer.ReceivesShadows, renderer.CastsShadows) = (false, true, false);
        Dress(built);
        built.lodLevel = LevelAtViewDistance();
        // The tile may have been hidden while its mesh was loading.
        ShowTerrain(visible);
    }

    /// <summary>Swaps the texture of one layer for the configuration's replacement.</summary>
    public void ReplaceFloor()
    {
        if (!GameScene.isPlaying || string.IsNullOrEmpty(Config.replaceFloorPath)
            || terData?.splats.ElementAtOrDefault(Config.replaceFloorIndex) is not { } layer)
            return;

        // The base layer is every tile's.
        if (layer == Config.baseSplat)
            terData.splats[Config.replaceFloorIndex] = layer = new Splat { tilingOffset = layer.tilingOffset, rotation = layer.rotation };
        layer.key = Config.replaceFloorPath;
        if (Config.enableTerrain)
            terData.LoadLayer(Config.replaceFloorIndex, LoadingPriority.High);
    }

    internal void ShowTerrain(bool shown)
    {
        if (terrain.IsAlive())
            terrain.GameObject.Active = shown;
    }

    /// <summary>
    /// Replaces the layer data. The layers are read in every mode, but their loading is requested
    /// only in the running game with terrain enabled.
    /// </summary>
    private void ReadLayers(BinaryReader br, SplatForm form)
    {
        terData?.Release();
        terData = NewTerrainData();
        int count = terData.ReadLayers(br, form);
        for (int i = 0; i < count && GameScene.isPlaying && Config.enableTerrain; i++)
            terData.LoadLayer(i, LoadingPriority.Normal);
    }

    private LODTerrainData NewTerrainData() => new(Config);

    private void MakeTerrain()
    {
        if (!GameScene.isPlaying)
        {
            CreateLODTerrain();
        }
        else if (Config.enableTerrain && !_meshPending)
        {
            _meshPending = true;
            scene.RequestFromPackage(ScenePaths.TileMesh(scene.sceneID, name), TYPERES.ETE_ACTION, OnTerrainMeshLoadCompate, LoadingPriority.Normal);
        }
    }

    private LODTerrain CreateTerrainObject(LODTerrainData data)
    {
        scene.FirstRun();
        terrain = LODTerrain.CreateTerrainGameObject(data, scene);
        (terrain.tile, terrain.Name, terrain.splatsMapPath) = (this, name, path + "Splats");
        (terrain.Transform.Position, terrain.GameObject.Layer) = (position with { Y = 0 }, GameLayer.Layer_Ground);
        return terrain;
    }

    /// <summary>Gives a new terrain its light, its material and its grass.</summary>
    private void Dress(LODTerrain built)
    {
        // An index of -1 means that the tile has no lightmap, and the renderer then keeps its own
        // values.
        if (_lightmapPrototype.lightmapIndex >= 0 && built.terrainRenderer is { } renderer)
            _lightmapPrototype.ApplyTo(renderer);
        built.BuildMaterial();
        scene.detailRenderer?.CreatePatch(this);
    }

    /// <summary>
    /// Joins the terrain to whichever of the eight neighbours have one. The operator | evaluates
    /// all eight Meet calls, where || would stop at the first true and leave the other borders
    /// unjoined in this pass. Normals are recalculated once, however many calls returned true.
    /// </summary>
    private void CheckNeighborTerrain()
    {
        if (terrain is null)
            return;
        // A terrain built before its neighbours had nothing to look at across its borders.
        bool met = terrain.Meet(-1, 0, left?.terrain) | terrain.Meet(1, 0, right?.terrain) | terrain.Meet(0, 1, top?.terrain)
            | terrain.Meet(0, -1, bot?.terrain) | terrain.Meet(-1, 1, top_left?.terrain) | terrain.Meet(1, 1, top_right?.terrain)
            | terrain.Meet(-1, -1, bot_left?.terrain) | terrain.Meet(1, -1, bot_right?.terrain);
        if (met)
            terrain.RecalculateBorderNormals();
    }

    private void UpdateTerrainLOD(Vector3 eyePos)
    {
        if (!terrain.IsAlive())
            return;
        // Grass is refreshed only on a shown tile, while the level of detail below is set on a
        // hidden one too.
        if (visible)
            scene.detailRenderer?.UpdatePatch(this, eyePos);
        terrain.lodLevel = LevelAtViewDistance();
    }

    /// <summary>
    /// Counts the leading ranges that viewDistance exceeds, so the ranges must ascend. With ranges
    /// 50 and 100, a distance of 70 gives level 1, exactly 100 still gives 1, and 120 gives 2, one
    /// past the last index.
    /// </summary>
    private int LevelAtViewDistance()
    {
        float[] ranges = Config.terrainLODConfig.lodDistanceRanges;
        int level = 0;
        while (level < ranges.Length && viewDistance > ranges[level])
            level++;
        return level;
    }

    /// <summary>
    /// The terrain is destroyed while its object still exists, and the object is discarded after
    /// it. A tile that never got a terrain or data passes through, since each call is skipped on
    /// null.
    /// </summary>
    private void DestroyTerrain()
    {
        terrain?.Destroy();
        terrain?.GameObject.Discard();
        terData?.Release();
        (terrain, terData) = (null, null);
    }
}
