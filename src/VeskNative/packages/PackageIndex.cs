using System.Text;
using static VeskNative.ZipLayout;

namespace VeskNative;

/// <summary>A package's directory in memory: which files and folders it holds, and where each file's bytes are.</summary>
public sealed class PackageIndex : IDisposable
{
    private const int EncryptedFlag = 1, SizesFollowDataFlag = 8;
    private const ushort Zip64Field = 1;
    private const uint FileTypeMask = 0xF0000000, LinkFileType = 0xA0000000;

    private readonly DiskSource _file;
    private readonly Dictionary<string, PackageEntry> _entries = [];
    private readonly HashSet<string> _folders = [""];
    private readonly long _dataEnd;

    /// <summary>Reads a package's directory; an <see cref="IOException"/> says what is wrong with it.</summary>
    public PackageIndex(string path)
    {
        _file = new DiskSource(path);
        try
        {
            var directory = ZipDirectory.Read(_file);
            // A damaged name would pass every other check, and an older package would then answer for the file.
            if (directory.Comment.StartsWith(ZipDirectory.SealPrefix, StringComparison.Ordinal) && directory.Comment != directory.Seal)
                throw Damaged("the checksum does not match");
            _dataEnd = directory.Start;
            IsEmpty = directory.Count == 0;
            var names = new RawNames();
            int at = 0;
            for (long i = 0; i < directory.Count; i++)
                at = ReadRecord(directory.Records, at, directory.Shift, names);
            if (at != directory.Records.Length)
                throw Damaged($"it has more than the {directory.Count} entries it announces");
            // PhysicsFS refuses most such packages for the wrong reason, and mounts the others with a file that cannot be opened.
            if (names.FileUsedAsFolder() is { } both)
                throw Damaged($"'{both}' is a file and also a folder");
        }
        catch (IOException failure)
        {
            _file.Dispose();
            throw new IOException($"Package '{path}' is unusable: {failure.Message}", failure);
        }
    }

    /// <summary>The archive comment of a package being written, as long as the one that <see cref="SealFor"/> gives.</summary>
    public static string BlankSeal => ZipDirectory.SealPrefix + "00000000";

    public IReadOnlyCollection<PackageEntry> Entries => _entries.Values;

    /// <summary>Whether the directory lists nothing at all, not even a folder.</summary>
    public bool IsEmpty { get; }

    /// <summary>The archive comment that carries the checksum of a package's directory.</summary>
    public static string SealFor(string path)
    {
        using var file = new DiskSource(path);
        return ZipDirectory.Read(file).Seal;
    }

    public PackageEntry? Find(string name) => _entries.GetValueOrDefault(name);

    public bool HasFolder(string name) => _folders.Contains(name);

    /// <summary>What lies directly in a folder and can be opened, under the stored names that open it.</summary>
    public IEnumerable<string> NamesIn(string folder)
    {
        string prefix = folder.Length == 0 ? "" : folder + "/";
        var files = _entries.Values.Where(entry => IsDirectlyIn(entry.Name) && DataOffsetOf(entry) >= 0).Select(entry => entry.Name);
        return _folders.Where(IsDirectlyIn).Concat(files).Select(name => EntryName.StoredNameOf(name[prefix.Length..])!);

        bool IsDirectlyIn(string name) =>
            name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal) && name.IndexOf('/', prefix.Length) < 0;
    }

    /// <summary>
    /// Where an entry's bytes begin, or -1 when its own header contradicts the directory. Headers are spread over the whole package,
    /// so each is read on first use and not when mounting.
    /// </summary>
    public long DataOffsetOf(PackageEntry entry)
    {
        try
        {
            return entry.DataOffset != 0 ? entry.DataOffset : entry.DataOffset = ReadHeader(entry);
        }
        catch (IOException)
        {
            return -1;
        }
    }

    public void Dispose() => _file.Dispose();

    private static IOException Damaged(string reason) => new($"its directory is damaged: {reason}");

    private static ArraySegment<byte> FindZip64Field(byte[] records, int at, int end)
    {
        for (; at + 4 <= end; at += 4 + records.UInt16At(at + 2))
        {
            if (records.UInt16At(at) == Zip64Field)
                return new ArraySegment<byte>(records, at + 4, Math.Min(records.UInt16At(at + 2), end - at - 4));
        }
        return ArraySegment<byte>.Empty;
    }

    private int ReadRecord(byte[] records, int at, long shift, RawNames names)
    {
        if (records.Length - at < Record.Length || records.UInt32At(at) != Record.Signature)
            throw Damaged($"no entry begins at byte {at}");
        int nameEnd = at + Record.Length + records.UInt16At(at + Record.NameLength);
        int extraEnd = nameEnd + records.UInt16At(at + Record.ExtraLength);
        int next = extraEnd + records.UInt16At(at + Record.CommentLength);
        if (next > records.Length)
            throw Damaged($"the entry at byte {at} runs past its end");

        string name = Encoding.UTF8.GetString(records.AsSpan((at + Record.Length)..nameEnd));
        var wide = FindZip64Field(records, nameEnd, extraEnd);
        long size = Widened(Record.Size), packedSize = Widened(Record.PackedSize), offset = Widened(Record.HeaderOffset);
        if (size < 0 || packedSize < 0 || offset < 0 || offset > _dataEnd - shift - Header.Length - packedSize)
            throw Damaged($"'{name}' lies past the end of the data");

        ushort method = records.UInt16At(at + Record.Method);
        bool stored = method == 0 && (records.UInt16At(at + Record.Flags) & EncryptedFlag) == 0;
        if (stored && size != packedSize)
            throw Damaged($"'{name}' has two sizes");

        // PhysicsFS does not follow links, and the bytes of one are only its target's name.
        bool isLink = (records.UInt32At(at + Record.Attributes) & FileTypeMask) == LinkFileType;
        bool isFolder = name.EndsWith('/'), isFile = !isLink && !isFolder;
        if (!names.Add(name, isFile))
            throw Damaged($"'{name}' is listed twice");
        // What no lookup can reach is left out, so that existence, listings and opening agree.
        if (EntryName.StoredNameOf(isFolder ? name[..^1] : name) is null)
            return next;
        AddFoldersOf(_folders, name);
        if (!isFile)
            return next;
        var entry = new PackageEntry
        {
            Name = name,
            Size = size,
            PackedSize = packedSize,
            Crc = records.UInt32At(at + Record.Crc),
            IsStored = stored,
            Method = method,
            HeaderOffset = offset + shift,
        };
        _entries.Add(name, entry);
        return next;

        // A full 32-bit field means that the value is the next one of the ZIP64 field.
        long Widened(int field)
        {
            uint narrow = records.UInt32At(at + field);
            if (narrow != uint.MaxValue || wide.Count < sizeof(long))
                return narrow;
            long value = records.Int64At(wide.Offset);
            wide = wide[sizeof(long)..];
            return value;
        }
    }

    private static void AddFoldersOf(HashSet<string> folders, ReadOnlySpan<char> name)
    {
        var lookup = folders.GetAlternateLookup<ReadOnlySpan<char>>();
        while (name.LastIndexOf('/') is > 0 and var slash && lookup.Add(name[..slash]))
            name = name[..slash];
    }

    /// <summary>Every name of a directory as it stands, reachable or not, for the checks that PhysicsFS makes of them all.</summary>
    private sealed class RawNames
    {
        private readonly HashSet<string> _files = [], _folders = [];

        /// <summary>False for a file that is there already.</summary>
        public bool Add(string name, bool isFile)
        {
            AddFoldersOf(_folders, name);
            return !isFile || _files.Add(name);
        }

        public string? FileUsedAsFolder() => _files.FirstOrDefault(_folders.Contains);
    }

    private long ReadHeader(PackageEntry entry)
    {
        byte[] header = _file.ReadAt(entry.HeaderOffset, Header.Length + Encoding.UTF8.GetByteCount(entry.Name));
        long data = entry.HeaderOffset + header.Length + header.UInt16At(Header.ExtraLength);
        bool sameEntry = header.UInt32At(0) == Header.Signature && header.UInt16At(Header.Method) == entry.Method
            && header.UInt16At(Header.NameLength) == header.Length - Header.Length
            && Encoding.UTF8.GetString(header.AsSpan(Header.Length)) == entry.Name;
        bool sameSizes = (header.UInt16At(Header.Flags) & SizesFollowDataFlag) != 0
            || (header.UInt32At(Header.Crc) == entry.Crc
                && Agrees(header.UInt32At(Header.PackedSize), entry.PackedSize) && Agrees(header.UInt32At(Header.Size), entry.Size));
        return sameEntry && sameSizes && data <= _dataEnd - entry.PackedSize ? data : -1;

        static bool Agrees(uint field, long value) => field == uint.MaxValue || field == value;
    }
}
