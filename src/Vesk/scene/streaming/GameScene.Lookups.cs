using System.Globalization;

namespace Vesk;

public partial class GameScene
{
    private static readonly string[] s_tileNamePrefixes =
        ["water_" + ScenePaths.TilePrefix, "GridData_" + ScenePaths.TilePrefix, ScenePaths.TilePrefix];

    /// <summary>The active tile with this key.</summary>
    public Tile? GetTile(int tileKey) => tilesMap.GetValueOrDefault(tileKey);

    /// <summary>The tile under a position, active or not.</summary>
    public Tile? GetTileAt(Vector3 worldPosition)
    {
        int x = (int)MathF.Round(worldPosition.X), z = (int)MathF.Round(worldPosition.Z);
        return regionsMap.GetValueOrDefault(GetRegionKey(RegionIndexAt(x), RegionIndexAt(z)))?.GetTileAt(x, z);
    }

    /// <summary>The key of the tile one step away, in the next region if need be.</summary>
    public int GetNeighborKey(int regX, int regY, int tileX, int tileY, int dirX, int dirY)
    {
        int half = (terrainConfig.tileCountPerSide - 1) / 2;
        var (x, y) = (Wrap(regX, tileX + dirX), Wrap(regY, tileY + dirY));
        return Tile.TileIndexToKey(terrainConfig, x.Region, y.Region, x.Tile, y.Tile);

        (int Region, int Tile) Wrap(int region, int tile) => tile < -half ? (region - 1, half) : tile > half ? (region + 1, -half) : (region, tile);
    }

    public Tile? GetNeighborTile(Tile tile, int dirX, int dirY) =>
        GetTile(GetNeighborKey(tile.region.regionX, tile.region.regionY, tile.tileX, tile.tileY, dirX, dirY));

    /// <summary>The active tile that an object is named after: the tile's own object, its water or its grid data.</summary>
    public Tile? FindTile(string name)
    {
        if (Array.Find(s_tileNamePrefixes, prefix => name.StartsWith(prefix, StringComparison.Ordinal)) is not { } found)
            return null;
        int?[] indices =
            [.. name[found.Length..].Split('_').Select(part => int.TryParse(part, CultureInfo.InvariantCulture, out int index) ? index : (int?)null)];
        return indices is [{ } regionX, { } regionY, { } tileX, { } tileY, ..]
            ? GetTile(Tile.TileIndexToKey(terrainConfig, regionX, regionY, tileX, tileY)) : null;
    }

    /// <summary>False outside the scene. Its far edges belong to the last regions.</summary>
    public bool WorldPositionToRegionIndex(Vector3 wpos, out int x, out int z)
    {
        var config = terrainConfig;
        bool inside = MathF.Abs(wpos.X) <= config.sceneWidth / 2f && MathF.Abs(wpos.Z) <= config.sceneHeight / 2f;
        (x, z) = inside
            ? (IndexAlong(wpos.X, config.sceneWidth, config.reginColumns), IndexAlong(wpos.Z, config.sceneHeight, config.reginRows))
            : (0, 0);
        return inside;
    }

    /// <summary>The key of the tile whose square holds the position; false outside the scene.</summary>
    public bool WorldPositionToTileKey(Vector3 wpos, out int key)
    {
        var config = terrainConfig;
        bool inside = WorldPositionToRegionIndex(wpos, out int x, out int z);
        key = inside ? Tile.TileIndexToKey(config, x, z, TileAlong(wpos.X, x), TileAlong(wpos.Z, z)) : 0;
        return inside;

        int TileAlong(float position, int region) => IndexAlong(position - (region * config.regionSize), config.regionSize, config.tileCountPerSide);
    }

    /// <summary>Which of the equal parts of a length centred on 0 holds a position, counted from the middle one.</summary>
    private static int IndexAlong(float position, int length, int parts) =>
        Math.Min((int)MathF.Floor((position + (length / 2f)) * parts / length), parts - 1) - (parts / 2);

    private int RegionIndexAt(int position) => (int)MathF.Floor(((terrainConfig.regionSize / 2f) + position) / terrainConfig.regionSize);
}
