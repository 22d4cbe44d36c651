/*
 * Boots the updater against a test site, spoils or litters its data folder around the starts, and
 * checks that the game is still entered with the right content. A test publishes patches through
 * Site, calls Boot or Restart, and then Enter, which runs frames until the game has said two lines
 * and returns the second. That line, such as 'read base 2, loose 2, one 1, two 1.', gives the
 * edition read of each file, so stale or damaged data shows up in it. Spoil does the damage, and
 * Listing takes a picture of the download folder to compare.
 */
using System.Collections.Immutable;

namespace Vesk.Tests;

/// <summary>What the data folder holds from one start to the next, and how a start copes with what it finds there.</summary>
public class DataFolderTests : UpdateFixture
{
    /// <summary>
    /// Setting AttributesToSkip replaces the default, which passes over hidden and system files, so
    /// those are listed here and only links are left out. Otherwise the recursion would enter a
    /// linked folder and count files that lie elsewhere.
    /// </summary>
    private static readonly EnumerationOptions s_withoutLinks =
        new() { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };

    /// <summary>
    /// What Spoil leaves at the path: nothing, a file where a folder may be expected, or a folder
    /// with a file in it where a file is expected.
    /// </summary>
    public enum Damage
    {
        Deleted,
        File,
        Folder,
    }

    /// <param name="without">A stored file that goes as well, so that the start has to write the damaged entry anew.</param>
    [Theory]
    [InlineData("abversion", Damage.Deleted)]
    [InlineData("abversion", Damage.File)]
    [InlineData("abversion/assets", Damage.Deleted)]
    [InlineData("abversion/assets", Damage.File)]
    [InlineData("logs", Damage.Deleted)]
    [InlineData("logs", Damage.File)]
    [InlineData("abversion/1.meta", Damage.Folder)]
    [InlineData("abversion/1.meta.tmp", Damage.Folder, "abversion/1.meta")]
    [InlineData("abversion/abp.0-1.pkg", Damage.Folder)]
    [InlineData("abversion/dlc.1.1.1.0.pkg", Damage.Folder)]
    [InlineData("abversion/dlc.1.1.1.0.tmp", Damage.Folder, "abversion/dlc.1.1.1.0.pkg")]
    [InlineData("{loose}", Damage.Folder)]
    [InlineData("{loose}.tmp", Damage.Folder, "{loose}")]
    [InlineData("{loose-partial}", Damage.Folder, "{loose}")]
    [InlineData("{log}", Damage.Folder)]
    public void AStartRepairsWhatItKeepsInTheDataFolderAndGoesOn(string entry, Damage damage, string? without = null)
    {
        // The patch takes the site from 0 to 1, which gives the rows their 1.meta and abp.0-1.pkg.
        Site.Patch(["base", "loose"]);
        Boot();
        Assert.Equal("read base 2, loose 2, one 1, two 1.", Enter());
        string loose = BaseDLCManager.Running.dlPairs![TinyRelease.FileOf("loose")].storagePath;
        // The two loose forms differ: for a path ending in 'x.ab.2', '{loose}.tmp' gives
        // 'x.ab.2.tmp', while '{loose-partial}' swaps the last extension and gives 'x.ab.tmp'.
        // Path.Combine returns a rooted second part as it is, so a full storage path also passes
        // through unharmed.
        string PathOf(string stored) => Path.Combine(AppHost.PersistentPath, stored
            .Replace("{loose-partial}", Path.ChangeExtension(loose, "tmp"))
            .Replace("{loose}", loose)
            .Replace("{log}", Path.Combine("logs", LogAgent.currentLogName!)));
        string path = PathOf(entry);
        if (without is not null)
            File.Delete(PathOf(without));
        Spoil(path, damage);

        // The first restart has to cope with the damage; the second shows that what it left behind
        // is sound as well.
        Restart();
        Assert.Equal("read base 2, loose 2, one 1, two 1.", Enter());
        Restart();
        Assert.Equal("read base 2, loose 2, one 1, two 1.", Enter());
    }

    /// <summary>
    /// Files are told apart by name, not age: the foreign ones are two days old and the app's own
    /// at most 30 hours, so pruning by age alone would take the foreign ones first.
    /// </summary>
    [Fact]
    public void OnlyTheLatestLogsAreKept()
    {
        var logs = Directory.CreateDirectory(Path.Combine(AppHost.PersistentPath, "logs"));
        // Another app on the same data folder, whose name begins with this one's, and another program's log.
        string[] theirs = [.. Enumerable.Range(1, 30).Select(age => $"{AppHost.Identifier}.other.{age:D2}.log"), "x.log", "notes.txt"];
        foreach (string name in theirs)
            File.SetLastWriteTimeUtc(Temp.Write($"data/logs/{name}", "theirs"), DateTime.UtcNow.AddDays(-2));
        for (int age = 1; age <= 30; age++)
            File.SetLastWriteTimeUtc(Temp.Write($"data/logs/{AppHost.Identifier}.{age:D2}.log", "earlier"), DateTime.UtcNow.AddHours(-age));

        Boot();
        for (int start = 0; start < 3; start++)
        {
            if (start > 0)
                Restart();
            Enter();
            // The 32 foreign files include notes.txt, which '*.log' does not match, so 31 of them
            // are in the count. Adding 1 corrects for that and leaves the number of the app's own
            // logs.
            Assert.True(LogAgent.KeptLogFiles == logs.GetFiles("*.log").Length - theirs.Length + 1, string.Join('\n', logs.GetFiles().Select(file => file.Name)));
        }
        Assert.Contains(LogAgent.currentLogName, logs.GetFiles().Select(file => file.Name));
        Assert.Contains($"{AppHost.Identifier}.01.log", logs.GetFiles().Select(file => file.Name));
        // The current log takes one of the kept places, so at most KeptLogFiles - 1 earlier logs
        // can stay, and the one with this number must be gone.
        Assert.DoesNotContain($"{AppHost.Identifier}.{LogAgent.KeptLogFiles:D2}.log", logs.GetFiles().Select(file => file.Name));
        Assert.All(theirs, name => Assert.True(File.Exists(Path.Combine(logs.FullName, name)), $"{name} was deleted"));
    }

    [Fact]
    public void AfterSeveralPatchesTheDownloadFolderHoldsWhatAFreshStartWould()
    {
        string[] leftovers = ["7.meta", "3.meta.tmp", "assets/old.ab.3", "assets/gone/deeper/x.ab.1", "assets/y.ab.tmp", "notes.txt"];
        foreach (string leftover in leftovers)
            Temp.Write($"data/abversion/{leftover}", "left over");
        string theirs = Temp.Write("theirs/old.ab.1", "theirs");
        // The link leads out of the data folder to a file named like a stored bundle. A clean-up
        // that followed it would delete that file, which the last assertion looks for.
        Directory.CreateSymbolicLink(Path.Combine(DownloadFolder, "assets/linked"), Path.GetDirectoryName(theirs)!);
        Boot();
        Enter();
        (string[] Changed, string Read)[] patches =
        [
            (["loose", "two"], "base 1, loose 2, one 1, two 2"),
            (["base", "one", "loose", "two"], "base 2, loose 2, one 2, two 2"),
            (["two"], "base 1, loose 1, one 1, two 2"),
        ];
        // A patch counts from the first release, not from the one before: the third names only
        // 'two', so 'base', 'loose' and 'one' read as edition 1 again.
        foreach (var (changed, read) in patches)
        {
            Site.Patch(changed);
            Restart();
            Assert.Equal($"read {read}.", Enter());
        }
        var kept = Listing();
        Assert.Equal("left over", File.ReadAllText(Path.Combine(DownloadFolder, "notes.txt")));

        Directory.Delete(DownloadFolder, recursive: true);
        Restart();
        Enter();
        // Remove returns a new set without the one leftover that is meant to stay, whose text
        // 'left over' is 9 bytes long. Any other leftover still there would make the sets differ.
        Assert.Equal(Listing(), kept.Remove("notes.txt 9"));
        Assert.Contains("3.meta 146", kept);
        Assert.True(File.Exists(theirs));
    }

    [Fact]
    public void AListFetchedInPlaceOfOneOfTheSameNameTakesTheBundlesThatItNamedAway()
    {
        Boot();
        Enter();
        // As another app version leaves it: its own list under the number of this one's patch, and a bundle that only it named.
        Temp.Write("data/abversion/0.meta", "assets/data/theirs.ab,1,9,3,1\n");
        Temp.Write("data/abversion/assets/theirs.ab.3", "theirs");

        Restart();
        Assert.Equal("read base 1, loose 1, one 1, two 1.", Enter());
        Assert.False(File.Exists(Path.Combine(DownloadFolder, "assets/theirs.ab.3")));
        // The fetched list took the place of the foreign 0.meta, so there is one list and not two.
        Assert.Single(Directory.GetFiles(DownloadFolder, "*.meta"));
    }

    // Each file's path and length.
    private ImmutableSortedSet<string> Listing() =>
        [.. new DirectoryInfo(DownloadFolder).EnumerateFiles("*", s_withoutLinks)
            .Select(file => $"{Path.GetRelativePath(DownloadFolder, file.FullName)} {file.Length}")];

    /// <summary>
    /// File.Delete does nothing when the file is absent, so the path need not exist, but its parent
    /// folder must. The file put inside the new folder keeps a plain, non-recursive delete from
    /// clearing it away.
    /// </summary>
    private static void Spoil(string path, Damage damage)
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
        File.Delete(path);
        if (damage == Damage.File)
            File.WriteAllText(path, "in the way");
        if (damage == Damage.Folder)
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(path).FullName, "inside"), "in the way");
    }

    // A box would stop the player, and quitting or standing still fails the test at once.
    private string Enter()
    {
        // While there is no GuideUI the comparison with null is false, so the wait goes on. The
        // wait relies on GameSaid starting anew with each start; old lines would end it at once.
        RunUntil(() => GameSaid.Length == 2 || AppHost.QuitRequested || Instance.Get<GuideUI>()?.BoxTexts().Length > 0);
        Assert.True(GameSaid.Length == 2, $"The start stopped at '{Instance.Get<GuideUI>()?.BoxTexts()}', quitting {AppHost.QuitRequested}:\n"
            + string.Join('\n', Log.TakeLast(12).Select(entry => entry.Message)));
        return GameSaid[1];
    }
}
