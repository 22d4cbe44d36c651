/*
 * Tests which log calls pass the level filter and how the background writer puts entries into a
 * file. The file tests start a run, log, stop it and only then read with Entries, because stopping
 * is what brings the remaining lines to disk. Some use /dev/full or a named pipe to make writing
 * fail or block, so they need Linux.
 */
namespace Vesk.Tests;

public class LoggingTests : EngineFixture
{
    private string LogPath => Temp.PathOf("run.log");

    [Theory]
    [InlineData(LogLevel.Error, "Error:e Error:e1 Exception:Exception: x")]
    [InlineData(LogLevel.Warning, "Warning:w Warning:w1 Error:e Error:e1 Exception:Exception: x")]
    [InlineData(LogLevel.Info, "Plain:i Plain:i12 Warning:w Warning:w1 Error:e Error:e1 Exception:Exception: x")]
    [InlineData(LogLevel.Debug, "Plain:d Plain:d12 Plain:i Plain:i12 Warning:w Warning:w1 Error:e Error:e1 Exception:Exception: x")]
    public void TheLevelDecidesWhatReachesTheEngine(LogLevel level, string expected)
    {
        LogHelper.logLevel = level;
        LogHelper.Debug("d");
        // An object array is spread over the placeholders, giving "d12", and is not taken as a
        // single argument.
        LogHelper.DebugFormat("d{0}{1}", new object[] { 1, 2 });
        LogHelper.Info("i");
        LogHelper.InfoFormat("i{0}{1}", 1, "2");
        LogHelper.Warning("w");
        LogHelper.WarningFormat(new GameObject(), "w{0}", 1);
        LogHelper.Error("e");
        LogHelper.ErrorFormat("e{0}", 1);
        LogHelper.Exception(new Exception("x"));
        // A failed assertion must leave no entry at any of the four levels.
        LogHelper.Assert(false, "never");
        Assert.Equal(expected, string.Join(' ', Log.Select(entry => $"{entry.Kind}:{entry.Message}")));
    }

    [Fact]
    public void AFilteredCallAllocatesNothing() => Assert.Equal(0, AllocatedBy(() =>
    {
        LogHelper.DebugFormat("{0}", 1);
        // Parameters of type object would box these values, and a params array would be allocated
        // even though the entry is filtered out.
        LogHelper.DebugFormat("{0} {1} {2}", 1, 2f, Vector3.One);
        LogHelper.DebugFormat("{0} {1} {2} {3}", "a", "b", "c", "d");
    }));

    [Fact]
    public void EachEntryIsOneLineAndAnErrorIsFollowedByItsTrace()
    {
        File.WriteAllText(LogPath, "an earlier run\n");
        LogHelper.Info("before");
        LogHelper.StartLogToFile(LogPath);
        // A start during a running log is ignored, so the entries go on to the first path and
        // second.log is never created.
        LogHelper.StartLogToFile(Temp.PathOf("second.log"));
        LogHelper.Info("héllo");
        // The line must reach the file without a stop, which shows that the writer flushes by
        // itself.
        StepUntil(() => new FileInfo(LogPath).Length > 0);
        LogHelper.Info("");
        LogHelper.HandleOrbexLogThreaded("careful", "dropped", LogKind.Warning);
        LogHelper.HandleOrbexLogThreaded("broken", "at A", LogKind.Error);
        LogHelper.HandleOrbexLogThreaded("thrown", "at B", LogKind.Exception);
        LogHelper.HandleOrbexLogThreaded("false", "", LogKind.Assert);
        LogHelper.StopLogToFile();
        LogHelper.Info("after");

        // The earlier content is replaced and the empty message leaves no line. Only errors and
        // exceptions get their trace as a second line; the warning's is dropped and the
        // assertion's is empty.
        Assert.Equal(["D\théllo", "W\tcareful", "E\tbroken", "E\tat A", "X\tthrown", "X\tat B", "A\tfalse"], Entries());
        Assert.NotEqual(0xEF, File.ReadAllBytes(LogPath)[0]);
        Assert.False(File.Exists(Temp.PathOf("second.log")));
    }

    [Fact]
    public void ABurstFromFourThreadsJustBeforeQuittingArrivesWholeAndInOrder()
    {
        const int linesEach = 5000;
        LogHelper.StartLogToFile(LogPath);
        var threads = Enumerable.Range(0, 4).Select(id => new Thread(() => Lines(id).ForEach(line => LogHelper.Info(line)))).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        LogHelper.StopLogToFile();

        var texts = Entries().Select(entry => entry[2..]).ToList();
        Assert.Equal(4 * linesEach, texts.Count);
        // Threads may interleave freely, so the order is checked for each thread by itself. The
        // total above rules out lost or doubled lines.
        for (int id = 0; id < 4; id++)
            Assert.Equal(Lines(id), texts.Where(text => text.StartsWith($"thread {id} ")));

        static List<string> Lines(int id) => [.. Enumerable.Range(0, linesEach).Select(n => $"thread {id} line {n}")];
    }

    [Fact]
    public void AFullDiskEndsTheFileButNotTheRun()
    {
        // Opening this device succeeds, but writes to it fail for lack of space, so the error
        // arises in the writer and not in this call.
        LogHelper.StartLogToFile("/dev/full");
        LogHelper.Info("lost");
        StepUntil(() => Errors.Count > 0);
        Assert.Contains("/dev/full", Assert.Single(Errors));

        // The failed writer has ended its own run, so a new one can start without a stop in
        // between.
        LogHelper.StartLogToFile(LogPath);
        LogHelper.Info("kept");
        LogHelper.StopLogToFile();
        Assert.Equal(["D\tkept"], Entries());
    }

    [Fact]
    public void AWriterStuckOnItsFileHoldsUpNeitherTheStopNorTheNextRun()
    {
        // A pipe that nobody empties takes less than this line, and then blocks whoever writes.
        string pipe = Temp.PathOf("pipe"), line = new('x', 2 << 20);
        ChildProcess.Run("mkfifo", pipe);
        using var bothEnds = new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        using var farEnd = new FileStream(pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        LogHelper.StartLogToFile(pipe);
        // It only kept the two opens above from waiting for each other.
        bothEnds.Dispose();
        LogHelper.Info(line);
        // Returns once the first byte has arrived, so the writer is in the middle of its long line
        // when the stop comes.
        farEnd.ReadByte();
        LogHelper.StopLogToFile();

        LogHelper.StartLogToFile(LogPath);
        var lines = Enumerable.Range(0, 2000).Select(n => $"{n}").ToList();
        lines.ForEach(text => LogHelper.Info(text));
        // Emptying the pipe frees the old writer. The copy ends only when the last writing end is
        // closed, so its completion proves that the writer closed its file.
        var untilClosed = farEnd.CopyToAsync(Stream.Null);
        StepUntil(() => untilClosed.IsCompleted);
        LogHelper.StopLogToFile();
        // The new file holds its own lines in order and nothing of the stuck run.
        Assert.Equal(lines, Entries().Select(entry => entry[2..]));
    }

    /// <summary>
    /// The pause shrinks from 100 to 1 as time or waiting entries grow, but never reaches 0. The
    /// row with int.MaxValue would expose an overflow in the calculation.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(0, 10, 58)]
    [InlineData(0, 24, 1)]
    [InlineData(15, int.MaxValue, 1)]
    [InlineData(16, 0, 1)]
    public void ThePauseAfterAnEmptyEntryStaysInBounds(int elapsedMs, int waiting, int expected) =>
        Assert.Equal(expected, LogWriter.PauseAfterEmptyPass(elapsedMs, waiting));

    /// <summary>The file's lines without their time, which must be one.</summary>
    private List<string> Entries()
    {
        // Splits at the first tab only, so the kind letter, its tab and any tab in the message
        // stay in the second part.
        var lines = File.ReadLines(LogPath).Select(line => line.Split('\t', 2)).ToList();
        Assert.All(lines, line => Assert.True(DateTime.TryParse(line[0], out _), line[0]));
        return lines.ConvertAll(line => line[1]);
    }
}
