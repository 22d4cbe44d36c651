namespace Vesk;

public partial class GameScene
{
    // Tiles drop this far beyond the distance that admits them, so one on the border does not flicker.
    private const float TileDropMargin = 8;
    private const float LookAheadFactor = 128, LeastHeading = 0.1f, OwnTilesReach = 1.4f;

    private static readonly PropertyId s_tileCenterPos = "_TileCenterPos";

    /// <summary>The active tiles by key, and in order of admission.</summary>
    public Dictionary<int, Tile> tilesMap = [];

    /// <inheritdoc cref="tilesMap"/>
    public List<Tile> tiles = [];

    public int visibleTilePerFrame = 16;

    internal int visTileCount, visibleTileCount;
    internal Vector4 _TileCenterPos;

    public bool AddTile(Tile tile)
    {
        bool isNew = tilesMap.TryAdd(tile.key, tile);
        if (isNew)
            tiles.Add(tile);
        return isNew;
    }

    public bool ContainTile(Tile tile) => tilesMap.ContainsKey(tile.key);

    public void RemoveTile(Tile tile, bool destroy)
    {
        if (GetTile(tile.key) != tile)
            return;
        tile.Invisible();
        if (destroy)
            tile.Destroy();
        tilesMap.Remove(tile.key);
        tiles.Remove(tile);
    }

    /// <summary>Drops the active tiles that are too far, and updates and shows the others.</summary>
    public void UpdateTiles()
    {
        visTileCount = visibleTileCount = 0;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            tile.viewDistance = MathUtils.Distance2D(eyePos, tile.position);
            if (tile.visible)
                visibleTileCount++;
            if (terrainConfig.enableCulling && tile.viewDistance > tile.far + TileDropMargin)
            {
                RemoveTile(tiles[i--], destroy: false);
                continue;
            }
            tile.Update(eyePos);
            if (!tile.visible && visTileCount < visibleTilePerFrame)
            {
                tile.Visible();
                visTileCount++;
            }
        }
    }

    /// <summary>With the combined terrain in use, gives the tiles around the eye their own meshes and tells its shader where they are.</summary>
    public void UpdateOwnTiles()
    {
        if (!terrainConfig.useTerrainCombine || GetTileAt(eyePos) is not { terrain: { } own } center)
            return;
        ShowInFull(own, own.left, own.right, own.top, own.bot, own.top_left, own.top_right, own.bot_left, own.bot_right);
        if (terrainConfig.tileLoadingFactor >= LookAheadFactor)
            UpdateOwnTilesAdditional(center);
        _TileCenterPos = new Vector4(center.position.X, 0, center.position.Z, terrainConfig.tileSize * OwnTilesReach);
        ShaderGlobals.Set(s_tileCenterPos, _TileCenterPos);
    }

    /// <summary>The same for the tiles two steps ahead of the eye.</summary>
    public void UpdateOwnTilesAdditional(Tile centerTile)
    {
        if (centerTile.terrain is not { } own)
            return;
        bool east = eyeForward.X > LeastHeading, west = eyeForward.X < -LeastHeading;
        if (east && own.right is { } right)
            ShowInFull(right.right, right.top_right, right.bot_right);
        if (west && own.left is { } left)
            ShowInFull(left.left, left.top_left, left.bot_left);
        if (eyeForward.Z > LeastHeading && own.top is { } top)
            ShowInFull(top.top, top.top_left, top.top_right, east ? own.top_right?.top_right : west ? own.top_left?.top_left : null);
        if (eyeForward.Z < -LeastHeading && own.bot is { } bot)
            ShowInFull(bot.bot, bot.bot_left, bot.bot_right, east ? own.bot_right?.bot_right : west ? own.bot_left?.bot_left : null);
    }

    /// <summary>The layer textures of the active tiles that have their terrain.</summary>
    public List<string> CollectTerrainSplatsAssetPath() =>
        [.. tiles.SelectMany(tile => tile.terrain?.lodTerrainData?.splats ?? []).OfType<Splat>().Select(layer => layer.key).Distinct()];

    private static void ShowInFull(params ReadOnlySpan<LODTerrain?> terrains)
    {
        foreach (var terrain in terrains)
            terrain?.lodLevel = 0;
    }
}
