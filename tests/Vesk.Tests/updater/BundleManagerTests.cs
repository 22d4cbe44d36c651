/*
 * Tests the manager that reads a list of bundles, downloads them from a local server and stores
 * them, along with its general web requests and its trace of bundle use. The constructor points
 * the manager at that server, mounts one bundle as already packaged and offers four in the list. A
 * test then makes the server misbehave, asks for bundles and steps frames until the answers are
 * in. Callbacks add a line to _answers, so its order is the order of the answers, and
 * Server.Requests shows what was really fetched.
 */
using System.IO.Hashing;
using Orbex.Desktop;
using Vesk.DevServer;
using Vesk.Pack;

namespace Vesk.Tests;

public class BundleManagerTests : WebFixture
{
    /// <summary>
    /// Ask compares the stored file with this length, so an answer of True also means that the
    /// whole bundle is on disk.
    /// </summary>
    private const int Size = 1000;

    private readonly List<string> _answers = [];

    public BundleManagerTests()
    {
        PhoneServices.Install();
        (Config.mstrLocalRootPath, Config.mstrRemotedABRootUrl) = (AppHost.PersistentPath, Server.Address);
        // With one downloader of each sort, a single stalled bundle holds up the others. The
        // timeout is no number on purpose, and downloads have to work all the same.
        Config.gameConfigDic = new() { ["DownloaderCount"] = "1", ["PriorityDownloaderCount"] = "1", ["DownloadTimeout"] = "soon" };
        // Mounted as part of the package, so it is listed but need not be downloaded.
        this.Mount([File("packaged")]);
        new GameObject("Timers").Add<TimerManager>();
        Offer("a", "packaged", "b", "c");
    }

    private static DLCManagerV4 Manager => BaseDLCManager.Running;

    [Fact]
    public void TheListIsReadLineByLineAndItsNamesAreScrambledOnDisk()
    {
        // Blank lines, spaces, tabs, both line endings and a sixth column are all accepted. The
        // checksum is the largest 32-bit value and the size is beyond 32 bits, so a narrower type
        // would fail here.
        WriteList("\n  assets/data/x.ab, 4294967295 ,\t5000000000,7 ,2,spare\r\n\r\nassets/data/packaged.ab,1,2,3,4");
        Manager.LoadBundlesVersion();

        var item = Manager.dlPairs!["assets/data/x.ab"];
        Assert.Equal((uint.MaxValue, 5_000_000_000, 7, 2), (item.crc, item.size, item.version, item.dlcLevel));
        Assert.Equal($"{Config.localABRootPath}/{PhysFS.JMString(item.name, 7, 3)}.7", item.storagePath);
        // Both bundles are known, but only x is left to download, as the other is in the package.
        Assert.Equal((2, "assets/data/x.ab"), (Manager.dlPairs.Count, Assert.Single(Manager.dlcOrders!)));
    }

    [Theory]
    [InlineData("assets/x.ab,1,2,3")]
    [InlineData("assets/x.ab,-1,2,3,4")]
    [InlineData("assets/x.ab,1,-2,3,4")]
    [InlineData("assets/x.ab,1,2,-3,4")]
    [InlineData("assets/x.ab,1,2,3,-4")]
    [InlineData("assets/x.ab,+1,2,3,4")]
    [InlineData("assets/x.ab,1,2,3,4\nassets/x.ab,1,2,3,4")]
    [InlineData("/tmp/x.ab,1,2,3,4")]
    [InlineData("assets/../../x.ab,1,2,3,4")]
    [InlineData("assets/DDSDDSx.ab,1,2,3,4")]
    public void AMalformedOrEscapingLineIsRefused(string list)
    {
        // D and S stand for the letters that this key scrambles into a dot and a slash.
        char Source(string target) => NameScrambling.PlainAlphabet.Single(letter => PhysFS.JMString($"{letter}", 0, 0) == target);
        // D and S are swapped for letters that become a dot and a slash once scrambled, so that
        // name looks harmless in the list but would leave the folder on disk. The other rows have
        // no such capitals and pass unchanged.
        WriteList(string.Concat(list.Select(letter => letter switch { 'D' => Source("."), 'S' => Source("/"), _ => letter })));

        Assert.Throws<FormatException>(Manager.LoadBundlesVersion);
    }

    [Fact]
    public void CallersShareOneDownloadAndOneThatThrowsHarmsNoOther()
    {
        Ask("a", "first");
        // Placed between two ordinary callers, so an exception that stopped the round of callbacks
        // would leave the third without an answer.
        Manager.RepairDownload(File("a").Name, (_, _, _) => throw new InvalidOperationException("mine"));
        Ask("a", "third");
        Ask("unlisted");
        // Loading the list while callers wait must not lose them.
        Manager.LoadBundlesVersion();
        Settle(() => _answers.Count == 3);
        // The bundle is on disk by now, so the answer comes within the call and needs no frame.
        Ask("a", "stored");

        Assert.Equal(["unlisted False", "first True", "third True", "stored True"], _answers);
        Assert.Single(Server.Requests);
        Assert.Contains(Warnings, text => text.StartsWith("DLC: Resolve callback error:"));
    }

    [Fact]
    public void ARequestOvertakesTheBackgroundRunWhichFetchesTheRestInOrder()
    {
        // The background run takes a first and its only downloader is stuck there.
        Server.Misbehave(PathOf("a"), new Fault { StallAfter = 0 });
        Manager.StartCheckAndUpdate();
        Ask("c");
        // Asking again with priority moves c to the other downloader, and both callers are
        // answered by the one request.
        Ask("c", isPriority: true);
        StepSeconds(0.2);
        Settle(() => _answers.Count == 2);
        Assert.False(Manager.IsClientDLCCompleted());
        // The stalled a still holds the background run, so b has not been started.
        Assert.Empty(Server.RequestsFor(PathOf("b")));

        Server.Behave(PathOf("a"));
        Settle(Manager.IsClientDLCCompleted);
        Assert.Equal([PathOf("a"), PathOf("b"), PathOf("c")], Server.Requests.Select(request => request.Path).Order());
    }

    [Theory]
    [InlineData(404, "3/0/4/0/1/0/0")]
    [InlineData(200, "3/0/4/0/0/1/0")]
    public void AFinalFailureIsAnsweredAndABundleFetchedAgainCountsOnce(int status, string statistics)
    {
        LogHelper.logLevel = LogLevel.Debug;
        // The 200 case sends the right number of bytes but only zeros, so the length cannot give
        // it away, only the content.
        Server.Misbehave(PathOf("a"), new Fault { Status = status, Body = new byte[Size], Times = 1 });
        // Asks for the same bundle from inside the callback of its failure, which must start a new
        // download and not join the one that is ending.
        Manager.Download(File("a").Name, false, (success, _, _) => Ask("a", $"{success}, then"));
        Settle(() => _answers.Count == 1);
        Manager.StartCheckAndUpdate();
        Settle(Manager.IsClientDLCCompleted);

        Assert.Equal(["False, then True"], _answers);
        // The size stays at 3 x 1000 although a was fetched twice. The two kinds of failure are
        // counted in different places of the statistics.
        Assert.Contains(Log, entry => entry.Message.StartsWith($"DLC: Download Stat: {statistics}, Size: 3000/3000, Time: "));
        AppHost.ReportPaused(true);
        AppHost.ReportPaused(false);
        // Pausing and resuming together add one more line of statistics to the one above.
        Assert.Equal(2, Log.Count(entry => entry.Message.Contains("Download Stat")));
    }

    [Fact]
    public void OnlyThePartialFileOfTheListedVersionIsResumedAndThoseOfOthersGo()
    {
        const int Large = 0x180000;
        var older = new ContentFile("assets/data/big.ab", OffsetBytes(Large));
        // Every byte is inverted, so a file that continued an older part could not have the right
        // content.
        var newer = older with { Bytes = [.. older.Bytes.Select(value => (byte)~value)] };
        Serve($"/abversion/bundles/3/{newer.Name}", newer.Bytes);
        WriteList(newer.VersionLine(version: 3, contentLevel: 1));
        Manager.LoadBundlesVersion();
        var item = Manager.dlPairs![newer.Name];

        // A kill left a part of version 2 under the name that earlier clients gave every version, and a part of each edition since.
        string plain = item.storagePath[..^".3".Length];
        // The two old parts hold half of the file and the right one a quarter, so the Range header
        // tells which was resumed: 393216 for the quarter, 786432 for a half.
        Temp.Write(plain + ".tmp", older.Bytes.AsSpan(..(Large / 2)));
        Temp.Write($"{plain}.2.{Crc32.HashToUInt32(older.Bytes):x8}.tmp", older.Bytes.AsSpan(..(Large / 2)));
        Temp.Write(Downloader.PartialPathOf(item), newer.Bytes.AsSpan(..(Large / 4)));
        Manager.Download(newer.Name, false, (success, _, path) => _answers.Add($"{success} {System.IO.File.ReadAllBytes(path).SequenceEqual(newer.Bytes)}"));
        Settle(() => _answers.Count == 1);

        Assert.Equal(["True True"], _answers);
        Assert.Equal($"bytes={Large / 4}-", Assert.Single(Server.Requests).Header("Range"));
        // The finished bundle is all that remains, so the parts of other versions have been
        // deleted.
        Assert.Equal([item.storagePath], Directory.GetFiles(Path.GetDirectoryName(item.storagePath)!));
    }

    [Fact]
    public void ALostConnectionIsRetriedAfterFiveSecondsAcrossAReload()
    {
        Server.Misbehave(PathOf("a"), new Fault { DropAfter = 10, Times = 1 });
        Ask("a");
        Settle(() => TimerManager.IsHaveTimer("WaitForDownloadRetryTimer"));
        // The list is loaded again during the pause, and the waiting retry has to survive it along
        // with its caller.
        Manager.LoadBundlesVersion();
        Ask("a", "meanwhile");
        // 4.8 seconds are short of the pause of 5, and 0.4 more take it past.
        StepSeconds(4.8);
        Assert.Single(Server.Requests);

        StepSeconds(0.4);
        Settle(() => _answers.Count == 2);
        Assert.Equal(["a True", "meanwhile True"], _answers);
    }

    [Fact]
    public void ARetryThatFailsAtOnceIsRetriedAgain()
    {
        // Another download of the same file refuses this one as it starts, for as long as it goes on.
        Manager.LoadBundlesVersion();
        string[] held = [Path.GetFullPath(Manager.dlPairs![File("a").Name].storagePath)];
        // Null means that the claim succeeded, so the download below finds its file taken.
        Assert.Null(FilesInUse.TryClaim(held));
        Ask("a");
        // Long enough for the retries after 5 and 10 seconds, both of which are refused. Had the
        // first refusal ended the retries, the release would change nothing.
        StepSeconds(11);
        Assert.Empty(_answers);

        FilesInUse.Release(held);
        StepSeconds(5.2);
        Settle(() => _answers.Count == 1);
        Assert.Equal(["a True"], _answers);
    }

    [Fact]
    public void ABundleThatCannotBeStoredIsAnsweredAsMissingUntilTheNextStartAndToldOnce()
    {
        // What is in the way of the download folder is the player's, not the client's, so it stays.
        Manager.LoadBundlesVersion();
        string data = AppHost.PersistentPath, aside = Temp.PathOf("aside");
        // The list has to be loaded before this, as it is stored in the folder that is moved away.
        Directory.Move(data, aside);
        System.IO.File.WriteAllText(data, "a file where the data folder has to be");
        Ask("a");
        Ask("b");
        Settle(() => _answers.Count == 2);

        System.IO.File.Delete(data);
        Directory.Move(aside, data);
        // The folder is back, yet the failure is remembered: the answer is False at once and no
        // request is sent.
        Ask("a", "again");
        Assert.Equal(["a False", "b False", "again False"], _answers);
        Assert.Single(Errors, text => text.StartsWith("DLC: 'assets/data/a.ab' cannot be stored in "));
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void ProgressComesEveryEleventhFrameAndOnceAtTheEnd()
    {
        var reports = new List<(long, long, long)>();
        // Replaces the list, so the total in the reports is that of a alone.
        Offer("a");
        Server.Misbehave(PathOf("a"), new Fault { StallAfter = 0 });
        Manager.dlcProgressCallBack = (current, total, speed) => reports.Add((current, total, speed));
        Ask("a");
        // The eleventh frame passes without a report, and the first one comes with the
        // twenty-second.
        Step(21);
        Assert.Empty(reports);
        Step();
        Assert.Equal([(0, Size, 0)], reports);

        // With the clock standing still there is no time to divide by.
        Server.Misbehave(PathOf("a"), new Fault());
        StepUntil(() => _answers.Count == 1, secondsEach: 0);
        // The last report has the full size, and a speed of 0 where no time has passed.
        Assert.Equal((Size, Size, 0), reports[^1]);
        Assert.All(reports, report => Assert.Equal(0, report.Item3));
    }

    [Theory]
    [InlineData(404, 2, 2, "True 0 200 here", 3)]
    [InlineData(404, 3, 2, "False 3 404 ", 3)]
    [InlineData(404, 1, 0, "False 3 404 ", 1)]
    [InlineData(null, 9, 0, "False 2 0 ", null)]
    public void ARequestIsRepeatedUntilItSucceedsOrItsRetriesAreUsedUp(int? status, int failures, int retry, string answer, int? requests)
    {
        Server.Misbehave("page", new Fault { Status = status, DropAfter = status is null ? 0 : null, Times = failures });
        // The first try is not a retry, so retry 2 allows three requests: two failures still end
        // in success, three do not.
        Manager.Get(Serve("page", "here"), null, NoteAnswer, timeout: 10, retry);
        Settle(() => _answers.Count > 0);

        Assert.Equal([answer], _answers);
        // Where no number is given, the count is compared with itself, as a dropped connection
        // leaves it open.
        Assert.Equal(requests ?? Server.Requests.Count, Server.Requests.Count);
    }

    [Theory]
    [InlineData(200, null, "False 2 200 ")]
    [InlineData(500, null, "False 2 500 ")]
    [InlineData(200, 64L << 20, "True 0 200 41943040")]
    public void AnAnswerIsHeldUpToTheDefaultLimitUnlessTheCallRaisesIt(int status, long? limit, string answer)
    {
        // Without a limit the server sends without end, so the default has to stop it. With one it
        // sends 40 << 20 = 41943040 bytes, below the 64 << 20 allowed.
        Server.Misbehave("big", new Fault { Status = status, Zeros = limit is null ? null : 40 << 20, Endless = limit is null });
        string url = Server.UrlOf("big");
        string? error = null;
        void note(bool ok, int kind, string? failure, long code, byte[]? body)
        {
            _answers.Add($"{ok} {kind} {code} {body?.Length}");
            error = failure;
        }
        // Two calls, because the default applies only where the argument is left out.
        if (limit is { } raised)
            Manager.Get(url, null, note, timeout: 30, retry: 0, raised);
        else
            Manager.Get(url, null, note, timeout: 30, retry: 0);
        Settle(() => _answers.Count > 0);

        // Too long an answer is kind 2 even with status 500, where a plain error status gives kind
        // 3. The status is kept, but there is no body.
        Assert.Equal([answer], _answers);
        Assert.Equal(limit is null ? $"The answer from {url} goes on past them, and at most {WebCall.DefaultMaxBodyBytes} bytes are taken from it." : null,
            error);
    }

    [Fact]
    public void RequestsCarryTheirHeadersAndBodiesAndTimeOut()
    {
        string url = Server.UrlOf("sink");
        // The server notes the requests but does not answer, so they can end only by their timeout
        // of 1 second.
        Server.Misbehave("sink", new Fault { StallAfter = 0 });
        Manager.Put(url, new() { ["X-Token"] = "t" }, "bytes"u8.ToArray(), NoteAnswer, 1, 0);
        Manager.Post(url, null, new WebForm().Add("k", "v"), NoteAnswer, 1, 0);
        Manager.Post(url, null, "文", NoteAnswer, 1, 0);
        // All three must have arrived before time is stepped on, or one could time out before the
        // server has seen it.
        WaitUntil(() => Server.Requests.Count == 3);
        StepSeconds(1.1);

        // Sorted, as the order in which the three arrive is not fixed.
        Assert.Equal(
            ["POST k=v ", "POST 文 ", "PUT bytes t"],
            Server.Requests.Select(seen => $"{seen.Method} {seen.BodyText} {seen.Header("X-Token")}").Order());
        Assert.Equal(Enumerable.Repeat("False 1 0 ", 3), _answers);
        using var blocking = new BaseDLCManager.WebClientTimeoutable(50);
        Assert.Throws<System.Net.WebException>(() => blocking.DownloadString(url));
    }

    [Fact]
    public void ATraceHasEachBundleOnceWithTheLevelOfItsFirstUse()
    {
        Manager.TraceDlcInfo("before");
        Manager.StartDlcTrace();
        foreach (string name in (string[])["a", "b", "a"])
        {
            // The level rises before each use, so the second use of a is at level 3 and must not
            // replace its 1.
            Config.RoleLevel++;
            Manager.TraceDlcInfo(name);
        }
        Manager.StopDlcTrace();
        Manager.TraceDlcInfo("after");

        Assert.Equal("a,1\nb,2\n", FileUtils.Read(Directory.GetFiles(Temp.Root, "DLC.??????-??????.trace").Single()));
    }

    /// <summary>
    /// Hides System.IO.File within this class, which is why that one is written in full above.
    /// </summary>
    private static ContentFile File(string name) => new($"assets/data/{name}.ab", OffsetBytes(Size));

    /// <summary>
    /// The 3 is the version that Offer writes into the list; the two have to agree, or the manager
    /// asks for another address.
    /// </summary>
    private static string PathOf(string name) => $"/abversion/bundles/3/{File(name).Name}";

    /// <summary>Stores a list as the package update does, which has fetched it whole.</summary>
    private void WriteList(string text) => VerifiedFiles.Current.Note(Temp.Write("data/abversion/0.meta", text));

    private void Offer(params string[] names)
    {
        // Served before it is listed, with the list made from the same bytes, so that checksum and
        // size match.
        Array.ForEach(names, name => Serve(PathOf(name), File(name).Bytes));
        WriteList(string.Join('\n', names.Select(name => File(name).VersionLine(version: 3, contentLevel: 1))));
    }

    private void Ask(string name, string? caller = null, bool isPriority = false) =>
        Manager.Download(File(name).Name, isPriority, (success, _, path) =>
            _answers.Add($"{caller ?? name} {success && FileUtils.GetFileSize(path) == Size}"));

    private void NoteAnswer(bool ok, int kind, string? error, long status, byte[]? body) =>
        _answers.Add($"{ok} {kind} {status} {FileUtils.GetUTF8String(body)}");

    // The pauses run on game time and the limits on real time, so only the first is hurried.
    private void Settle(Func<bool> condition)
    {
        FrameTime.Scale = 200;
        StepUntil(condition, secondsEach: 0.0001);
        // Set back so that a StepSeconds after this counts unhurried seconds, on which the tests
        // of the retry pause depend.
        FrameTime.Scale = 1;
    }
}
