using System.IO.Compression;
using VeskNative;
using static Vesk.NavGridCellData;

namespace Vesk.Pack;

/// <summary>Lays out the surfaces of a navigation grid, which is centred on the world's origin, and writes a scene's grid archive.</summary>
public sealed class NavGridBuilder
{
    private const float HighestSurface = 511.9375f;
    private const float GreatestClearance = 511.75f;
    private const float LeastClearance = 0.25f;
    private const int MostPerColumn = 127;

    private static readonly DateTimeOffset s_fixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly NavGridCellData[][] _columns;

    /// <param name="cellSizeZ">By default the same as along x.</param>
    public NavGridBuilder(int countX, int countZ, float cellSize = 1, float? cellSizeZ = null)
    {
        Config = new GridConfig(cellSize, cellSizeZ ?? cellSize, countX, countZ);
        if (!Config.IsValid)
            throw new ArgumentException($"A grid has 1 to {GridConfig.MostCells} cells a side, each of a positive size, unlike {Config}.");
        _columns = new NavGridCellData[Config.ColumnCount][];
        Array.Fill(_columns, []);
    }

    public GridConfig Config { get; }

    /// <summary>A column's surfaces in the order in which they were added.</summary>
    public IReadOnlyList<NavGridCellData> this[int x, int z] => Column(x, z);

    /// <summary>The world position of the middle of a cell, which is where its surfaces have their stated height.</summary>
    public Vector3 CenterOf(int x, int z, float y = 0) =>
        new((x + 0.5f - (Config.CountX / 2f)) * Config.CellSizeX, y, (z + 0.5f - (Config.CountZ / 2f)) * Config.CellSizeZ);

    /// <summary>The cells whose middles lie in a box, seen from above.</summary>
    public IEnumerable<(int X, int Z)> CellsUnder(Bounds box)
    {
        var size = new Vector3(Config.CellSizeX, 1, Config.CellSizeZ);
        Vector3 first = (box.Min - CenterOf(0, 0)) / size, last = (box.Max - CenterOf(0, 0)) / size;
        for (int z = Math.Max(0, (int)MathF.Ceiling(first.Z)); z <= MathF.Min(last.Z, Config.CountZ - 1); z++)
        {
            for (int x = Math.Max(0, (int)MathF.Ceiling(first.X)); x <= MathF.Min(last.X, Config.CountX - 1); x++)
                yield return (x, z);
        }
    }

    /// <summary>Gives every column one surface, chosen from the world x and z of its middle.</summary>
    public NavGridBuilder Fill(Func<float, float, (SurfaceType Type, float Y)> surfaceAt)
    {
        for (int z = 0; z < Config.CountZ; z++)
        {
            for (int x = 0; x < Config.CountX; x++)
            {
                var (type, y) = surfaceAt(CenterOf(x, z).X, CenterOf(x, z).Z);
                Set(x, z, type, y);
            }
        }
        return this;
    }

    /// <summary>Makes the whole grid level ground.</summary>
    public NavGridBuilder Fill(float y) => Fill((_, _) => (SurfaceType.Ground, y));

    /// <summary>Leaves a column without surfaces: solid at every height.</summary>
    public NavGridBuilder Clear(int x, int z)
    {
        Column(x, z) = [];
        return this;
    }

    /// <summary>Makes a surface the only one of its column.</summary>
    public NavGridBuilder Set(int x, int z, SurfaceType type, float y, float clearance = 0, int userData = 0) =>
        Clear(x, z).Add(x, z, type, y, clearance, userData);

    /// <summary>Appends a surface to a column. A clearance of 0 is open sky.</summary>
    public NavGridBuilder Add(int x, int z, SurfaceType type, float y, float clearance = 0, int userData = 0)
    {
        if (y is not (>= 0 and <= HighestSurface) || clearance is not (>= 0 and <= GreatestClearance))
            throw new ArgumentException($"Cell ({x}, {z}): height {y} and clearance {clearance} must both lie in 0 to 511.");
        ref var column = ref Column(x, z);
        if (column.Length == MostPerColumn)
            throw new InvalidOperationException($"Cell ({x}, {z}) has {MostPerColumn} surfaces already.");
        column = [.. column, GenerateData(type, y, clearance, userData)];
        return this;
    }

    /// <summary>Adds the top of a slab, such as a bridge or a roof, and ends the free space of the surfaces below at its underside.</summary>
    public NavGridBuilder AddDeck(int x, int z, SurfaceType type, float y, float thickness)
    {
        foreach (ref var below in Column(x, z).AsSpan())
        {
            float room = Math.Clamp(y - thickness - below.y, LeastClearance, GreatestClearance);
            if (below.y < y && (!below.hasHeight || room < below.height))
                below.height = room;
        }
        return Add(x, z, type, y);
    }

    /// <summary>The bare grid file.</summary>
    public byte[] ToFile() => GridFile.Encode(
        Config, [.. _columns.Select(column => (byte)column.Length)], [.. _columns.SelectMany(column => column).Select(surface => surface.inner)], []);

    /// <summary>The archive that goes into a package, uncompressed, under <see cref="NavGrid.PackageNameOf"/>.</summary>
    public byte[] ToArchive()
    {
        var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            var entry = archive.CreateEntry(GridFile.EntryName);
            entry.LastWriteTime = s_fixedTime;
            using var content = entry.Open();
            content.Write(ToFile());
        }
        return bytes.ToArray();
    }

    private ref NavGridCellData[] Column(int x, int z)
    {
        if ((uint)x >= Config.CountX || (uint)z >= Config.CountZ)
            throw new ArgumentException($"Cell ({x}, {z}) lies outside the grid of {Config.CountX} by {Config.CountZ}.");
        return ref _columns[(z * Config.CountX) + x];
    }
}
