/*
 * Checks what becomes of logs left by earlier runs when LogAgent.UploadLog runs. The constructor
 * puts three old logs beside the one the current run writes, and each test picks a storage with
 * Select, starts the upload and steps until LogUploader.RunningCount is back at 0. The tests then
 * compare three things: what the storage received, what was reported as an error, and which files
 * are left in the log folder.
 */
using System.IO.Compression;
using Vesk.DevServer;

namespace Vesk.Tests;

public class EarlierLogTests : UploadFixture
{
    private static readonly string[] s_earlier = ["a.log", "b.log", "c.log"];

    public EarlierLogTests()
    {
        // Logging has to be set up first, since WriteAllText creates no missing folder and the
        // tests later expect the current log in this one.
        LogAgent.InitLogHelper();
        foreach (string name in s_earlier)
            File.WriteAllText(Path.Combine(Folder, name), $"A long beginning, then {name}");
    }

    private static string Folder => Path.Combine(AppHost.PersistentPath, "logs");

    /// <summary>
    /// Sorted because GetFiles promises no order.
    /// </summary>
    private static IEnumerable<string?> Left => Directory.GetFiles(Folder).Select(Path.GetFileName).Order();

    [Theory]
    [InlineData(Ali, "application/x-gzip")]
    [InlineData(Tencent, "application/octet-stream")]
    public void EarlierLogsArriveAsGzipTailsAndThisRunsLogStays(string plugin, string label)
    {
        Select(plugin);
        // Ten bytes is the length of "then a.log", so the text before it must be cut off before
        // zipping.
        LogHelper.MaxLogBytesToUpload = 10;

        UploadAndWait();

        Assert.Equal(
            s_earlier.Select(name => ($"logs/{PlatformUtils.GetDeviceID()}/{name}.gz", $"then {name}", label)),
            Stores[plugin].Objects.Select(pair => (pair.Key, Unzip(pair.Value.Bytes), pair.Value.ContentType!)).Order());
        Assert.Equal([LogAgent.currentLogName], Left);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AStalledUploadHoldsUpNeitherTheCallerNorTheOtherLogsAndIsNotStartedTwice()
    {
        Select(Ali);
        string stalled = $"logs/{PlatformUtils.GetDeviceID()}/a.log.gz";
        Server.Misbehave(stalled, new Fault { StallAfter = 0 });

        LogAgent.UploadLog();
        // With a.log stalled, the other two must finish: three requests have arrived but one
        // upload still runs.
        StepUntil(() => LogUploader.RunningCount == 1 && Server.Requests.Count == 3, secondsEach: 0);
        LogAgent.UploadLog();

        // The second call reports the log that is still on its way, and the final count of three
        // requests shows that it sent nothing again.
        Assert.Contains("a.log", Assert.Single(Errors));
        Assert.Equal(2, Stores[Ali].Objects.Count);
        Server.Behave(stalled);
        StepUntil(() => LogUploader.RunningCount == 0, secondsEach: 0);
        Assert.Equal((3, 3), (Stores[Ali].Objects.Count, Server.Requests.Count));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("x/y")]
    public void ADeviceIdThatWouldMoveTheLogsIsRefusedBeforeSending(string device)
    {
        JavaBridge.Bind("com.vesk.sdk.utils.AppUtils")["getDeviceID"] = () => device;
        Select(Tencent);

        UploadAndWait();

        Assert.Equal(3, Errors.Count(error => error.Contains($"device id '{device}'")));
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void ARefusedLogIsReportedAndStillDeleted()
    {
        Select(Tencent, "guessed");

        UploadAndWait();

        // One refusal for each log, since the storage knows another secret than the one signed
        // with.
        Assert.Equal(3, Errors.Count(error => error.Contains("403")));
        Assert.Equal([LogAgent.currentLogName], Left);
        AssertNotLogged("guessed");
    }

    [Fact]
    public void WithoutAnObjectStorageEveryLogIsKept()
    {
        Select(Own);

        UploadAndWait();

        // The expected list has to be in sorted order too, so this relies on the current log's
        // name sorting after "c.log".
        Assert.Equal([.. s_earlier, LogAgent.currentLogName], Left);
        Assert.Equal(3, Log.Count(entry => entry.Message.EndsWith(".log work over")));
        Assert.Empty(Server.Requests);
    }

    private static string Unzip(byte[] bytes)
    {
        using var text = new StreamReader(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress));
        return text.ReadToEnd();
    }

    private void UploadAndWait()
    {
        LogAgent.UploadLog();
        StepUntil(() => LogUploader.RunningCount == 0, secondsEach: 0);
    }
}
