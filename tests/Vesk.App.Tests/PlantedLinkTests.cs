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
    // file of a package: a link to a file there has the download resumed onto it.
    private static readonly string[] s_entries =
    [
        "running.lock", "startup.profile", "device-id.txt", "logs", "entered.json", "entered.json.tmp", "abversion.verified",
        "abversion.verified.tmp", "abversion", "abversion/assets", "abversion/1.meta", "abversion/1.meta.tmp", "abversion/abp.0-1.pkg",
        "abversion/dlc.1.1.1.0.pkg", "{level-partial}",
    ];

    [Fact]
    public void AStartRemovesLinksWhereItsOwnEntriesBelongAndChangesNothingThatTheyLeadTo()
    {
        var rows = s_entries.SelectMany(entry => Enum.GetValues<Target>().Select(target => (entry, target)));
        // Every row runs, so that a failure shows all the entries that have the fault.
        var faults = rows.AsParallel().WithDegreeOfParallelism(4).Select(row => FaultOf(row.entry, row.target)).OfType<string>().ToArray();
        Assert.True(faults.Length == 0, string.Join("\n\n", faults));
    }

    private static string? FaultOf(string entry, Target target)
    {
        using var site = new ServedRelease(TinyRelease.Create());
        site.Patch(["one", "loose"]);
        using var outside = new TempFolder();
        outside.Write("file", "theirs");
        outside.Write("folder/inside", "theirs");
        var before = Listing(outside.Root);

        string path = Path.Combine(site.DataFolder, entry.Replace("{level-partial}", LevelPartial(site)));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, Path.Combine(outside.Root, target.ToString().ToLowerInvariant()));
        using var app = site.StartApp(["--headless"]);
        int code = app.WaitForExit();

        string at = $"With a link to {(target == Target.Nothing ? "" : "a ")}{target.ToString().ToLowerInvariant()} at {entry}";
        var links = new DirectoryInfo(site.DataFolder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Where(found => found.LinkTarget is not null).Select(link => link.FullName).ToArray();
        return code != 0 || !app.Output.Contains("read base 1, loose 2, one 2, two 1.") ? $"{at}, the start ended with {code}:\n{app.Output}"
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

    // The partial file's name holds the checksum of the package that it is a part of.
    private static string LevelPartial(ServedRelease site) =>
        $"abversion/dlc.1.1.1.0.pkg.{CRC32.GetCRC32(File.ReadAllBytes(Path.Combine(site.PublishOnce().ServerFolder, TinyRelease.FirstLevel))):x8}.tmp";

    // Each entry with the length and checksum of what it holds.
    private static string[] Listing(string folder) =>
        [.. new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(entry => $"{Path.GetRelativePath(folder, entry.FullName)} {(entry is FileInfo file ? $"{file.Length} {CRC32.GetCRC32(File.ReadAllBytes(file.FullName)):x8}" : "")}").Order()];
}
