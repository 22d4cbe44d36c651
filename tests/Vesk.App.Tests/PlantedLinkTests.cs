namespace Vesk.App.Tests;

/// <summary>Links that someone planted in the data folder where the client keeps a file or a folder of its own.</summary>
public sealed class PlantedLinkTests
{
    public enum Target
    {
        File,
        Folder,
        // Opening or making a file through such a link would make the file that it names.
        Nothing,
    }

    // Every entry that a first start on a patched release writes, with the drafts that it writes them through, and the partial
    // files of a package and of the loose bundles: a link to a file there has the download resumed onto it. A loose bundle's name
    // is scrambled with the release's key, so the loose bundles are learned from a start.
    private static readonly string[] s_entries =
    [
        "running.lock", "startup.profile", "device-id.txt", "device-id.txt.tmp", "logs", "entered.json", "entered.json.tmp",
        "abversion.verified", "abversion.verified.tmp", "abversion", "abversion/assets", "abversion/1.meta", "abversion/1.meta.tmp",
        "abversion/abp.0-1.pkg", "abversion/dlc.1.1.1.0.pkg", "{level-partial}", "{loose}", "{loose-partial}",
    ];

    // What a start on a patched release leaves in its data folder, relative to it, and where its loose bundles and their partial
    // files lie.
    private static readonly Lazy<(string[] Left, string[] Loose, string[] LoosePartial)> s_started = new(() =>
    {
        using var site = new ServedRelease(TinyRelease.Create());
        site.Patch(["one", "loose"]);
        site.Launch();
        var left = new DirectoryInfo(site.DataFolder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(entry => Path.GetRelativePath(site.DataFolder, entry.FullName)).Order(StringComparer.Ordinal).ToArray();
        string[] loose = [.. left.Where(entry => entry.StartsWith("abversion/assets/", StringComparison.Ordinal) && File.Exists(Path.Combine(site.DataFolder, entry)))];
        return (left, loose, [.. loose.Select(bundle => $"{bundle}.{CRC32.GetCRC32(File.ReadAllBytes(Path.Combine(site.DataFolder, bundle))):x8}.tmp")]);
    });

    [Fact]
    public void AStartRemovesLinksWhereItsOwnEntriesBelongAndChangesNothingThatTheyLeadTo()
    {
        var rows = s_entries.SelectMany(Resolved).SelectMany(entry => Enum.GetValues<Target>().Select(target => (entry, target)));
        // Every row runs, so that a failure shows all the entries that have the fault.
        var faults = rows.AsParallel().WithDegreeOfParallelism(4).Select(row => FaultOf(row.entry, row.target)).OfType<string>().ToArray();
        Assert.True(faults.Length == 0, string.Join("\n\n", faults));
    }

    [Fact]
    public void TheTableNamesEveryEntryThatAStartLeaves()
    {
        // The logs are named after the start's time, and their folder is in the table.
        string[] named = [.. s_entries.SelectMany(Resolved)];
        var unnamed = s_started.Value.Left.Where(entry => !entry.StartsWith("logs/", StringComparison.Ordinal) && !named.Contains(entry)
            && !named.Any(name => name.StartsWith(entry + "/", StringComparison.Ordinal)));
        Assert.Empty(unnamed);
    }

    private static string? FaultOf(string entry, Target target)
    {
        using var site = new ServedRelease(TinyRelease.Create());
        site.Patch(["one", "loose"]);
        using var outside = new TempFolder();
        outside.Write("file", "theirs");
        outside.Write("folder/inside", "theirs");
        var before = Listing(outside.Root);

        string path = Path.Combine(site.DataFolder, entry == "{level-partial}" ? LevelPartial(site) : entry);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, Path.Combine(outside.Root, target.ToString().ToLowerInvariant()));
        using var app = site.StartApp(["--headless"]);
        int code = app.WaitForExit();

        string at = $"With a link to {(target == Target.Nothing ? "" : "a ")}{target.ToString().ToLowerInvariant()} at {entry}";
        var links = new DirectoryInfo(site.DataFolder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Where(found => found.LinkTarget is not null).Select(link => link.FullName).ToArray();
        // The names that were learned from another start must be those that this one writes.
        bool isLearned = s_started.Value.Loose.Contains(entry);
        return code != 0 || !app.Output.Contains("read base 1, loose 2, one 2, two 1.") ? $"{at}, the start ended with {code}:\n{app.Output}"
            : isLearned && !File.Exists(path) ? $"{at}, the start stored no bundle there"
            : !before.SequenceEqual(Listing(outside.Root)) ? $"{at}, the start changed what it leads to: {string.Join(", ", Listing(outside.Root))}"
            : links.Length > 0 ? $"{at}, the start left the links {string.Join(", ", links)}"
            : null;
    }

    [Fact]
    public void ADataFolderThatIsALinkIsKeptAndUsed()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        using var elsewhere = new TempFolder();
        string data = Path.Combine(elsewhere.Root, "data");
        Directory.CreateSymbolicLink(data, Directory.CreateDirectory(elsewhere.PathOf("real/data")).FullName);

        Assert.Contains("read base 1, loose 1, one 1, two 1.", site.Launch(data: data));
        Assert.Contains("read base 1, loose 1, one 1, two 1.", site.Launch(data: data));
        Assert.Empty(site.Downloads());
        Assert.True(new DirectoryInfo(data).LinkTarget is not null && File.Exists(elsewhere.PathOf($"real/data/{EnteredPatches.FileName}")));
    }

    private static string[] Resolved(string entry) => entry switch
    {
        "{loose}" => s_started.Value.Loose,
        "{loose-partial}" => s_started.Value.LoosePartial,
        _ => [entry],
    };

    // The partial file's name holds the checksum of the package that it is a part of.
    private static string LevelPartial(ServedRelease site) =>
        $"abversion/dlc.1.1.1.0.pkg.{CRC32.GetCRC32(File.ReadAllBytes(Path.Combine(site.PublishOnce().ServerFolder, TinyRelease.FirstLevel))):x8}.tmp";

    // Each entry with the length and checksum of what it holds.
    private static string[] Listing(string folder) =>
        [.. new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(entry => $"{Path.GetRelativePath(folder, entry.FullName)} {(entry is FileInfo file ? $"{file.Length} {CRC32.GetCRC32(File.ReadAllBytes(file.FullName)):x8}" : "")}").Order()];
}
