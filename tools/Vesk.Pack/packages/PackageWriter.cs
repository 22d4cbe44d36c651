using System.IO.Compression;
using System.Text;
using VeskNative;

namespace Vesk.Pack;

/// <summary>Gathers files under their logical names and writes them as a package. The same files and key give the same bytes.</summary>
/// <param name="key">The game configuration's "jmkey"; null or empty leaves names and contents as they are.</param>
public sealed class PackageWriter(string? key = null)
{
    private static readonly DateTime s_entryTime = new(2000, 1, 1);

    private readonly string? _substitutes = string.IsNullOrEmpty(key)
        ? null
        : key.Aggregate(NameScrambling.StartingAlphabet, (alphabet, k) => NameScrambling.Shuffle(new StringBuilder(), alphabet, k));

    private readonly Dictionary<string, Item> _files = [];
    private readonly Dictionary<string, Item> _folders = [];

    /// <summary>The name that a file has inside the archive.</summary>
    public string EntryNameOf(string name) => EntryName.Of(Scrambles(name)
        ? NameScrambling.Substitute(new(), name, NameScrambling.KeptAtStart, NameScrambling.KeptAtEnd, NameScrambling.PlainAlphabet, _substitutes!)
        : name);

    /// <summary>The number of files added so far.</summary>
    public int Count => _files.Count;

    public PackageWriter Add(string name, byte[] content, bool compress = false) => Add(name, () => new MemoryStream(content), compress);

    public PackageWriter Add(string name, string text, bool compress = false) => Add(name, Encoding.UTF8.GetBytes(text), compress);

    /// <summary>Adds a file whose content is opened when the package is written. A name that could not be read back is refused.</summary>
    public PackageWriter Add(string name, Func<Stream> open, bool compress = false)
    {
        if (!EntryName.IsLegal(name) || name.Split('/').Any(component => component is "" or "." or ".."))
            throw new ArgumentException($"Cannot pack '{name}': a name is a relative path without ':', '\\' and empty, '.' or '..' components.");
        var item = new Item(name, EntryNameOf(name), open, compress);
        string[] folders = [.. item.Entry.Index().Where(c => c.Item == '/').Select(slash => item.Entry[..slash.Index])];
        if (RivalOf(item.Entry, folders) is { } rival)
            throw new ArgumentException($"Cannot pack '{name}': its stored name '{item.Entry}' collides with that of '{rival.Name}'.");

        _files.Add(item.Entry, item);
        foreach (string folder in folders)
            _folders.TryAdd(folder, item);
        return this;
    }

    /// <summary>Adds every file below a folder under its relative path.</summary>
    public PackageWriter AddFolder(string folder, Predicate<string>? compress = null)
    {
        foreach (string path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/');
            Add(name, () => File.OpenRead(path), compress?.Invoke(name) ?? false);
        }
        return this;
    }

    /// <summary>Writes the package and returns its path. A file that is there already is replaced only by a complete one.</summary>
    public string Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string draft = DataFolder.DraftOf(path);
        try
        {
            using (var archive = new ZipArchive(File.Create(draft), ZipArchiveMode.Create) { Comment = PackageIndex.BlankSeal })
            {
                // In logical order, so that files which are used together lie together.
                foreach (var item in _files.Values.OrderBy(item => item.Name, StringComparer.Ordinal))
                    WriteEntry(archive, item);
            }
            Seal(draft);
            File.Move(draft, path, overwrite: true);
            return path;
        }
        finally
        {
            File.Delete(draft);
        }
    }

    private static void Seal(string path)
    {
        byte[] seal = Encoding.ASCII.GetBytes(PackageIndex.SealFor(path));
        using var file = File.OpenWrite(path);
        file.Seek(-seal.Length, SeekOrigin.End);
        file.Write(seal);
    }

    /// <summary>The file that has an entry's name as its own or as a folder, or whose name the entry needs as a folder.</summary>
    private Item? RivalOf(string entry, string[] folders) =>
        _folders.GetValueOrDefault(entry) ?? folders.Append(entry).Select(_files.GetValueOrDefault).FirstOrDefault(file => file is not null);

    private bool Scrambles(string name) => _substitutes is not null && !ReleaseRules.IsNeverScrambled(name);

    private void WriteEntry(ZipArchive archive, Item item)
    {
        var entry = archive.CreateEntry(item.Entry, item.Compress ? CompressionLevel.Optimal : CompressionLevel.NoCompression);
        entry.LastWriteTime = s_entryTime;
        using var output = entry.Open();
        if (Scrambles(item.Name))
            output.Write(Encoding.UTF8.GetBytes(item.Entry).AsSpan(^NameScrambling.LeadingBytes(item.Name, NameScrambling.KeptAtStart)..));
        using var content = item.Open();
        content.CopyTo(output);
    }

    private sealed record Item(string Name, string Entry, Func<Stream> Open, bool Compress);
}
