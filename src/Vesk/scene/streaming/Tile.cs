/*
 * Gives a tile its place in the world and runs its life from placement to destruction. Create or
 * Read places it once, which fixes its name, key, position and bounds; Visible and Invisible then
 * switch it, and Update links it to its neighbours and tends its terrain. Destroy is final: it
 * drops terrain, units and neighbours, and then the references to region and scene on which nearly
 * everything else here depends.
 */
namespace Vesk;

/// <summary>The square by which the world is streamed: a piece of terrain with its grass, and the static units that overlap it.</summary>
public partial class Tile(Region region)
{
    private const float BoundsHeight = 300;

    public int key;
    public string name = "", path = "";
    public int tileX, tileY;

    /// <summary>The grass patch that this tile keeps up to date, or -1.</summary>
    public int patchX = -1, patchY = -1;

    public float viewDistance;

    /// <summary>The distance within which the tile is admitted.</summary>
    public float far;

    public Vector3 position;
    public Bounds bounds;
    public bool visible;
    public Region region = region;
    /// <summary>
    /// Taken once at construction, so the region must have its scene before it makes tiles.
    /// </summary>
    public GameScene scene = region.scene;

    /// <summary>Found as they become active, across region borders; top is +z.</summary>
    public Tile? left, right, top, bot, top_left, top_right, bot_left, bot_right;

    /// <summary>Kept for the game code.</summary>
    public Vector4 lightmapScaleOffset;
    public bool preload;

    private bool _destroyed;

    private TerrainConfig Config => scene.terrainConfig;

    /// <summary>
    /// Adding the counts shifts signed indices to 0 or more, and each then takes a decimal place.
    /// With 4 rows, 4 columns and 5 tiles per side, region (1, -1) and tile (2, -2) give 5000 + 300
    /// + 70 + 3 = 5373. Keys are sure to differ only while the last three shifted values stay below
    /// 10.
    /// </summary>
    public static int TileIndexToKey(TerrainConfig config, int regionx, int regiony, int tilex, int tilez) =>
        (1000 * (config.reginRows + regionx)) + (100 * (config.reginColumns + regiony)) + (10 * (config.tileCountPerSide + tilex))
            + config.tileCountPerSide + tilez;

    /// <summary>An empty tile, for editing.</summary>
    public static Tile Create(Region region, int tileX, int tileY)
    {
        var tile = new Tile(region);
        tile.Place(tileX, tileY);
        return tile;
    }

    public void Read(BinaryReader br)
    {
        const int ReservedBytes = (3 * sizeof(float)) + sizeof(bool) + sizeof(int);
        var (x, y) = (br.ReadInt32(), br.ReadInt32());
        // The check comes before Place, so a tile with a bad or taken slot keeps its empty name
        // and Region.Read does not store it. A failure after Place leaves a named tile, which is
        // stored with what it has.
        region.CheckPlaceFor(this, x, y);
        Place(x, y);
        // These 17 bytes (12 + 1 + 4) are not used, but the units start right after them.
        br.Skip(ReservedBytes);
        ReadUnits(br);
        if (br.ReadBoolean())
            _lightmapPrototype.Read(br, RegionTag.TileLightmapScale);
        // The form is the tag's distance from PlainLayers, which itself gives 0, so the tags must
        // be numbered in step with SplatForm.
        if (br.ReadTag(RegionTag.PlainLayers, RegionTag.LayersWithNormalSwitch, RegionTag.LayersWithNormalMaps) is { } tag)
            ReadLayers(br, (SplatForm)(tag - RegionTag.PlainLayers));
    }

    /// <summary>
    /// Neighbours are looked up first because the terrain step reaches their terrains through these
    /// fields.
    /// </summary>
    public void Update(Vector3 eyePos)
    {
        CheckNeighborTile();
        CheckNeighborTerrain();
        UpdateTerrainLOD(eyePos);
    }

    /// <summary>
    /// The first showing makes the terrain. With useTerrainCombine on, neither this method nor
    /// Invisible switches a terrain that already exists.
    /// </summary>
    public void Visible()
    {
        if (visible || _destroyed)
            return;
        visible = true;
        if (!terrain.IsAlive())
            MakeTerrain();
        else if (!Config.useTerrainCombine)
            ShowTerrain(true);
    }

    /// <summary>The terrain and its grass stay, ready for the next showing.</summary>
    public void Invisible()
    {
        if (visible && !Config.useTerrainCombine)
            ShowTerrain(false);
        visible = false;
    }

    /// <summary>
    /// The flag is set first, so that later calls and a late mesh callback turn back. The scene is
    /// cleared last because removing the units still needs it.
    /// </summary>
    public void Destroy()
    {
        if (_destroyed)
            return;
        (_destroyed, visible) = (true, false);
        DestroyTerrain();
        DestroyUnits();
        left = right = top = bot = top_left = top_right = bot_left = bot_right = null;
        (region, scene) = (null!, null!);
    }

    /// <summary>
    /// Indices count from the region's centre and may be negative: with region x at 160 and tiles
    /// of 32, index -2 lies at 160 - 64 = 96. The indices are set before the name because Id reads
    /// them.
    /// </summary>
    private void Place(int x, int y)
    {
        (tileX, tileY, key) = (x, y, TileIndexToKey(Config, region.regionX, region.regionY, x, y));
        name = ScenePaths.TilePrefix + Id;
        path = ScenePaths.Tile(scene.sceneID, region.regionX, region.regionY, x, y);
        far = Config.tileCullingDistance * Config.tileCullingFactor;
        position = new Vector3(region.actualX + (Config.tileSize * x), Config.defaultTerrainHeight, region.actualY + (Config.tileSize * y));
        bounds = new Bounds(position with { Y = BoundsHeight / 2 }, new Vector3(Config.tileSize, BoundsHeight, Config.tileSize));
    }

    /// <summary>
    /// A neighbour that is not found is looked up again on the next call; one that is found is
    /// kept.
    /// </summary>
    private void CheckNeighborTile()
    {
        left ??= scene.GetNeighborTile(this, -1, 0);
        right ??= scene.GetNeighborTile(this, 1, 0);
        top ??= scene.GetNeighborTile(this, 0, 1);
        bot ??= scene.GetNeighborTile(this, 0, -1);
        top_left ??= scene.GetNeighborTile(this, -1, 1);
        top_right ??= scene.GetNeighborTile(this, 1, 1);
        bot_left ??= scene.GetNeighborTile(this, -1, -1);
        bot_right ??= scene.GetNeighborTile(this, 1, -1);
    }
}
