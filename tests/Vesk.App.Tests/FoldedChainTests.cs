using Vesk.Pack;
using Xunit.Abstractions;

namespace Vesk.App.Tests;

/// <summary>
/// Forty patches through real clients, with the chain folded and not: each start enters exactly its release, and with folding a kept
/// data folder and a fresh one stay near the folder of a first release of the same content.
/// </summary>
public sealed class FoldedChainTests(ITestOutputHelper output)
{
    private const int Patches = 40, FoldAbovePercent = 25;
    private const double Allowed = 1.25;

    private static readonly string[] s_levelFiles = ["one", "three", "four", "five"];

    /// <summary>
    /// The content after a patch: one file of the first level changes each time, the loose bundle every fifth and the second level's
    /// file every eighth patch, the code each time; both levels are downloaded at launch. The base package, which a first release would
    /// ship with the app, stays.
    /// </summary>
    private static (TinyFile[] Files, int Code) ContentAt(int patch)
    {
        int EditionOf(int index) => Enumerable.Range(1, patch).LastOrDefault(each => (each - 1) % s_levelFiles.Length == index) + 1;
        return (
        [
            new("base", ContentPlace.Base),
            .. s_levelFiles.Select((name, index) => new TinyFile(name, ContentPlace.Package(1), EditionOf(index))),
            new("two", ContentPlace.Package(2), 1 + patch / 8),
            new("loose", ContentPlace.OnDemand(), 1 + patch / 5),
        ], 1 + patch % 9);
    }

    [Fact]
    public async Task AFoldedChainKeepsEveryFolderNearAFirstReleaseOfTheSameContent()
    {
        using var folded = new ServedRelease(Release(0));
        using var unfolded = new ServedRelease(Release(0));
        using var folders = new TempFolder();
        var failures = new List<string>();
        string Name(ServedRelease site) => site == folded ? "folded" : "unfolded";
        var sites = new[] { folded, unfolded };
        var keptDownloads = new long[sites.Length];
        long largestFolded = 0;
        for (int patch = 0; patch <= Patches; patch++)
        {
            if (patch > 0)
            {
                Release(patch, folded.Builder.Code.Key).FoldAbove(FoldAbovePercent).WritePatch(folded.Release.Folder, folded.Server.Address);
                Release(patch, unfolded.Builder.Code.Key).WritePatch(unfolded.Release.Folder, unfolded.Server.Address);
            }
            var kept = await Task.WhenAll(sites.Select(site => Task.Run(() => Measured(site, patch, folders.PathOf($"{Name(site)} kept")))));
            failures.AddRange(kept.Select(start => start.Failure).OfType<string>().Select(failure => $"Patch {patch}: {failure}"));
            for (int index = 0; index < sites.Length; index++)
                keptDownloads[index] += kept[index].Downloaded;
            largestFolded = Math.Max(largestFolded, FolderBytes(folders.PathOf("folded kept")));
            // Beside the folder kept at every patch, one that was left at an early patch and comes back now and then, over folds.
            if (patch % 13 == 0)
            {
                var comeBack = await Task.WhenAll(sites.Select(site => Task.Run(() => Measured(site, patch, folders.PathOf($"{Name(site)} now and then")))));
                failures.AddRange(comeBack.Select(start => start.Failure).OfType<string>().Select(failure => $"Patch {patch}: {failure}"));
            }
        }

        using var first = new ServedRelease(Release(Patches));
        var sizes = new (string What, ServedRelease Site, string Data)[]
        {
            ("kept, folded", folded, folders.PathOf("folded kept")),
            ("kept, unfolded", unfolded, folders.PathOf("unfolded kept")),
            ("fresh, folded", folded, folders.PathOf("folded fresh")),
            ("fresh, unfolded", unfolded, folders.PathOf("unfolded fresh")),
            ("fresh, first release", first, folders.PathOf("first fresh")),
        }.Select(each =>
        {
            var (failure, downloaded) = each.What.StartsWith("fresh", StringComparison.Ordinal) ? Measured(each.Site, Patches, each.Data) : (null, 0);
            failures.AddRange(new[] { failure }.OfType<string>());
            return (each.What, Folder: FolderBytes(each.Data), Downloaded: downloaded);
        }).ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));

        long firstFolder = sizes[^1].Folder;
        output.WriteLine($"After {Patches} patches, folding above {FoldAbovePercent}% of dead weight ({Folds(folded)} folds):");
        output.WriteLine($"{"data folder",-22}{"bytes",12}{"x first",9}{"downloaded",12}");
        foreach (var (what, folder, downloaded) in sizes)
            output.WriteLine($"{what,-22}{folder,12:N0}{(double)folder / firstFolder,9:F2}{(downloaded > 0 ? $"{downloaded:N0}" : ""),12}");
        output.WriteLine($"The kept folder, folded, held at most {largestFolded:N0} bytes ({(double)largestFolded / firstFolder:F2} x) after any patch.");
        output.WriteLine($"Over the {Patches} patches the kept folder downloaded {keptDownloads[0]:N0} bytes folded and {keptDownloads[1]:N0} unfolded.");
        Assert.All(sizes.Where(size => size.What is "kept, folded" or "fresh, folded").Append(("folded, largest after any patch", largestFolded, 0)), size =>
            Assert.True(size.Folder <= Allowed * firstFolder, $"The data folder {size.What} holds {size.Folder:N0} bytes, beyond {Allowed} x {firstFolder:N0}."));
        var freshFolded = sizes.Single(size => size.What == "fresh, folded");
        Assert.True(freshFolded.Downloaded <= Allowed * firstFolder, $"A fresh install downloads {freshFolded.Downloaded:N0} bytes, beyond {Allowed} x {firstFolder:N0}.");
        Assert.True(sizes.Single(size => size.What == "kept, unfolded").Folder > 2 * firstFolder, "Unfolded, the kept folder was to keep the history.");
    }

    private static ReleaseBuilder Release(int patch, System.Security.Cryptography.ECDsa? key = null)
    {
        var (files, code) = ContentAt(patch);
        var release = TinyRelease.Create(key, files, code);
        // Both levels come at launch, so that a fold writes one of them anew while the other stays as it was.
        release.Server.SetMember(SampleContent.SampleRelease.VersionFile, "baseDLC", "2");
        return release;
    }

    private static long FolderBytes(string data) =>
        new DirectoryInfo(Path.Combine(data, "abversion")).EnumerateFiles("*", SearchOption.AllDirectories).Sum(file => file.Length);

    // Every fold writes the first level anew.
    private static int Folds(ServedRelease site) =>
        Directory.EnumerateFiles(Path.Combine(site.Release.ServerFolder, "abversion", "dlc"), "dlc.*.*.1.*.pkg").Count() - 1;

    /// <summary>A start on a data folder, what went wrong with it or null, and the bytes that it downloaded.</summary>
    private static (string? Failure, long Downloaded) Measured(ServedRelease site, int patch, string data)
    {
        int asked = site.Server.Requests.Count;
        string? failure = Enter(site, patch, data, Path.GetFileName(data));
        long downloaded = site.Server.Requests.Skip(asked).Select(request => request.Path.Split("/abversion/"))
            .Where(parts => parts.Length == 2)
            .Sum(parts => new FileInfo(Path.Combine(site.Release.ServerFolder, "abversion", parts[1])).Length);
        return (failure, downloaded);
    }

    /// <summary>Null when the start entered exactly the content at the patch, else what it did.</summary>
    private static string? Enter(ServedRelease site, int patch, string data, string who)
    {
        var (files, code) = ContentAt(patch);
        using var app = site.StartApp(["--headless"], data: data);
        int exit = app.WaitForExit();
        var lines = app.Output.Split('\n').Select(line => line.TrimEnd('\r')).ToArray();
        string[] expected = [$"tiny code: edition {code}", .. files.Select(file => $"tiny file: {TinyRelease.Logged(file)}").Order(StringComparer.Ordinal)];
        string[] found =
        [
            .. lines.Where(line => line.StartsWith("tiny code: ", StringComparison.Ordinal)),
            .. lines.Where(line => line.StartsWith("tiny file: ", StringComparison.Ordinal)).Order(StringComparer.Ordinal),
        ];
        return exit == 0 && expected.SequenceEqual(found)
            ? null
            : $"{who}: exit {exit}, expected\n  {string.Join("\n  ", expected)}\nbut found\n  {string.Join("\n  ", found)}\n"
                + string.Join('\n', lines.TakeLast(30));
    }
}
