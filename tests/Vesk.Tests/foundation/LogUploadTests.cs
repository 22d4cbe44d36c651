/*
 * Checks that the tail of a log is packed into a .gz file, handed to an uploader and cleaned up
 * according to the result. An upload outlasts the call that starts it, so a test must run
 * WaitForUploads before it looks at files or errors. The nested Uploader replaces the transfer
 * with a delegate.
 */
using System.IO.Compression;

namespace Vesk.Tests;

public class LogUploadTests : EngineFixture
{
    /// <summary>
    /// A limit of 6 keeps the last six of ten bytes. Result 0 removes the log; result 1 keeps it
    /// unless finalDelete is set.
    /// </summary>
    [Theory]
    [InlineData(6, 0, false, "456789", false)]
    [InlineData(100, 1, false, "0123456789", true)]
    [InlineData(100, 1, true, "0123456789", false)]
    public void TheTailIsSentAndTheResultDecidesWhatStays(int limit, int result, bool finalDelete, string tail, bool logStays)
    {
        LogHelper.MaxLogBytesToUpload = limit;
        string log = Temp.Write("a.log", "0123456789");
        string? sent = null;
        LogHelper.UploadLog(log, new Uploader(file =>
        {
            // The packed file has to be read here, as it is deleted once the upload ends.
            using var reader = new StreamReader(new GZipStream(File.OpenRead(file), CompressionMode.Decompress));
            sent = $"{Path.GetFileName(file)} {reader.ReadToEnd()}";
            return result;
        }), finalDelete);
        WaitForUploads();

        Assert.Equal("a.log.gz " + tail, sent);
        Assert.Equal((logStays, false), (File.Exists(log), File.Exists(log + ".gz")));
    }

    [Fact]
    public void AFileInProgressIsRefusedUntilItsUploadEndsEvenByAnException()
    {
        string log = Temp.Write("a.log", "text");
        var uploader = new Uploader(null) { threadedFlag = 1 };
        // Holds the upload open until the flag is cleared, then throws. After 30 seconds it
        // returns 1 instead, and the check for the logged exception fails.
        uploader.Send = _ => SpinWait.SpinUntil(() => uploader.threadedFlag == 0, 30_000) ? throw new IOException("cut off") : 1;
        LogHelper.UploadLog(log, uploader, finalDelete: false);
        Assert.Throws<ArgumentException>(() => LogHelper.UploadLog(log, new VeskUploader(), false));

        LogHelper.StopLogToFile();
        WaitForUploads();
        Assert.Equal(["IOException: cut off"], Errors);
        // The exception removes the packed file but keeps the log, and the name is free again for
        // the upload below.
        Assert.Equal([log], Directory.GetFiles(Temp.Root));

        LogHelper.UploadLog(log, new VeskUploader(), false);
        WaitForUploads();
        Assert.Empty(Directory.GetFiles(Temp.Root));
    }

    private void WaitForUploads() => StepUntil(() => LogUploader.RunningCount == 0, realSecondsLimit: 60);

    private sealed class Uploader(Func<string, int>? send) : VeskUploader
    {
        public Func<string, int>? Send = send;

        public override int UploadFileThreaded(string file) => Send!(file);
    }
}
