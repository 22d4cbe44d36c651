/*
 * Follows the updater from the query for packages to the entered game, against a server that can
 * be told to fail, stall or give false answers. A start compares the version document with the
 * app, queries the package lists, reconciles the download folder, fetches what is missing, mounts
 * the packages and reads the bundle list. Tests publish through Site and set faults with Misbehave
 * before Boot or Restart, then run frames until the game has spoken or a box is up. What was asked
 * of the server, what lies in the folder and the editions the game reads are then checked.
 * StartTowardsTwoPatches and TakeAwayWhileHeld work as a pair, using a stalled download to hold a
 * start at a known point.
 */
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using System.Text.Json.Nodes;
using SampleContent;
using Vesk.DevServer;
using Vesk.Pack;

namespace Vesk.Tests;

public class PackageUpdateTests : UpdateFixture
{
    private const string Query = SampleRelease.QueryFile, List = "abversion/bundles/0.meta";

    private const string FirstPatch = "abversion/patch/abp.0-1.pkg", SecondPatch = "abversion/patch/abp.1-2.pkg";

    /// <summary>
    /// Takes the top of the folder only, so bundles in subfolders do not appear. The ordinal order
    /// makes the result comparable with lists written out in the tests, whatever the culture.
    /// </summary>
    private string[] LocalFiles => [.. Directory.GetFiles(DownloadFolder).Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal)];

    [Fact]
    public void LocalPackagesAreReconciledAndOnlyTheLaunchSetIsDownloaded()
    {
        // The partial files are of an earlier client, of an edition of the package that is no longer listed, and of a download that
        // became the stored package while its partial file stayed.
        Site.Patch(["base"]);
        // Two patches make a chain, 0-1 and 1-2, of which the folder will hold only the first.
        Site.Patch(["base", "one"]);
        byte[] stored = File.ReadAllBytes(Path.Combine(Site.Release.ServerFolder, "abversion/patch/abp.0-1.pkg"));
        Temp.Write("data/abversion/abp.0-1.pkg", stored);
        // The name of a partial file carries the CRC-32 of the whole package as eight hex digits,
        // which ties it to one edition. This one has the right checksum, yet has to go because the
        // package itself is in place.
        Temp.Write($"data/abversion/abp.0-1.pkg.{Crc32.HashToUInt32(stored):x8}.tmp", stored);
        foreach (string name in (string[])["dlc.1.1.1.0.pkg", "dlc.1.1.2.0.pkg", "dlc.0.1.1.0.pkg", "abp.7-8.pkg", "abp.junk.pkg", "2.meta", "notes.txt", "abp.1-2.tmp", "abp.1-2.pkg.00000001.tmp"])
            Temp.Write($"data/abversion/{name}", "left over");
        Boot();
        RunUntil(() => GameSaid.Length == 2);

        // The query spans the app's patch 0 to the server's patch 2, although the first patch is
        // already stored.
        Assert.Equal("?v=1&dlc=&patch=0,2", Assert.Single(Site.Server.RequestsFor(Query)).QueryText);
        Assert.Equal(["dlc/dlc.1.1.1.0.pkg", "patch/abp.1-2.pkg", "bundles/2.meta"], Site.Downloads()[..3]);
        // Names of packages, lists and partial files that the start has no use for are cleared
        // away, while notes.txt fits none of these and stays. The level's package held only 'left
        // over' and was downloaded anew.
        Assert.Equal(["2.meta", "abp.0-1.pkg", "abp.1-2.pkg", "dlc.1.1.1.0.pkg", "notes.txt"], LocalFiles);
        Assert.Equal("read base 2, loose 1, one 2, two 1.", GameSaid[1]);
        // The package of level 2 is no part of the launch, and its absence is no fault.
        Assert.Equal(
            ["Missing DLC:dlc.1.1.1.0.pkg in local storage, will query and download it.", "Missing Patch:abp.1-2.pkg in local storage, will query and download it."],
            Warnings.Where(warning => warning.StartsWith("Missing ", StringComparison.Ordinal)));
        Assert.Contains(Log, entry => entry.Message.StartsWith("Missing DLC:dlc.1.1.2.0.pkg in local storage; its level 2 is above the launch's 1", StringComparison.Ordinal));
    }

    [Fact]
    public void APatchPublishedDuringAStartWaitsWholeForTheNextStart()
    {
        // Counted with Interlocked because requests may be handled on other threads than the
        // test's. Only the first query publishes, or the second start would find yet another
        // patch.
        int queries = 0;
        Site.Server.Received += request =>
        {
            if (request.Path == "/" + Query && Interlocked.Increment(ref queries) == 1)
                Site.Patch(["base", "one", "two", "loose"]);
        };
        Boot();
        RunUntil(() => GameSaid.Length == 2);

        // The version document is read before the query, so this start is bound to patch 0 even
        // though the answer may already list patch 1.
        Assert.Equal("read base 1, loose 1, one 1, two 1.", GameSaid[1]);
        Assert.DoesNotContain("patch/abp.0-1.pkg", Site.Downloads());
        Restart();
        RunUntil(() => GameSaid.Length == 2);
        Assert.Equal("read base 2, loose 2, one 2, two 2.", GameSaid[1]);
    }

    // A fold writes every level anew; the player downloads only those whose files changed, and keeps nothing of the old chain.
    [Theory]
    [InlineData("base", new[] { "patch/abp.0-2.pkg", "bundles/2.meta" })]
    [InlineData("one", new[] { "dlc/dlc.1.1.1.2.pkg", "patch/abp.0-2.pkg", "bundles/2.meta" })]
    public void AFoldedChainReplacesTheStoredOneAndTakesOverUnchangedLevels(string changed, string[] downloaded)
    {
        Site.Patch(["loose"]);
        Boot();
        RunUntil(() => GameSaid.Length == 2);
        Site.Server.ClearRequests();

        // The fold is a release built afresh under the same key, with both the earlier change and
        // the new one, so 'loose' stays at edition 2 and its stored bundle is still good.
        var fold = TinyRelease.Create(Site.Builder.Code.Key, "loose", changed).Fold();
        fold.WritePatch(Site.Release.Folder, Site.Server.Address);
        Restart();
        RunUntil(() => GameSaid.Length == 2);

        Assert.Equal($"read base {(changed == "base" ? 2 : 1)}, loose 2, one {(changed == "one" ? 2 : 1)}, two 1.", GameSaid[1]);
        // Loose bundles are filtered out and only their list is kept. In the 'base' row the level
        // is not downloaded, yet dlc.1.1.1.2.pkg is stored below: the copy from dlc.1.1.1.0.pkg
        // was taken over under the new name.
        Assert.Equal(downloaded, Site.Downloads().Where(path => !path.StartsWith("bundles/", StringComparison.Ordinal) || path.EndsWith(".meta", StringComparison.Ordinal)));
        Assert.Equal(["2.meta", "abp.0-2.pkg", "dlc.1.1.1.2.pkg"], LocalFiles);
    }

    // A package of the replaced chain that could not be deleted holds older copies of the levels' files, which would hide the fold's.
    // An immutable file stands for a folder that the player's account cannot write to, since root ignores file modes.
    [SkippableFact]
    public void APackageOfNoChainThatThisStartTakesIsNeverMountedEvenWhenItCannotBeDeleted()
    {
        Site.Patch(["one"]);
        // Read before the fold is written, which replaces the chain that this package belongs to.
        byte[] replaced = File.ReadAllBytes(Path.Combine(Site.Release.ServerFolder, "abversion/patch/abp.0-1.pkg"));
        TinyRelease.Create(Site.Builder.Code.Key).Fold().WritePatch(Site.Release.Folder, Site.Server.Address);
        string stuck = Path.Combine(DownloadFolder, "abp.0-1.pkg");
        Directory.CreateDirectory(DownloadFolder);
        File.WriteAllBytes(stuck, replaced);
        // Prints 'immutable' only if chattr succeeded, and '|| true' keeps a refusal from counting
        // as a failed command. Its error text is merged into the answer and so reaches the reason
        // for skipping.
        string answer = ChildProcess.Run("sh", "-c", $"chattr +i '{stuck}' 2>&1 && echo immutable || true").Trim();
        Skip.IfNot(answer.EndsWith("immutable", StringComparison.Ordinal), $"This machine cannot make a file that even its owner cannot delete (chattr +i): {answer}");
        try
        {
            Boot();
            RunUntil(() => GameSaid.Length == 2);

            // The stuck package holds 'one' in edition 2, so 'one 1' shows that it was not
            // mounted.
            Assert.Equal("read base 1, loose 1, one 1, two 1.", GameSaid[1]);
            Assert.Contains(Log, entry => entry.Message == "abp.0-1.pkg is on no chain that this start takes, and is not mounted.");
        }
        finally
        {
            // The mark has to come off even when an assertion fails, or the test folder could not
            // be removed.
            ChildProcess.Run("chattr", "-i", stuck);
        }
    }

    // Something outside the download loop may take a package away after it is in place: the player, or a cleaner.
    [Fact]
    public void APatchOfTheChainThatGoesMissingBeforeTheMountIsFetchedAgain()
    {
        StartTowardsTwoPatches();
        // At this point the first patch has been downloaded and the second is under way, so the
        // loss comes after the first was seen to be complete.
        TakeAwayWhileHeld(SecondPatch, 1, FirstPatch);
        RunUntil(() => GameSaid.Length == 2 || Instance.Get<GuideUI>()?.BoxTexts().Length > 0);

        Assert.Contains(Log, entry => entry.Message == "tiny code: edition 2");
        Assert.Equal("read base 2, loose 1, one 2, two 1.", GameSaid[1]);
        // One request from the normal download and one after the loss; the second patch's code was
        // still entered, so the chain was whole at the mount.
        Assert.Equal(2, Site.Server.RequestsFor(FirstPatch).Count);
        Assert.True(File.Exists(Stored(FirstPatch)));
    }

    // The level is taken away while the first patch is fetched again, so that a third round is needed.
    [Fact]
    public void PackagesThatKeepGoingMissingBeforeTheMountWaitForThePlayerToRetry()
    {
        StartTowardsTwoPatches();
        TakeAwayWhileHeld(SecondPatch, 1, FirstPatch, TinyRelease.FirstLevel);
        // Set before further frames are run, so that the repeated download of the first patch
        // stalls and holds the second round open.
        Site.Server.Misbehave(FirstPatch, new Fault { StallAfter = 65_536 });
        // By now the level has been fetched again, and it is deleted a second time before the
        // first patch is let through. The second round therefore ends with a package missing, too.
        TakeAwayWhileHeld(FirstPatch, 2, TinyRelease.FirstLevel);

        Assert.Equal("DownLoadTip4|ReTryBtn", RunUntilBoxKeys());
        // One request from the very first start and one from the second round: the third round
        // does not begin until the player clicks.
        Assert.Equal(2, Site.Server.RequestsFor(TinyRelease.FirstLevel).Count);
        this.Click(Screen.confirmBtn);
        RunUntil(() => GameSaid.Length == 2);
        Assert.Equal("read base 2, loose 1, one 2, two 1.", GameSaid[1]);
    }

    // Game code that shows how far a level has come reads its partial file by the item's word.
    [Fact]
    public void ALevelsItemNamesThePartialFileOfItsDownload()
    {
        var level = JsonUtil.ToObject<BaseGameUpdater.ABQueryResult>(File.ReadAllText(Path.Combine(Site.PublishOnce().ServerFolder, Query)))!.dlc![0];
        // The stall after 64 KiB leaves the partial file on disk long enough to be looked at.
        Site.Server.Misbehave(TinyRelease.FirstLevel, new Fault { StallAfter = 65_536 });
        Boot();
        // The folder is checked first because enumerating a missing one throws.
        RunUntil(() => Directory.Exists(DownloadFolder) && Directory.EnumerateFiles(DownloadFolder, "*.tmp").Any());

        Assert.Equal([level.getStoragePathTemp()], Directory.GetFiles(DownloadFolder, "*.tmp"));
    }

    // A cache can go on serving the answer of an earlier patch after the version document has moved on.
    [Fact]
    public void AnAnswerOlderThanTheVersionDocumentIsAskedAgainAndTouchesNothing()
    {
        Site.Patch(["base"]);
        // The answer as it was at patch 1 is kept aside, to be served later in the role of a stale
        // cache.
        byte[] earlier = File.ReadAllBytes(Path.Combine(Site.Release.ServerFolder, Query));
        Site.Patch(["base", "one"]);
        Boot();
        RunUntil(() => GameSaid.Length == 2);
        string[] kept = LocalFiles;

        Site.Server.Misbehave(Query, new Fault { Status = 200, Body = earlier, Times = 1 });
        Restart();
        Assert.Equal("QueryFailed|ReTryBtn", RunUntilBoxKeys());
        // The stale answer does not list abp.1-2.pkg. Had it been acted on, that package would
        // have been deleted as unlisted.
        Assert.Equal(kept, LocalFiles);
        this.Click(Screen.confirmBtn);
        RunUntil(() => GameSaid.Length == 2);

        Assert.Equal("read base 2, loose 1, one 2, two 1.", GameSaid[1]);
        Assert.Equal(kept, LocalFiles);
        Assert.Contains(Warnings, text => text.Contains("ends before patch version 2"));
    }

    /// <summary>
    /// The last column is the number of requests before the box: a server error is tried three
    /// times, while an answer that arrives but cannot be used is given up at once.
    /// </summary>
    [Theory]
    [InlineData(500, "", 3)]
    [InlineData(200, "<html>", 1)]
    [InlineData(200, "null", 1)]
    [InlineData(200, """{"patch": []}""", 1)]
    [InlineData(200, """{"patch": [null]}""", 1)]
    [InlineData(200, """{"patch": [{"name": "../../precious.txt", "size": 1}]}""", 1)]
    [InlineData(200, """{"patch": [{"name": "abp.0-1.pkg/../../../precious.txt", "size": 1}]}""", 1)]
    [InlineData(200, """{"patch": [{"name": "abp.0-1.pkg", "size": 1}], "dlc": [{"name": "../dlc.1.1.1.0.pkg", "size": 1}]}""", 1)]
    public void ABadAnswerIsAFailedQueryThatTouchesNothing(int status, string answer, int tries)
    {
        Site.Patch(["base"]);
        // Both crafted names lead here: two steps up from data/abversion, or three from a folder
        // abp.0-1.pkg inside it, end at the root of the test folder.
        Temp.Write("precious.txt", "mine");
        // A usable answer would have this unlisted package deleted, so its survival shows that the
        // folder was left alone.
        Temp.Write("data/abversion/dlc.0.0.0.0.pkg", "unlisted");
        // The fault lasts for exactly the expected requests, so the retry after the click gets the
        // true answer.
        Site.Server.Misbehave(Query, new Fault { Status = status, Body = Encoding.UTF8.GetBytes(answer), Times = tries });
        Boot();

        Assert.Equal("QueryFailed|ReTryBtn", RunUntilBoxKeys());
        Assert.Equal(tries, Site.Server.RequestsFor(Query).Count);
        Assert.Empty(Site.Downloads());
        Assert.Equal(["dlc.0.0.0.0.pkg"], LocalFiles);
        Assert.True(File.Exists(Temp.PathOf("precious.txt")));

        this.Click(Screen.confirmBtn);
        RunUntilEntered();
    }

    [Fact]
    public void AFailedDownloadIsOfferedAgainEachTimeAndTheProgressGoesOnFromTheFinishedOnes()
    {
        const string Patch = "abversion/patch/abp.0-1.pkg";
        Site.Patch(["base"]);
        // Without Times the fault goes on, so the first two attempts both end at the box.
        Site.Server.Misbehave(Patch, new Fault { Status = 503 });
        Boot();

        Assert.Equal("DownLoadTip4|ReTryBtn", RunUntilBoxKeys());
        this.Click(Screen.confirmBtn);
        Assert.Equal("DownLoadTip4|ReTryBtn", RunUntilBoxKeys());
        Site.Server.Misbehave(Patch, new Fault { StallAfter = TinyRelease.FileBytes / 2 });
        this.Click(Screen.confirmBtn);
        // The finished level counts in full and the stalled patch by half. The two packages are of
        // about the same size, so 1.5 of 2 gives 75%.
        RunUntil(() => Screen.mlblRate!.Text == "75%");
        Site.Server.Behave(Patch);

        RunUntilEntered();
        // One error for each box; the stalled third attempt is released and adds none.
        Assert.Equal(2, Errors.Count(text => text.StartsWith("Download forceground got error:")));
        // The level was complete before the first box and was not asked for again by the retries.
        Assert.Single(Site.Server.RequestsFor(TinyRelease.FirstLevel));
    }

    [Fact]
    public void APackageThatCannotBeMountedIsRemovedForTheNextStart()
    {
        // The server offers bytes that are no package, and the answer vouches for them.
        Site.Republish(TinyRelease.FirstLevel, new byte[new FileInfo(Path.Combine(Site.Publish().ServerFolder, TinyRelease.FirstLevel)).Length]);
        Boot();

        Assert.Contains("dlc.1.1.1.0.pkg", RunUntilBox());
        // Were the file kept, the next start would find it complete and fail at the mount again.
        Assert.Empty(LocalFiles);
    }

    // The second row is how the packing tool used to publish such a patch, which PhysicsFS refuses to mount. Its code was signed for no
    // release, so only the next patch, which signs it for its own, lets the game be entered.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APatchThatChangesNoPackagedFileIsMountedAndKept(bool asAnEmptyArchive)
    {
        const string Patch = "abversion/patch/abp.0-1.pkg";
        Site.Patch(["loose"]);
        string served = Path.Combine(Site.Release.ServerFolder, Patch);
        // Only a loose bundle changed, yet the published package has an entry, which keeps it a
        // mountable archive.
        using (var published = ZipFile.OpenRead(served))
            Assert.NotEmpty(published.Entries);
        if (asAnEmptyArchive)
        {
            // The end record alone, 4 signature bytes and 18 zero bytes, makes a valid ZIP archive
            // of 22 bytes without entries.
            byte[] endRecord = [0x50, 0x4B, 0x05, 0x06, .. new byte[18]];
            File.WriteAllBytes(served, endRecord);
            string ledgerFile = Path.Combine(Site.Release.Folder, "published.json");
            var ledger = JsonNode.Parse(File.ReadAllText(ledgerFile))!;
            // Size and checksum in the ledger have to match the new bytes, since the next patch is
            // published from it and the client checks downloads against the answer.
            ledger["Packages"]!["patch"]![0]!["size"] = endRecord.Length;
            ledger["Packages"]!["patch"]![0]!["crc"] = Crc32.HashToUInt32(endRecord);
            File.WriteAllText(ledgerFile, ledger.ToJsonString());
            Site.Patch(["loose"]);
        }
        Boot();
        RunUntil(() => GameSaid.Length == 2);

        Assert.Equal("read base 1, loose 2, one 1, two 1.", GameSaid[1]);
        // The stored copy is byte for byte what was served, so it was neither removed nor
        // rewritten after the mount.
        Assert.Equal(File.ReadAllBytes(served), File.ReadAllBytes(Path.Combine(DownloadFolder, "abp.0-1.pkg")));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Each body resembles a list in some way: the page's second line splits at its commas into
    /// five fields, as a list line does, and the last one has a sound line before the path that
    /// leads out of the folder.
    /// </summary>
    [Theory]
    [InlineData(404, "")]
    [InlineData(200, "<html>\n<body>Please log in, dear guest, to use this network, thank you, bye</body>")]
    [InlineData(200, "assets/data/a.ab,1,1,0,1\n../../escape,1,1,0,1")]
    public void ABadListIsAFailedFetchNeverStoredAndEndsItsSeriesAtTheRetryBox(int status, string list)
    {
        Site.Server.Misbehave(List, new Fault { Status = status, Body = Encoding.UTF8.GetBytes(list) });
        Boot();
        Assert.Equal("QueryFailed|ReTryBtn", RunUntilBoxKeys());

        // The series of three ends at the box with the level already stored, but no 0.meta beside
        // it.
        Assert.Equal(3, Site.Server.RequestsFor(List).Count);
        Assert.Equal(["dlc.1.1.1.0.pkg"], LocalFiles);
        Assert.Empty(GameSaid);
        Site.Server.Behave(List);
        this.Click(Screen.confirmBtn);
        RunUntilEntered();
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("damaged", 1)]
    public void TheAppsOwnListIsUsedUnlessItIsDamaged(string ownList, int fetches)
    {
        Site.Builder.App.SetText("0.meta", ownList);
        Boot();
        RunUntilEntered();

        Assert.Equal(fetches, Site.Server.RequestsFor(List).Count);
        // The app's own list in the first row names no bundles, so pairs appear only if the
        // server's list was taken.
        Assert.Equal(fetches > 0, BaseDLCManager.Running.dlPairs!.Count > 0);
    }

    [Fact]
    public void AnAppThatIsAheadOfTheServerQuitsBeforeAnyPackageIsTouched()
    {
        // The app claims patch 5 and brings the matching list, while the server's version document
        // is at 4.
        Site.Builder.App.SetMember(ReleaseBuilder.PackageInfoFile, "patchVersion", 5);
        Site.Builder.App.SetText("5.meta", "");
        Site.Builder.Server.SetMember(SampleRelease.VersionFile, "patchVersion", "4");
        Boot();

        Assert.Equal("CheckMetaError|ExitBtn", RunUntilBoxKeys());
        this.Click(Screen.confirmBtn);
        Assert.Equal((true, 1), (AppHost.QuitRequested, AppHost.ExitCode));
        // The comparison of versions comes before the query, so nothing is asked for and nothing
        // is downloaded.
        Assert.Empty(Site.Server.RequestsFor(Query));
        Assert.Empty(Site.Downloads());
    }

    /// <summary>
    /// The launch's notice starts one byte above 200 MiB (200 x 1,048,576 = 209,715,200). In the
    /// background rows one byte is enough, and on a carrier's network a box appears even at 0
    /// foreground bytes.
    /// </summary>
    [Theory]
    [InlineData(Reachability.LocalNetwork, 209_715_200, null, "")]
    [InlineData(Reachability.LocalNetwork, 209_715_201, null, "DownloadDLCTip1|OK(5)")]
    [InlineData(Reachability.Carrier, 209_715_201, null, "DownloadDLCTip3|OK(5)")]
    [InlineData(Reachability.LocalNetwork, 0, 1L, "")]
    [InlineData(Reachability.LocalNetwork, 1, 1L, "DownloadDLCTip1|OK")]
    [InlineData(Reachability.Carrier, 1, 1L, "DownloadDLCTip2|OK")]
    [InlineData(Reachability.Carrier, 0, 1L, "DownloadDLCTip4|OK")]
    public void TheNoticeDependsOnSizeAndNetwork(Reachability network, long foreground, long? background, string box)
    {
        Network.ForcedReachability = network;
        var screen = LoadingScreenFixtures.ShowLoadingScreen();
        StepSeconds(2);
        var updater = new GameObject().Add<GameUpdaterV4>();

        var notice = updater.StartRoutine(
            background is { } bytes ? updater.OnTipForcegroundDownload(foreground, bytes) : updater.OnTipForcegroundDownloadV4(foreground));
        Step(3);
        Assert.Equal(box, screen.BoxTexts());
        // Six seconds outlast the countdown of 'OK(5)', which then closes by itself. A box with a
        // plain 'OK' waits for a click, so its routine must still be running.
        StepSeconds(6);
        Assert.Equal(!box.EndsWith("OK"), notice.IsDone);
    }

    [Fact]
    public void TheGameCanFindAndFetchAHigherLevelInTheBackground()
    {
        const string SecondLevel = "abversion/dlc/dlc.1.1.2.0.pkg";
        Boot();
        RunUntilEntered();
        // Fails once only, so the download has to recover by itself, without a box.
        Site.Server.Misbehave(SecondLevel, new Fault { Status = 500, Times = 1 });
        var updater = new GameObject().Add<GameUpdaterV4>();
        var missing = new List<string>();

        Assert.Equal(["dlc.1.1.1.0.pkg", "dlc.1.1.2.0.pkg"], updater.GetUpdateList());
        // The first level came with the launch and is in place, so only the second is reported
        // missing.
        Assert.True(updater.CheckUpdateList(missing, out _));
        Assert.Equal(["dlc.1.1.2.0.pkg"], missing);

        uint size = (uint)new FileInfo(Path.Combine(Site.Release.ServerFolder, SecondLevel)).Length;
        updater.StartRoutine(updater.StartDLOnBackground([new BaseGameUpdater.DLCPackageItem { name = missing[0], size = size }], size));
        // The updater's object goes away when the work is done, which serves as the signal here.
        RunUntil(() => !updater.IsAlive());

        // The file can be found without a restart, so the level was mounted as soon as it was
        // fetched.
        Assert.True(AssetManager.HasFile(TinyRelease.FileOf("two")));
        Assert.StartsWith("Download background got error:", Assert.Single(Errors));
    }

    /// <summary>
    /// Restarts a folder at patch 0 against two patches, the first of which changes a level's file and the second the base and the
    /// code. The second patch's download waits for the test.
    /// </summary>
    private void StartTowardsTwoPatches()
    {
        // The first start stores the level at patch 0, so the restart has only the two patches to
        // fetch, and the level's request count begins at 1.
        Boot();
        RunUntil(() => GameSaid.Length == 2);
        Site.Patch(["one"]);
        Site.Patch(["one", "base"], code: 2);
        // Set before the restart, as the second patch would otherwise be through before a test
        // could step in.
        Site.Server.Misbehave(SecondPatch, new Fault { StallAfter = 65_536 });
        Restart();
    }

    /// <summary>Once the held download has been asked for this many times and the packages are in place, deletes them and lets it go on.</summary>
    private void TakeAwayWhileHeld(string held, int requests, params string[] packages)
    {
        // The count must match exactly, so a number that has already been passed would leave the
        // wait without an end. The held package is still incomplete, which keeps the start from
        // going on to the mount.
        RunUntil(() => packages.All(package => File.Exists(Stored(package))) && Site.Server.RequestsFor(held).Count == requests);
        foreach (string package in packages)
            File.Delete(Stored(package));
        // Released only after the deletions; in the other order the packages could be mounted
        // before they were taken away.
        Site.Server.Behave(held);
    }

    /// <summary>
    /// The server sorts packages into subfolders, the client keeps them side by side:
    /// 'abversion/patch/abp.0-1.pkg' is stored as 'abp.0-1.pkg' in the download folder.
    /// </summary>
    private string Stored(string served) => Path.Combine(DownloadFolder, Path.GetFileName(served));
}
