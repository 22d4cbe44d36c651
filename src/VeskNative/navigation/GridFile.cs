/*
 * Turns a grid into one block of bytes and back. Encoding a Grid flattens its columns into file
 * order and hands them to the public Encode, which joins the parts and seals them with a CRC-32.
 * ReadArchive unpacks an entry and passes it to Read, which checks sizes before it allocates, then
 * the checksum, then the contents. The Grid constructor indexes by these counts without checks of
 * its own, so it must come last.
 */
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace VeskNative;

/// <summary>The grid file: a header, the surface count of each column, the surfaces, the path graph and a checksum.</summary>
public static class GridFile
{
    /// <summary>The file's name inside a scene's grid archive.</summary>
    public const string EntryName = "NavGrid.bytes";

    private const int HeaderSize = 32;
    private const int ChecksumSize = 4;
    private const int Longest = 128 << 20;

    /// <summary>Encodes columns in the order z * CountX + x, and a path graph in its exported form (nothing for no graph).</summary>
    public static byte[] Encode(GridConfig config, ReadOnlySpan<byte> counts, ReadOnlySpan<uint> surfaces, ReadOnlySpan<uint> graph)
    {
        var header = new Header(config, (uint)surfaces.Length, (uint)graph.Length);
        byte[] file =
        [
            .. MemoryMarshal.AsBytes(new ReadOnlySpan<Header>(in header)),
            .. counts,
            .. MemoryMarshal.AsBytes(surfaces),
            .. MemoryMarshal.AsBytes(graph),
            .. stackalloc byte[ChecksumSize],
        ];
        // The hash covers all but the last four bytes, which were only reserved until now.
        Crc32.Hash(file.AsSpan(..^ChecksumSize), file.AsSpan(^ChecksumSize..));
        return file;
    }

    internal static byte[] Encode(Grid grid)
    {
        var counts = new byte[grid.Config.ColumnCount];
        var surfaces = new List<uint>(grid.Words.Length);
        // The file runs x fastest, while a Grid numbers cells x * Stride + z. With CountX 3,
        // column 7 is x 1, z 2, which is cell 1026.
        for (int i = 0; i < counts.Length; i++)
        {
            var column = grid.Column(grid.CellAt(i % grid.Config.CountX, i / grid.Config.CountX));
            counts[i] = (byte)column.Length;
            surfaces.AddRange(column);
        }
        return Encode(grid.Config, counts, CollectionsMarshal.AsSpan(surfaces), grid.Graph.Words);
    }

    /// <summary>Reads an entry of a ZIP archive that may stand behind leading bytes, and closes the source.</summary>
    internal static Grid ReadArchive(ByteSource source, string entryName)
    {
        using (source)
        {
            long shift = ZipDirectory.Read(source).Shift;
            using var archive = new ZipArchive(new MemoryStream(source.ReadAt(shift, source.Length - shift)));
            // Thrown outside the try, so a missing entry is not reported to the source as damage.
            var entry = archive.GetEntry(entryName) ?? throw new FileNotFoundException($"The archive has no entry '{entryName}'.");
            try
            {
                using var content = entry.Open();
                return Read(content, entry.Length);
            }
            catch (Exception damage) when (damage is InvalidDataException or EndOfStreamException)
            {
                // The archive's checksum or the grid's failed: the bytes are not what was written.
                source.ReportDamage();
                throw;
            }
        }
    }

    internal static Grid Read(Stream stream, long length)
    {
        Require(length is >= HeaderSize + ChecksumSize and <= Longest, "its length is impossible");
        Span<byte> head = stackalloc byte[HeaderSize];
        stream.ReadExactly(head);
        var (config, surfaceCount, graphLength) = MemoryMarshal.Read<Header>(head);
        Require(config.IsValid, "its header is not that of a grid");
        Require(surfaceCount <= Grid.MostSurfaces, "it has too many surfaces");
        // Computed in long, so that large counts cannot wrap round to a matching length. A 2 by 2
        // grid with 5 surfaces and no graph takes 32 + 4 + 20 + 0 + 4 = 60 bytes.
        Require(length == HeaderSize + config.ColumnCount + (4L * surfaceCount) + (4L * graphLength) + ChecksumSize, "its counts and length differ");

        Span<byte> file = new byte[length];
        head.CopyTo(file);
        stream.ReadExactly(file[HeaderSize..]);
        Require(Crc32.HashToUInt32(file[..^ChecksumSize]) == MemoryMarshal.Read<uint>(file[^ChecksumSize..]), "its checksum is wrong");

        var counts = file.Slice(HeaderSize, config.ColumnCount);
        var words = MemoryMarshal.Cast<byte, uint>(file[(HeaderSize + counts.Length)..^ChecksumSize]);
        var surfaces = words[..(int)surfaceCount];
        long total = 0;
        foreach (byte count in counts)
            total += count;
        // The constructor sums the counts into start positions and reads the surfaces in step with
        // them, so a larger total would run past the end.
        Require(total == surfaceCount && !counts.ContainsAnyExceptInRange<byte>(0, Grid.MostPerColumn), "its columns and surfaces differ");
        // A word with the top bit set is a reference into a run, which only Grid.WithColumns
        // resolves.
        Require(!surfaces.ContainsAnyExceptInRange(0u, (uint)int.MaxValue), "a surface is a reference");
        return new Grid(config, counts, surfaces) { Graph = PathGraph.FromExport(words[surfaces.Length..]) };
    }

    private static void Require(bool sound, string fault)
    {
        if (!sound)
            throw new InvalidDataException($"The grid file is damaged: {fault}.");
    }

    /// <summary>
    /// Copied to and from the file as raw memory, so the order and types of the fields are the
    /// format: 24 + 4 + 4 bytes, which HeaderSize must equal.
    /// </summary>
    private readonly record struct Header(GridConfig Config, uint SurfaceCount, uint GraphLength);
}
