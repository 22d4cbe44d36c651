/*
 * Reads the table at the front of a bundle and gives access to its entries. BundleDirectory.Read
 * checks the header, then takes each entry's name, length, checksum and links from the table,
 * without touching the entries' own bytes. Those are read later by BundleEntry.Decode, which opens
 * its own stream from the same source at the position worked out here.
 */
using System.Buffers.Binary;

namespace Orbex;

/// <summary>An entry's reference to another entry; an empty bundle name means the same bundle.</summary>
public readonly record struct EntryLink(string Bundle, string Entry);

/// <summary>One asset of a bundle: where its bytes lie, what it refers to, and the asset itself while anything holds it.</summary>
internal sealed class BundleEntry(BundleDirectory directory, string name, long position, int length, uint crc, EntryLink[] links)
{
    private WeakReference<EngineObject>? _loaded;

    public BundleDirectory Directory => directory;

    public string Name => name;

    public bool IsNamed => !name.StartsWith(BundleFormat.UnnamedMark);

    public int Length => length;

    public EntryLink[] Links => links;

    public EngineObject? Loaded
    {
        // Once the asset is collected, or IsAlive denies it, this is null, and
        // LoadedAssets.ObjectsOf then has the entry read again.
        get => _loaded is not null && _loaded.TryGetTarget(out var asset) && asset.IsAlive() ? asset : null;
        set => _loaded = value is null ? null : new(value);
    }

    /// <summary>Callable from any thread.</summary>
    public DecodedObject[] Decode(Action<int> onRead)
    {
        try
        {
            using var stream = directory.Source.OpenAt(position);
            var reader = new CheckedReader(stream, length, onRead);
            var objects = new EntryDecoder(reader, links.Length).ReadObjects();
            // Has to follow the decoding: Verify also demands that all of the entry's bytes are
            // used up. Nothing is returned before the sum matches.
            reader.Verify(crc);
            return objects;
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException)
        {
            directory.Source.ReportDamage();
            throw Unreadable(failure.Message, failure);
        }
    }

    /// <summary>The error for bytes of this entry that cannot be made into its objects.</summary>
    public InvalidDataException Unreadable(string reason, Exception? cause = null) =>
        new($"'{name}' in '{directory.Name}' is unreadable: {reason}", cause);
}

/// <summary>The table at the front of a bundle.</summary>
internal sealed class BundleDirectory(BundleSource source, string name)
{
    /// <summary>
    /// Names that differ only in case are the same entry.
    /// </summary>
    private readonly OrderedDictionary<string, BundleEntry> _entries = new(StringComparer.OrdinalIgnoreCase);

    public BundleSource Source => source;

    public string Name => name;

    public IEnumerable<BundleEntry> Entries => _entries.Values;

    public static BundleDirectory Read(BundleSource source)
    {
        using var stream = source.OpenAt(0);
        // Counted from the bundle's start, which may lie inside a larger file: offset 200 in a
        // file of 1000 bytes leaves 800.
        long available = stream.Length - stream.Position;
        Span<byte> header = stackalloc byte[BundleFormat.HeaderSize];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !header.StartsWith(BundleFormat.Magic))
            throw new InvalidDataException("it is not a bundle.");
        int version = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        if (version != BundleFormat.Version)
            throw new InvalidDataException($"it has format version {version}, and this engine reads version {BundleFormat.Version}.");
        int tableLength = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        // Checked before the reader is made, since its buffer is sized by this length.
        if (tableLength < 0 || tableLength > available - header.Length)
            throw new InvalidDataException("it ends inside its table.");

        var reader = new CheckedReader(stream, tableLength);
        var directory = new BundleDirectory(source, reader.ReadText());
        // Entries follow the table without gaps, so positions are summed, not stored. With a table
        // of 100 bytes the first entry starts at 116; if it takes 50, the next starts at 166.
        long end = header.Length + (long)tableLength;
        for (int left = reader.ReadCount(); left > 0; left--)
        {
            // Arguments are evaluated from left to right, so their order here is the order in the
            // table: name, length, checksum, links.
            var entry = new BundleEntry(
                directory, reader.ReadText(), end, reader.ReadNumber(), reader.Read<uint>(),
                reader.ReadMany(() => new EntryLink(reader.ReadText(), reader.ReadText())));
            directory._entries[entry.Name] = entry;
            end += entry.Length;
        }
        reader.Verify(BinaryPrimitives.ReadUInt32LittleEndian(header[12..]));
        // By now this is where the last entry ends. Bytes beyond it are accepted.
        return end <= available ? directory : throw new InvalidDataException($"it is cut short: {available} of {end} bytes.");
    }

    public BundleEntry? Find(string entryName) => _entries.GetValueOrDefault(entryName);
}
