namespace Vesk;

// Each tile owns a square cell of the atlas. The padding around its pixels repeats their edge, so that filtering never reads a neighbour.
public partial class TerrainData
{
    private const int TilePixels = TerrainConfig.TILE_PIXEL;

    private int CellSize => TilePixels + (2 * paddingPixelSize);

    private Vector2 SceneHalfSize => new Vector2(Config.sceneWidth, Config.sceneHeight) / 2;

    private PixelTexture Atlas => splatsControlTex ?? throw new InvalidOperationException("The scene has no splat-control atlas.");

    /// <summary>Takes over a loaded atlas with its reference, and shows it on the tiles that were built before it came.</summary>
    public void SetControlTexture(PixelTexture texture)
    {
        AssetManager.Unload(_released ? texture : splatsControlTex);
        if (_released)
            return;
        splatsControlTex = texture;
        RefreshMaterials();
    }

    /// <summary>Finds the atlas pixel under a position; false, -1 and a transparent colour outside the scene.</summary>
    public bool GetSplatsmapTexurePixelIndex(Vector3 wpos, out int pixelx, out int pixely, out Color color)
    {
        var half = SceneHalfSize;
        if (!(MathF.Abs(wpos.X) <= half.X && MathF.Abs(wpos.Z) <= half.Y))
        {
            (pixelx, pixely, color) = (-1, -1, Color.Transparent);
            return false;
        }
        (pixelx, pixely) = (PixelAlong(wpos.X, half.X), PixelAlong(wpos.Z, half.Y));
        color = Atlas[pixelx, pixely];
        return true;

        int PixelAlong(float at, float halfExtent)
        {
            // The scene's far edge belongs to the last tile: there is no cell beyond it.
            float along = MathF.Min(at + halfExtent, float.BitDecrement(2 * halfExtent));
            return paddingPixelSize + ((int)(along / tileSize) * CellSize) + (int)(MathF.Floor(along % tileSize) / tileSize * TilePixels);
        }
    }

    /// <summary>The tile's whole cell, padding included, indexed [row, column].</summary>
    public Color[,] GetTilePixels(Tile tile)
    {
        var colors = new Color[CellSize, CellSize];
        foreach (var (row, column, x, y) in PixelsOf(tile))
            colors[row, column] = Atlas[x, y];
        return colors;
    }

    public void SetTilePixels(Tile tile, Color[,] colors)
    {
        foreach (var (row, column, x, y) in PixelsOf(tile))
            Atlas[x, y] = colors[row, column];
    }

    public void ClearTilePixels(Tile tile, Color color)
    {
        foreach (var (_, _, x, y) in PixelsOf(tile))
            Atlas[x, y] = color;
    }

    /// <summary>Writes a pixel and, at the edge of a tile's area, the padding beside it.</summary>
    public void SetSplatsmapPixel(int x, int z, Color color)
    {
        Atlas[x, z] = color;
        for (int step = 1; step <= paddingPixelSize; step++)
        {
            Atlas[x + (step * Outward(x)), z] = color;
            Atlas[x, z + (step * Outward(z))] = color;
        }

        int Outward(int pixel) => ((pixel % CellSize) - paddingPixelSize) switch { 0 => -1, TilePixels - 1 => 1, _ => 0 };
    }

    /// <summary>What maps a tile's texture coordinates to its area of the atlas.</summary>
    public void SplatsmapSTOfTile(Tile tile, out Vector2 offset, out Vector2 scale)
    {
        var (x, y) = CellOf(tile);
        float side = Config.splatsmapControlTextureSize;
        offset = new Vector2(x + paddingPixelSize, y + paddingPixelSize) / side;
        scale = new Vector2(TilePixels / side);
    }

    private (int X, int Y) CellOf(Tile tile)
    {
        var index = (new Vector2(tile.bounds.Min.X, tile.bounds.Min.Z) + SceneHalfSize) / tileSize;
        return ((int)MathF.Floor(index.X) * CellSize, (int)MathF.Floor(index.Y) * CellSize);
    }

    private IEnumerable<(int Row, int Column, int X, int Y)> PixelsOf(Tile tile)
    {
        var (x, y) = CellOf(tile);
        for (int row = 0; row < CellSize; row++)
        {
            for (int column = 0; column < CellSize; column++)
                yield return (row, column, x + column, y + row);
        }
    }
}
