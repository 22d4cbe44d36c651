using System.IO.Hashing;

namespace Vesk.Pack;

/// <summary>A bundle's bytes, the names of the bundles that it refers to directly, and the shaders that its assets are drawn with.</summary>
public sealed record BuiltBundle(string Name, byte[] Bytes, string[] Dependencies)
{
    public ShaderUse[] Shaders { get; init; } = [];
}

/// <summary>A shader that a bundle's asset is drawn with, both by name; the asset by the path that it was added under.</summary>
public sealed record ShaderUse(string Asset, string Shader);

/// <summary>Writes bundles in the engine's format. They are built together, because their assets may refer to each other.</summary>
public sealed class BundleSet
{
    private readonly SortedDictionary<string, List<Entry>> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<EngineObject, Entry> _named = [];
    private readonly HashSet<string> _taken = new(StringComparer.OrdinalIgnoreCase);

    public IEnumerable<string> Names => _bundles.Keys;

    /// <param name="defaultName">What the loaded asset is called if it has no name of its own.</param>
    public BundleSet Add(string bundle, string name, EngineObject asset, string defaultName = "")
    {
        string? refusal = !asset.IsAlive() ? "the asset is null or destroyed"
            : asset is Component or GameObject { Transform.Parent: not null } ? "only the root of a tree can be an asset"
            : name.StartsWith(BundleFormat.UnnamedMark) ? $"a name cannot start with '{BundleFormat.UnnamedMark}'"
            : !_taken.Add(name) ? "that name is taken"
            : null;
        if (refusal is not null)
            throw new ArgumentException($"Cannot pack '{name}': {refusal}.");
        var entry = new Entry(bundle, name, asset!, defaultName);
        _named.TryAdd(asset!, entry);
        _bundles.TryAdd(bundle, []);
        _bundles[bundle].Add(entry);
        return this;
    }

    public List<BuiltBundle> Build() => [.. _bundles.Select(bundle => Build(bundle.Key, [.. bundle.Value]))];

    private static byte[] Assemble(string name, List<Entry> entries, List<EncodedEntry> encoded)
    {
        var tableBytes = new MemoryStream();
        var table = new BinaryWriter(tableBytes);
        table.Write(name);
        table.Write7BitEncodedInt(entries.Count);
        foreach (var (entry, (bytes, links)) in entries.Zip(encoded))
        {
            table.Write(entry.Name);
            table.Write7BitEncodedInt(bytes.Length);
            table.Write(Crc32.HashToUInt32(bytes));
            table.Write7BitEncodedInt(links.Length);
            foreach (var link in links)
            {
                table.Write(link.Bundle);
                table.Write(link.Entry);
            }
        }

        byte[] whole = new byte[BundleFormat.HeaderSize + tableBytes.Length + encoded.Sum(each => each.Bytes.LongLength)];
        var file = new BinaryWriter(new MemoryStream(whole));
        file.Write(BundleFormat.Magic);
        file.Write(BundleFormat.Version);
        file.Write((int)tableBytes.Length);
        file.Write(Crc32.HashToUInt32(tableBytes.ToArray()));
        tableBytes.WriteTo(file.BaseStream);
        encoded.ForEach(each => file.Write(each.Bytes));
        return whole;
    }

    private BuiltBundle Build(string name, List<Entry> entries)
    {
        var own = entries.DistinctBy(entry => entry.Asset).ToDictionary(entry => entry.Asset);
        var encoded = new List<EncodedEntry>();
        // An unnamed entry is told of by the named asset that first led to it.
        var namedBy = new Dictionary<Entry, string>();
        int current = 0;
        // Encoding an entry may add unnamed ones behind it.
        for (; current < entries.Count; current++)
            encoded.Add(new EntryEncoder(entries[current].Asset, $"'{entries[current].Name}' in '{name}'", LinkTo).Encode(entries[current].DefaultName));
        string[] dependencies = [.. encoded.SelectMany(each => each.Links).Select(link => link.Bundle).Where(other => other != "").Distinct()];
        ShaderUse[] shaders = [.. entries.Where(entry => entry.Asset is Shader)
            .Select(entry => new ShaderUse(PathOf(namedBy.GetValueOrDefault(entry, entry.Name)), ((Shader)entry.Asset).Name))];
        return new BuiltBundle(name, Assemble(name, entries, encoded), dependencies) { Shaders = shaders };

        EntryLink LinkTo(EngineObject asset)
        {
            if (!own.TryGetValue(asset, out var entry) && !_named.TryGetValue(asset, out entry))
            {
                entries.Add(entry = own[asset] = new Entry(name, $"{BundleFormat.UnnamedMark}{entries.Count}", asset, ""));
                namedBy[entry] = namedBy.GetValueOrDefault(entries[current], entries[current].Name);
            }
            return new EntryLink(entry.Bundle == name ? "" : entry.Bundle, entry.Name);
        }
    }

    private static string PathOf(string entry) => entry.StartsWith(PackageNames.DataFolder, StringComparison.Ordinal) ? entry[PackageNames.DataFolder.Length..] : entry;

    private sealed record Entry(string Bundle, string Name, EngineObject Asset, string DefaultName);
}
