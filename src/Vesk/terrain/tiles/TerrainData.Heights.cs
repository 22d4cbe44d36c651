using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vesk;

public partial class TerrainData
{
    /// <summary>Stored heights count tenths of a world unit.</summary>
    internal const float HeightStep = 0.1f, StepsPerUnit = 10;

    /// <summary>Heights in tenths of a unit, indexed [z, x].</summary>
    public short[,]? heightmap { get; set; }

    public bool heightmapDirty { get; set; } = true;

    public void Flat(float defaultTerrainHeight) => Cells.Fill(ToStored(defaultTerrainHeight));

    /// <summary>Reads a row count, a column count and that many heights, row by row, into the heightmap's lower corner.</summary>
    public void ReadHeights(BinaryReader reader)
    {
        int rows = reader.ReadInt32(), columns = reader.ReadInt32();
        int count = reader.CheckCount(rows < 0 || columns < 0 ? -1 : (long)rows * columns, sizeof(short), "heights");
        if (heightmap is null)
        {
            reader.Skip((long)count * sizeof(short));
            return;
        }
        if (rows > heightmap.GetLength(0) || columns > heightmap.GetLength(1))
            throw new InvalidDataException($"{rows} x {columns} heights do not fit a heightmap of {heightmapResolution} cells a side.");
        for (int row = 0; row < rows; row++)
            reader.Fill(Cells.Slice(row * heightmap.GetLength(1), columns));
    }

    /// <summary>Stores a raw value, in tenths of a unit.</summary>
    public void SetHeight(int z, int x, int value) => heightmap?[z, x] = (short)value;

    /// <summary>The height of a cell; an index beyond the map gives the nearest cell's.</summary>
    public float GetHeight(int x, int z) => heightmap is { Length: > 0 } cells
        ? cells[Math.Clamp(z, 0, cells.GetLength(0) - 1), Math.Clamp(x, 0, cells.GetLength(1) - 1)] * HeightStep
        : Config.defaultTerrainHeight;

    /// <summary>The x and z index of a position, rounded up and held in 0 to the resolution inclusive.</summary>
    public Vector2 WorldPostionToIndex(Vector3 wpos)
    {
        return new Vector2(IndexAlong(wpos.X, Config.sceneWidth), IndexAlong(wpos.Z, Config.sceneHeight));

        float IndexAlong(float at, float extent) =>
            Math.Max(Math.Min((int)MathF.Ceiling((at + (extent * 0.5f)) * (Config.sceneHeightmapResolution / extent)), heightmapResolution), 0);
    }

    public float GetHeightInWorld(Vector3 wpos)
    {
        var (x, z) = CellAt(wpos);
        return GetHeight(x, z);
    }

    public bool ValidIndex(int x, int z) => x >= 0 && x < heightmapResolution && z >= 0 && z < heightmapResolution;

    /// <summary>The heights of a rectangle, indexed [z, x]; null without a heightmap.</summary>
    public float[,]? GetHeights(int xBase, int yBase, int width, int height)
    {
        if (heightmap is null)
            return null;
        float[,] heights = new float[height, width];
        for (int j = 0; j < height; j++)
        {
            for (int i = 0; i < width; i++)
                heights[j, i] = heightmap[yBase + j, xBase + i] * HeightStep;
        }
        return heights;
    }

    /// <summary>The heights under a tile, both of its borders included as far as the map reaches.</summary>
    public float[,]? GetHeights(Tile tile)
    {
        var (min, max) = (CellAt(tile.bounds.Min), CellAt(tile.bounds.Max));
        int last = heightmapResolution - 1;
        return GetHeights(min.X, min.Z, Math.Min(max.X, last) - min.X + 1, Math.Min(max.Z, last) - min.Z + 1);
    }

    public void SetHeights(int xBase, int yBase, float[,] heights) =>
        Store(xBase, yBase, heights.GetLength(1), heights.GetLength(0), (i, j) => heights[j, i]);

    public void SetHeights(Tile tile, float[,] heights)
    {
        var (x, z) = CellAt(tile.bounds.Min);
        SetHeights(x, z, heights);
    }

    public void SetHeights(int xBase, int yBase, int width, int height, float value) => Store(xBase, yBase, width, height, (_, _) => value);

    private Span<short> Cells => heightmap is null
        ? []
        : MemoryMarshal.CreateSpan(ref Unsafe.As<byte, short>(ref MemoryMarshal.GetArrayDataReference(heightmap)), heightmap.Length);

    private static short ToStored(float height) => (short)Math.Clamp(MathF.Floor(height * StepsPerUnit), short.MinValue, short.MaxValue);

    private (int X, int Z) CellAt(Vector3 position)
    {
        var index = WorldPostionToIndex(position);
        return ((int)index.X, (int)index.Y);
    }

    private void Store(int xBase, int yBase, int width, int height, Func<int, int, float> heightAt)
    {
        if (heightmap is null)
            return;
        heightmapDirty = true;
        for (int j = 0; j < height; j++)
        {
            for (int i = 0; i < width; i++)
                heightmap[yBase + j, xBase + i] = ToStored(heightAt(i, j));
        }
    }
}
