namespace Vesk;

/// <summary>A square of tiles that comes from one file, and admits its tiles as the eye nears them.</summary>
public partial class Region
{
    /// <summary>The scene that asked for it; reading a region that has none gives it to the main scene.</summary>
    public GameScene scene = null!;

    public Vector3 postion;
    public int regionX = -1, regionY = -1;
    public float actualX, actualY;
    public int lightmapCount;

    /// <summary>Row by row from the least x and z; a slot is empty when the file held no such tile.</summary>
    public Tile?[]? tiles;

    public string regionDataPath = "";

    /// <summary>From the tile that was last measured for admission to the eye.</summary>
    public float dx, dz;

    private TerrainConfig Config => scene.terrainConfig;

    /// <summary>A region full of empty tiles, for editing.</summary>
    public static Region Create(GameScene scene, int regionX, int regionY)
    {
        var region = new Region { scene = scene };
        var slots = region.Place(scene.sceneID, regionX, regionY);
        int side = region.Config.tileCountPerSide;
        for (int slot = 0; slot < slots.Length; slot++)
            slots[slot] = Tile.Create(region, (slot % side) - (side / 2), (slot / side) - (side / 2));
        return region;
    }

    /// <summary>Reads a region file. What was read before a failure stays usable.</summary>
    public Region Read(byte[] bytes)
    {
        scene ??= GameScene.mainScene ?? throw new InvalidOperationException("Cannot read a region: there is no scene.");
        using var br = new BinaryReader(new MemoryStream(bytes));
        var slots = Place(br.HasBlock(RegionTag.SceneId) ? br.ReadInt32() : scene.sceneID, br.ReadInt32(), br.ReadInt32());
        lightmapCount = br.ReadInt32();

        int read = 0;
        for (; read < slots.Length && !br.AtEnd() && br.ReadString() == RegionTag.Tile; read++)
        {
            var tile = new Tile(this);
            try
            {
                tile.Read(br);
            }
            finally
            {
                // Once it knows its place a tile may hold units and textures, and only its slot leads to their release.
                if (tile.name.Length > 0)
                {
                    slots[SlotOf(tile.tileX, tile.tileY)] = tile;
                    scene.allTileCount++;
                }
            }
        }
        if (read < slots.Length)
            LogHelper.Error("tile data missing!");
        return this;
    }

    public void Update(Vector3 eyePos)
    {
        if (tiles is null)
            return;
        foreach (var tile in tiles)
        {
            if (tile is { visible: false } && !scene.ContainTile(tile) && (GameScene.IsEditing || IsNear(tile, eyePos)))
                scene.AddTile(tile);
            tile?.UpdateUnitPerTile(eyePos);
        }
        if (!isVisible)
        {
            isVisible = true;
            VisibleCombinTerrain();
        }
        InvisibleTiles();
    }

    public void UpdateViewRange()
    {
        foreach (var tile in tiles ?? [])
            tile?.UpdateViewRange();
    }

    /// <summary>The tile under a world position; null outside the region.</summary>
    public Tile? GetTileAt(int wx, int wz)
    {
        return tiles is null ? null : GetTile(IndexAt(wx - actualX), IndexAt(wz - actualY));

        int IndexAt(float offset) => (int)MathF.Floor((offset + (Config.regionSize / 2f)) / Config.tileSize);
    }

    /// <summary>By column and row counted from 0, not by the tile's own signed indices.</summary>
    public Tile? GetTile(int tileX, int tileY) =>
        tiles is not null && Config.tileCountPerSide is var side && (uint)tileX < side && (uint)tileY < side ? tiles[tileX + (side * tileY)] : null;

    public GameObjectUnit? FindUint(int createID) => tiles?.Select(tile => tile?.FindUnit(createID)).FirstOrDefault(unit => unit is not null);

    public void Destroy()
    {
        foreach (var tile in tiles?.OfType<Tile>() ?? [])
        {
            scene.RemoveTile(tile, destroy: false);
            tile.Destroy();
        }
        DestroyCombinTerrain();
        (tiles, scene) = (null, null!);
    }

    /// <exception cref="InvalidDataException">The region has no such slot, or another tile has it.</exception>
    internal void CheckPlaceFor(Tile tile, int tileX, int tileY)
    {
        int side = Config.tileCountPerSide, column = (side / 2) + tileX, row = (side / 2) + tileY;
        if ((uint)column >= side || (uint)row >= side || (GetTile(column, row) ?? tile) != tile)
            throw new InvalidDataException($"Region ({regionX}, {regionY}) has no free place for a tile ({tileX}, {tileY}).");
    }

    private int SlotOf(int tileX, int tileY) =>
        (Config.tileCountPerSide / 2) + tileX + (Config.tileCountPerSide * ((Config.tileCountPerSide / 2) + tileY));

    private Tile?[] Place(int sceneId, int x, int y)
    {
        (regionX, regionY, regionDataPath) = (x, y, ScenePaths.Region(sceneId, x, y));
        (actualX, actualY) = ((float)x * Config.regionSize, (float)y * Config.regionSize);
        postion = new Vector3(actualX, 0, actualY);
        return tiles = new Tile?[Config.tileCountPerRegion];
    }

    private bool IsNear(Tile tile, Vector3 eye)
    {
        (dx, dz) = (eye.X - tile.position.X, eye.Z - tile.position.Z);
        tile.viewDistance = MathF.Sqrt((dx * dx) + (dz * dz));
        return Config.isShowAll || tile.viewDistance < tile.far;
    }
}
