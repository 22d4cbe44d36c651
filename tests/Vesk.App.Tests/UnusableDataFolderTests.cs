/*
 * Runs the app as a child process against a served tiny release while its data folder is full,
 * read-only or holds entries that the account cannot read, then judges it by exit code, output and
 * the files left behind. Where stored files are needed, an ordinary launch fills the folder first,
 * and the test then spoils something and starts the app again, usually inside a Confinement. A
 * closing launch without the confinement shows that the same folder still works afterwards.
 * StoredLoose and HalfWritten look into the folder from outside the app.
 */
using System.Text.RegularExpressions;

namespace Vesk.App.Tests;

/// <summary>A data folder that this device cannot write, or holding files that the player's account cannot read.</summary>
public sealed class UnusableDataFolderTests
{
    private const string DeviceIdFile = "device-id.txt";

    private static readonly string s_loose = TinyRelease.FileOf("loose");

    /// <summary>
    /// The first launch stores everything, so deleting the loose bundle leaves the confined start
    /// with that one file to fetch and no room for it. The last launch uses the same folder with
    /// the limit gone and must get edition 1.
    /// </summary>
    [ConfinedFact]
    public void AFullDiskAnswersTheGameWithMissingAndTellsThePlayerOnce()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        site.Launch();
        File.Delete(StoredLoose(site));

        // Room for a fifth of the loose bundle.
        using var app = site.StartApp(["--headless"], within: Confinement.OnSmallDisk(site.DataFolder, 300_000));
        Assert.True(app.WaitForExit() == 1, app.Output);
        Assert.Contains($"tiny file: {s_loose} missing", app.Output);
        // Counts the matches, so telling the player twice about one full disk fails here.
        Assert.Single(Regex.Matches(app.Output, "cannot be stored in .*: there is no room left on the device"));
        Assert.Contains("The launch stopped at a box: There is no room left on this device.", app.Output);
        Assert.Empty(HalfWritten(site));
        Assert.Contains("loose 1", site.Launch());
    }

    /// <summary>
    /// No launch comes first, so the empty folder still lacks the package and the start runs out of
    /// room while downloading it, before the game could ask for a bundle.
    /// </summary>
    [ConfinedFact]
    public void APackageDownloadWithoutRoomAsksToMakeRoom()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        Directory.CreateDirectory(site.DataFolder);

        using var app = site.StartApp(["--headless"], within: Confinement.OnSmallDisk(site.DataFolder, 300_000));
        Assert.True(app.WaitForExit() == 1, app.Output);
        Assert.Contains("Error: The launch stopped at a box: There is no room left on this device.", app.Output);
        Assert.Contains("loose 1", site.Launch());
    }

    /// <summary>
    /// The patch gives the loose bundle a new edition that cannot be stored beside the old one.
    /// Unlike a full disk, this lets the game run to its end with exit code 0, and the bundle
    /// merely counts as missing.
    /// </summary>
    [ConfinedFact]
    public void AReadOnlyBundleFolderAnswersTheGameAndTheNextStartTidiesWhatItLeft()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        site.Launch();
        string bundles = Path.GetDirectoryName(StoredLoose(site))!;
        site.Patch(["loose"]);

        // The block disposes the confined app before the next launch uses the same folder.
        using (var app = site.StartApp(["--headless"], within: Confinement.WithReadOnly(bundles)))
        {
            Assert.True(app.WaitForExit() == 0, app.Output);
            Assert.Contains($"tiny file: {s_loose} missing", app.Output);
            Assert.Single(Regex.Matches(app.Output, "cannot be stored in"));
        }

        Assert.Contains("loose 2", site.Launch());
        // StoredLoose throws unless exactly one edition is there, so this also proves that the old
        // one has been removed.
        Assert.Equal(".1", Path.GetExtension(StoredLoose(site)));
    }

    /// <summary>
    /// Runs as an ordinary account, because root reads files whatever their mode bits say.
    /// </summary>
    [ConfinedFact(asPlayer: true)]
    public void StoredFilesThatThePlayerCannotReadAreRemovedAndMadeAgain()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        site.Launch();
        string deviceId = Path.Combine(site.DataFolder, DeviceIdFile);
        string[] player = Confinement.AsPlayer(site);

        ChildProcess.Run("chmod", "000", StoredLoose(site), deviceId);
        site.Server.ClearRequests();
        Assert.Contains("loose 1", site.Launch(within: player));
        // Only the unreadable bundle is fetched again. The server path is cut after "abversion/"
        // to match the form of the downloads: bundles/0/assets/data/loose.bytes.ab.
        Assert.Equal([TinyRelease.LoosePath("loose")["abversion/".Length..]], site.Downloads());
        string made = File.ReadAllText(deviceId);

        File.Delete(deviceId);
        // A folder that is not empty now stands in place of the id file, so neither reading it nor
        // deleting it as a file can work. The player is made its owner and so may remove it.
        Directory.CreateDirectory(Path.Combine(deviceId, "inside"));
        ChildProcess.Run("chown", "-R", Confinement.Player, deviceId);
        site.Launch(within: player);
        Assert.Matches("^[0-9a-f]{32}$", File.ReadAllText(deviceId));
        Assert.NotEqual(made, File.ReadAllText(deviceId));
    }

    /// <summary>
    /// Deleting a file takes write permission on its folder, so giving the folder to root blocks
    /// the removal, while mode 000 blocks the reading.
    /// </summary>
    [ConfinedFact(asPlayer: true)]
    public void ALooseBundleThatCannotBeReadNorRemovedIsToldInABoxThatNamesIt()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        site.Launch();
        string[] player = Confinement.AsPlayer(site);
        string loose = StoredLoose(site);
        ChildProcess.Run("chown", "-R", "root:root", Path.GetDirectoryName(loose)!);
        ChildProcess.Run("chmod", "000", loose);

        using var app = site.StartApp(["--headless"], within: player);
        Assert.True(app.WaitForExit() == 1, app.Output);
        Assert.Single(Regex.Matches(app.Output, $"The launch stopped at a box: The file '{Regex.Escape(loose)}' is damaged or cannot be read, and cannot be removed either: "));
    }

    [ConfinedFact]
    public void ADeviceIdThatCannotBeReadNorRemovedEndsTheStartSayingWhichAndWhy()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        // CreateDirectory returns the innermost folder, "inside", so its parent is the folder that
        // bears the id file's name.
        string deviceId = Directory.CreateDirectory(Path.Combine(site.DataFolder, DeviceIdFile, "inside")).Parent!.FullName;

        using var app = site.StartApp(["--headless"], within: Confinement.WithReadOnly(deviceId));
        Assert.True(app.WaitForExit() == 1, app.Output);
        Assert.Contains($"The device id in '{deviceId}' cannot be read (it is a folder), nor removed to be made anew: ", app.Output);
    }

    /// <summary>
    /// The record of entered patches holds a 5, ahead of this unpatched release, so the start is
    /// refused. The damaged id must survive that, since it is replaced only by a start that goes
    /// on.
    /// </summary>
    [Fact]
    public void AStartThatIsRefusedLeavesADamagedDeviceIdAsItWas()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        Directory.CreateDirectory(site.DataFolder);
        File.WriteAllText(Path.Combine(site.DataFolder, EnteredPatches.FileName), """{"1": 5}""");
        File.WriteAllText(Path.Combine(site.DataFolder, DeviceIdFile), "damaged");

        using var app = site.StartApp(["--headless"]);
        Assert.True(app.WaitForExit() == 1 && app.Output.Contains("This version is newer than the server's."), app.Output);
        Assert.Equal("damaged", File.ReadAllText(Path.Combine(site.DataFolder, DeviceIdFile)));
    }

    /// <summary>
    /// The drafts that were left and the crash reports that were cut off. A partial download, whose name ends in its checksum, is
    /// meant to be left for the next start to resume.
    /// </summary>
    private static IEnumerable<string> HalfWritten(ServedRelease site) =>
        new DirectoryInfo(site.DataFolder).EnumerateFiles("*", SearchOption.AllDirectories)
            .Where(file => file.Name.EndsWith(".tmp", StringComparison.Ordinal) && !Regex.IsMatch(file.Name, @"\.[0-9a-f]{8}\.tmp\z")
                || file.Directory!.Name == "crashes" && !File.ReadAllText(file.FullName).EndsWith('\n'))
            .Select(file => $"{Path.GetRelativePath(site.DataFolder, file.FullName)} ({file.Length} bytes)");

    /// <summary>The one stored edition of the loose bundle, found by its first line.</summary>
    private static string StoredLoose(ServedRelease site) =>
        Directory.EnumerateFiles(Path.Combine(site.DataFolder, "abversion", "assets"), "*", SearchOption.AllDirectories)
            .Single(path => File.ReadLines(path).First().StartsWith("loose ", StringComparison.Ordinal));
}
