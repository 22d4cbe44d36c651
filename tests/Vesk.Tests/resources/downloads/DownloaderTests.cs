/*
 * Runs Downloader against a local server that can be told to misbehave, and checks the error, the
 * requests sent and the files left on disk. A download writes to a partial file whose path depends
 * on size and checksum, and moves it to the final path once it has passed its checks. Most
 * outcomes are rows of one table; the other tests cover file system obstacles, pauses, rival
 * downloads and interruption. Start serves the content and begins, and Finish steps frames without
 * moving the clock, so that only explicit advances count towards the idle limit.
 */
using System.IO.Hashing;
using Microsoft.AspNetCore.Http;
using Vesk.DevServer;
using static ResMan.Downloader.ErrorType;

namespace Vesk.Tests;

public class DownloaderTests : WebFixture
{
    private const string Name = "pack.pkg";
    /// <summary>
    /// Large, 1,048,576 bytes, is the smallest size that is resumed, and Small lies one byte below
    /// it. Some is the length of a partial file that leaves 748,575 bytes to fetch.
    /// </summary>
    private const int Large = 0x100000, Small = Large - 1, Some = 300_001, IdleLimit = 10;

    /// <summary>
    /// A row without Left expects no partial file afterwards. HTTP errors, stalls and drops keep
    /// what had arrived, so that it can be resumed, while a wrong size or checksum deletes it. The
    /// row for 416 gets its status from a body of 9 bytes, which ends long before the requested
    /// offset. The endless body stalls one byte past the expected size, which must end it as a size
    /// error and not as a timeout.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new()
    {
        ["fresh"] = new(None),
        ["empty file"] = new(None) { Size = 0 },
        ["resumed at the smallest size that is"] = new(None) { Partial = Some, Resumes = true },
        ["one byte too small to resume"] = new(None) { Size = Small, Partial = Some },
        ["partial file empty"] = new(None) { Partial = 0, Resumes = true },
        ["partial file too long"] = new(None) { Partial = Large + 1 },
        ["partial file complete"] = new(None) { Partial = Large, Asks = false },
        ["final file complete"] = new(None) { Final = Large, Asks = false },
        ["final file of another size"] = new(None) { Final = Some },
        ["range ignored"] = new(None) { Partial = Some, Resumes = true, Fault = new() { IgnoreRange = true } },
        ["404"] = new(HttpError) { Fault = new() { Status = 404 }, Code = 404 },
        ["404 in a resume"] = new(HttpError) { Partial = Some, Resumes = true, Fault = new() { Status = 404 }, Code = 404, Left = Some },
        ["416"] = new(HttpError) { Partial = Some, Resumes = true, Fault = new() { Body = OffsetBytes(9) }, Code = 416, Left = Some },
        ["206 without its range"] = new(FileRecvSizeError) { Partial = Some, Resumes = true, Fault = new() { Status = 206 } },
        ["stall"] = new(DownloadTimeout) { Fault = new() { StallAfter = 5000 }, Left = 5000 },
        ["stall in a resume"] = new(DownloadTimeout) { Partial = Some, Resumes = true, Fault = new() { StallAfter = 7 }, Left = Some + 7 },
        ["drop"] = new(NetworkError) { Fault = new() { DropAfter = 5000 }, Code = 200, Left = 5000 },
        ["drop in a resume"] = new(NetworkError) { Partial = Some, Resumes = true, Fault = new() { DropAfter = 7 }, Code = 206, Left = Some + 7 },
        ["short body, no CRC"] = new(FileRecvSizeError) { Crc = 0, Fault = new() { Body = OffsetBytes(Large - 1) } },
        ["long body, no CRC"] = new(FileRecvSizeError) { Crc = 0, Fault = new() { Body = OffsetBytes(Large + 1) } },
        ["short body in a resume"] = new(FileRecvSizeError) { Partial = Some, Resumes = true, Fault = new() { Body = OffsetBytes(Large - 1) } },
        ["endless body"] = new(FileRecvSizeError) { Fault = new() { Body = OffsetBytes(2 * Large), StallAfter = Large + 1 } },
        ["other bytes"] = new(FileCrcError) { Fault = new() { Body = new byte[Large] } },
        ["other bytes in a resume"] = new(FileCrcError) { Partial = Some, Resumes = true, Fault = new() { Body = new byte[Large] } },
        ["final file with a wrong CRC"] = new(FileCrcError) { Final = Large, Partial = Some, Crc = 1, Asks = false },
    };

    /// <summary>
    /// The theory receives names and looks up the rows itself, because a public method cannot take
    /// the private Case as a parameter.
    /// </summary>
    public static TheoryData<string> Cases => [.. s_cases.Keys];

    private string FinalPath => Path.Combine(Temp.Root, "store", Name);

    private string PartialPath => PartialPathFor(Large);

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachOutcomeLeavesExactlyItsFiles(string name)
    {
        var test = s_cases[name];
        // Size and checksum both shape this path. Computed from other values, the file placed here
        // would not be the one that the download looks for.
        string partialPath = PartialPathFor(test.Size, test.Crc);
        Place(partialPath, test.Partial);
        Place(FinalPath, test.Final);
        Server.Misbehave(Name, test.Fault);

        using var downloader = Start(test.Size, test.Crc);
        if (test.Error == DownloadTimeout)
        {
            // Waits for the exact byte count at which the server stalls, since later bytes would
            // restart the idle time. The check of isDone ends the wait if the download fails
            // early.
            StepUntil(() => downloader.isDone || downloader.downloadSize == test.Left, secondsEach: 0);
            // Exactly ten idle seconds are still allowed; the hundredth of a second after them is
            // what ends the download.
            Clock.Advance(IdleLimit);
            Assert.False(downloader.isDone);
            Clock.Advance(0.01);
        }
        Finish(downloader);

        Assert.Equal((test.Error, test.Code, test.Error == None), (downloader.errType, downloader.responseCode, downloader.error == ""));
        // The final file may exist only after success; a null length demands that it is absent.
        AssertHolds(FinalPath, test.Error == None ? test.Size : null);
        AssertHolds(partialPath, test.Left);
        // An empty list means that the server was not asked at all, and a null entry means one
        // request without a Range header. An empty partial file still asks for "bytes=0-".
        Assert.Equal(test.Asks ? [test.Resumes ? $"bytes={test.Partial}-" : null] : [], Server.Requests.Select(request => request.Header("Range")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARangeThatStartsElsewhereIsNeverAppended()
    {
        Place(PartialPathFor(Large, crc: 0), Some);
        // The reply has exactly the missing number of bytes, so the total size would come out
        // right. Only the start in its Content-Range gives it away.
        Server.Map(Name, _ => new ShiftedRange());
        using var downloader = Finish(Start(Large, crc: 0));

        Assert.Equal(FileRecvSizeError, downloader.errType);
        Assert.Empty(Directory.GetFiles(Temp.PathOf("store")));
    }

    /// <summary>
    /// A file named "store" stands where the folder belongs, so nothing can be opened. A folder at
    /// the final path blocks only the last move, so the whole partial file is still there.
    /// </summary>
    [Theory]
    [InlineData("store", false, FileOpenError)]
    [InlineData("store/" + Name, true, FileMoveError)]
    public void FileSystemObstaclesBecomeErrors(string obstacle, bool isFolder, Downloader.ErrorType expected)
    {
        _ = isFolder ? Directory.CreateDirectory(Temp.PathOf(obstacle)).FullName : Temp.Write(obstacle, "");
        using var downloader = Finish(Start(Large));

        Assert.Equal(expected, downloader.errType);
        Assert.Contains("store", downloader.error);
        AssertHolds(PartialPath, isFolder ? Large : null);
    }

    [Fact]
    public void AnOldFileThatCannotBeDeletedEndsTheDownloadBeforeItAsks()
    {
        using var downloader = new Downloader(IdleLimit);
        // The kernel's file exists but cannot be deleted. The error is expected straight after
        // Start, with no frame stepped and no content served.
        downloader.Start(new DownloadItem(Server.UrlOf(Name), "/proc/version", Large, 0));

        Assert.Equal((FileDeleteError, Downloader.Stage.Finish), (downloader.errType, downloader.stage));
        Assert.Contains("/proc/version", downloader.error);
    }

    [Fact]
    public void AMismatchNamesTheFileAndBothChecksums()
    {
        // The checksum has only six hex digits, which shows that the message pads it to eight.
        using var downloader = Finish(Start(Large, crc: 0xC0FFEE));

        string received = $"{Crc32.HashToUInt32(OffsetBytes(Large)):x8}";
        Assert.Equal($"Received file crc mismatch. file: {FinalPath}, expected: 00c0ffee, received: {received}", downloader.error);
    }

    [Fact]
    public void AFileThatCannotBeReadIsNoMismatch()
    {
        // With the partial file complete, the download goes straight to the check.
        Place(PartialPath, Large);
        // On Unix, .NET implements this sharing mode with an advisory lock: opening the file again
        // through .NET fails, but deleting it works. That is why the folder can be empty at the
        // end.
        using var locked = File.Open(PartialPath, FileMode.Open, FileAccess.Read, FileShare.None);
        using var downloader = Finish(Start(Large));

        Assert.Equal((FileCrcError, "calculate failed for crc."), (downloader.errType, downloader.error));
        Assert.Empty(Directory.GetFiles(Temp.PathOf("store")));
    }

    [Fact]
    public void DisposingStopsTheCheckAndKeepsThePartialFile()
    {
        // All one hole: it takes no room, and many minutes to read.
        const long Size = 1L << 40;
        string partialPath = PartialPathFor(Size, crc: 1);
        // Creates the folder and an empty file, which is then stretched to its full length.
        Place(partialPath, 0);
        using (var file = File.OpenWrite(partialPath))
            file.SetLength(Size);
        using var downloader = new Downloader(IdleLimit);
        downloader.Start(new DownloadItem(Server.UrlOf(Name), FinalPath, Size, 1));
        // Disposing before the file is open would not show that a running check is stopped.
        WaitUntil(IsBeingRead);

        downloader.Dispose();
        WaitUntil(() => !IsBeingRead());
        Assert.Equal((true, "download aborted"), (downloader.isDone, downloader.error));
        Assert.Equal([partialPath], Directory.GetFiles(Temp.PathOf("store")));

        // Looks through this process's open file handles for one that links to the partial file,
        // so it needs Linux.
        bool IsBeingRead() => new DirectoryInfo("/proc/self/fd").GetFileSystemInfos().Any(handle => handle.LinkTarget == partialPath);
    }

    [Fact]
    public void AFullDiskEndsAResumedDownloadAndKeepsItsPartialFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PartialPath)!);
        // Opening /dev/full succeeds but writes to it fail for lack of space, which stands in for
        // a full disk.
        File.CreateSymbolicLink(PartialPath, "/dev/full");
        using var downloader = Finish(Start(Large));

        Assert.Equal(FileWriteError, downloader.errType);
        Assert.Equal([PartialPath], Directory.GetFiles(Temp.PathOf("store")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Some)]
    public void ADownloadThatCompletedDuringAPauseSucceeds(int? partial)
    {
        Place(PartialPath, partial);
        using var downloader = Start(Large);
        // Lets the transfer end in the background while nobody polls the downloader. The clock
        // then jumps 100 seconds, ten times the idle limit, and that gap must not count as a
        // stall.
        downloader.request!.Wait();
        Clock.Advance(IdleLimit * 10);

        Assert.Equal(None, Finish(downloader).errType);
        AssertHolds(FinalPath, Large);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Some)]
    public void ASecondDownloadIntoFilesUnderWayIsRefusedAtOnce(int? partial)
    {
        Place(PartialPath, partial);
        var item = Item(Large);
        using Downloader first = new(IdleLimit), second = new(IdleLimit), third = new(IdleLimit);
        first.Start(item);
        // Another checksum has a partial file of its own, but the same final one.
        second.Start(new DownloadItem(item.getURL(), item.getStoragePath(), Large, 0));
        third.Start(item);
        first.request!.Wait();
        // A refused download may have no request to wait for.
        second.request?.Wait();
        Finish(first);
        Finish(second);

        // Whichever ends last must not take away what the other one has reported in place.
        Assert.All([first, second], downloader => Assert.True(downloader.error != "" || File.Exists(downloader.storagePath), "Success without a file"));
        Assert.Equal(None, first.errType);
        AssertHolds(FinalPath, Large);
        Assert.All([second, third], refused => Assert.Equal(
            (FileOpenError, $"Another download of {FinalPath} is under way."), (refused.errType, refused.error)));

        using var later = Finish(Start(Large));
        // The same paths are accepted again once the first download has ended. The finished file
        // is found in place, so the server has still seen one request in total.
        Assert.Equal((None, 1), (later.errType, Server.Requests.Count));
    }

    [Fact]
    public void SpeedAndProgressCountOnlyWhatTheyShould()
    {
        // A quarter is on disk and the server sends one more before it stalls, so progress reads
        // 0.5. Speed must count only the quarter that was received.
        Place(PartialPath, Large / 4);
        Server.Misbehave(Name, new Fault { StallAfter = Large / 4 });
        using var downloader = Start(Large);
        StepUntil(() => downloader.isDone || downloader.progress == 0.5f, secondsEach: 0);
        Clock.Advance(0.25);
        downloader.MoveNext();

        // One sample of a quarter of the file in a quarter of a second, among five.
        Assert.Equal(Large / 5, downloader.speed);
        Server.Behave(Name);
        // The checksum covers the whole file, including the quarter that was there before.
        Assert.Equal(Crc32.HashToUInt32(OffsetBytes(Large)), Finish(downloader).crc);
    }

    [Fact]
    public void HoweverOftenItIsCutTheFinalFileAppearsOnlyWholeAndChecked()
    {
        const int Size = 8 * Large;
        var item = Item(Size);
        // The fixed seed gives the same cut points on each run.
        var random = new Random(7);
        for (int attempt = 0; attempt < 40; attempt++)
        {
            Server.Misbehave(Name, new Fault { DropAfter = random.Next(Size / 10) });
            using var cut = new Downloader(IdleLimit);
            cut.Start(item);
            // downloadSize already includes the resumed bytes, so the cut falls within a tenth of
            // the file beyond them. Each attempt thus adds a little, and the file may be complete
            // before the loop ends.
            long disposeAt = cut.downloadSize + random.Next(Size / 10);
            WaitUntil(() => cut.isDone || cut.downloadSize >= disposeAt || cut.stage == Downloader.Stage.CRCing);
            cut.Dispose();

            // Disposal can come at any stage, even during the check, so an empty error and a final
            // file must go together.
            Assert.Equal(cut.error == "", File.Exists(FinalPath));
            if (File.Exists(Downloader.PartialPathOf(item)))
                AssertHolds(Downloader.PartialPathOf(item), (int)new FileInfo(Downloader.PartialPathOf(item)).Length);
            if (File.Exists(FinalPath))
                break;
        }

        Server.Behave(Name);
        using var last = Finish(Start(Size));
        AssertHolds(FinalPath, Size);
    }

    /// <summary>
    /// The checksum is computed only when none is given. The test with a size of 1 TiB passes its
    /// own, since that size does not fit the cast to int.
    /// </summary>
    private string PartialPathFor(long size, uint? crc = null) =>
        Downloader.PartialPathOf(new DownloadItem("", FinalPath, size, crc ?? Crc32.HashToUInt32(OffsetBytes((int)size))));

    private DownloadItem Item(int size, uint? crc = null)
    {
        byte[] bytes = OffsetBytes(size);
        return new DownloadItem(Serve(Name, bytes), FinalPath, size, crc ?? Crc32.HashToUInt32(bytes));
    }

    private Downloader Start(int size, uint? crc = null)
    {
        var downloader = new Downloader(IdleLimit);
        downloader.Start(Item(size, crc));
        return downloader;
    }

    /// <summary>
    /// Returns its argument, so that a test can start, finish and take ownership in one using
    /// declaration.
    /// </summary>
    private Downloader Finish(Downloader downloader)
    {
        StepUntil(() => downloader.isDone, secondsEach: 0);
        return downloader;
    }

    /// <summary>
    /// Null places no file, whereas 0 places an empty one.
    /// </summary>
    private void Place(string path, int? length)
    {
        if (length is not null)
            Temp.Write(path, OffsetBytes(length.Value));
    }

    /// <summary>
    /// Null demands that the file is absent. The comparison relies on OffsetBytes giving the same
    /// beginning for each length, so a partial file can be checked like a whole one.
    /// </summary>
    private static void AssertHolds(string path, int? length)
    {
        Assert.Equal(length, File.Exists(path) ? new FileInfo(path).Length : (long?)null);
        Assert.True(length is null || File.ReadAllBytes(path).AsSpan().SequenceEqual(OffsetBytes(length.Value)), $"{path} holds wrong bytes");
    }

    /// <summary>Partial and Final are the lengths of the files before the download; Left is that of the temporary file after it.</summary>
    private sealed record Case(
        Downloader.ErrorType Error, int Size = Large, uint? Crc = null, int? Partial = null, int? Final = null,
        bool Asks = true, bool Resumes = false, long Code = 0, int? Left = null)
    {
        public Fault Fault { get; init; } = new();
    }

    /// <summary>As many bytes as are missing, but from the start of the file.</summary>
    private sealed class ShiftedRange : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.StatusCode = 206;
            // Ranges include their last byte, so 748,575 bytes end at 748,574.
            context.Response.Headers.ContentRange = $"bytes 0-{Large - Some - 1}/{Large}";
            return context.Response.Body.WriteAsync(OffsetBytes(Large - Some)).AsTask();
        }
    }
}
