using System.Security.Cryptography;
using System.Text.Json;

namespace Vesk.Pack;

/// <summary>What a release has published so far: the next patch is whatever differs from it.</summary>
internal sealed class ReleaseLedger
{
    private const string FileName = "published.json";

    public int PatchVersion { get; set; }

    /// <summary>A digest of the keys that shipped with the app, which no patch can change.</summary>
    public string Keys { get; set; } = "";

    /// <summary>The answer of the content-pack query.</summary>
    public BaseGameUpdater.ABQueryResult2 Packages { get; set; } = new() { dlc = [], patch = [] };

    public SortedDictionary<string, Entry> Files { get; set; } = [];

    public static string DigestOf(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static ReleaseLedger Read(Release release)
    {
        string path = Path.Combine(release.Folder, FileName);
        string text = FileUtils.Read(path) ?? throw new ArgumentException($"'{release.Folder}' is no release: it has no {FileName}.");
        try
        {
            return JsonUtil.ToObject<ReleaseLedger>(text) ?? throw new JsonException("It holds no object.");
        }
        catch (JsonException failure)
        {
            throw new InvalidDataException($"'{path}' is malformed: {failure.Message}", failure);
        }
    }

    public void Write(Release release) => release.Put(FileName, JsonSerializer.SerializeToUtf8Bytes(this, JsonUtil.Options));

    /// <summary>Enters the files that are new, changed or moved under the current patch version, and returns them.</summary>
    public List<PlacedFile> Enter(IEnumerable<PlacedFile> files)
    {
        var changed = new List<PlacedFile>();
        foreach (var placed in files)
        {
            string digest = DigestOf(placed.File.Bytes);
            var before = Files.GetValueOrDefault(placed.File.Name);
            if (before is { IsDropped: false } && before.Digest == digest && before.Place == placed.Place)
                continue;
            Files[placed.File.Name] = new Entry(digest, placed.Place, PatchVersion, placed.Place.IsPackaged || before is { WasPackaged: true });
            changed.Add(placed);
        }
        return changed;
    }

    /// <summary>
    /// The published files that a build lacks, by name, leaving out signatures, which go with their files, and hot-fixes, which each
    /// belong to one patch version.
    /// </summary>
    public List<string> Missing(IEnumerable<PlacedFile> files)
    {
        var built = files.Select(placed => placed.File.Name).ToHashSet();
        return [.. Files.Where(file => !file.Value.IsDropped && !built.Contains(file.Key)).Select(file => file.Key).Where(IsContent)];

        static bool IsContent(string name) =>
            !name.EndsWith(CodeSignature.FileOf("") + PackageNames.Extension, StringComparison.Ordinal)
            && !name.StartsWith(PackageNames.RawFolder + CodeFiles.HotFixFolder, StringComparison.Ordinal);
    }

    /// <summary>Lets published files go on purpose: no list or manifest names them from this patch version on.</summary>
    public void Drop(IEnumerable<string> names)
    {
        foreach (string name in names)
        {
            var entry = Files.GetValueOrDefault(name) ?? throw new ArgumentException($"'{name}' cannot be dropped: the release has published no such file.");
            Files[name] = entry with { Version = PatchVersion, IsDropped = true };
        }
    }

    /// <summary>Notes which of the built files a package holds once a fold has replaced every package but the app's own.</summary>
    public void Kept(IEnumerable<PlacedFile> built, HashSet<string> packaged)
    {
        foreach (var placed in built)
            Files[placed.File.Name] = Files[placed.File.Name] with { WasPackaged = packaged.Contains(placed.File.Name) };
    }

    /// <summary>A published file.</summary>
    /// <param name="Version">The patch version in which it last changed.</param>
    /// <param name="WasPackaged">Some package holds a copy, which hides any loose one: only a patch package can replace it.</param>
    /// <param name="IsDropped">It was let go on purpose. Packages that hold it still do, since a patch cannot remove a packaged file.</param>
    public sealed record Entry(string Digest, ContentPlace Place, int Version, bool WasPackaged, bool IsDropped = false);
}
