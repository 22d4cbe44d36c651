using Orbex.Desktop;
using Vesk.DevServer;
using Vesk.Pack;

namespace Vesk.Tests;

/// <summary>Files that no package holds, fetched by the bundle manager and then read in parts: as a bundle, a scene file or a walk grid.</summary>
public sealed class FetchedFileCheckTests : WorldFixture
{
    private const int Version = 3;

    private readonly LoopbackServer _server;

    public FetchedFileCheckTests()
    {
        _server = new LoopbackServer(Directory.CreateDirectory(Temp.PathOf("www")).FullName);
        PhoneServices.Install();
        (Config.mstrLocalRootPath, Config.mstrRemotedABRootUrl) = (AppHost.PersistentPath, _server.Address);
        Config.gameConfigDic = new() { ["DownloaderCount"] = "1", ["PriorityDownloaderCount"] = "1" };
        new GameObject("Timers").Add<TimerManager>();
    }

    public static TheoryData<string> Readers => ["crate.prefab.ab", "scene.bytes.ab", "navgrid.bytes.ab"];

    [Theory]
    [MemberData(nameof(Readers))]
    public void AStoredCopyDamagedWithItsSizeAndTimeKeptIsFetchedAgainBeforeItIsRead(string fileEnd)
    {
        var file = ServeAlone(fileEnd);
        AssetManager.s_FN_DLCRepair = BaseDLCManager.instance.RepairDownload;
        string stored = Fetch(file.Name);
        var changedAt = File.GetLastWriteTimeUtc(stored);
        byte[] damaged = [.. file.Bytes];
        damaged[damaged.Length / 2] ^= 0x20;
        File.WriteAllBytes(stored, damaged);
        File.SetLastWriteTimeUtc(stored, changedAt);

        bool loaded = fileEnd.StartsWith("crate", StringComparison.Ordinal)
            ? this.Load<GameObject>(Crate + ".prefab") is not null
            : this.Await<object>(done => new GameScene(Adapter).LoadSceneData($"{SceneId}", ResourceLoadFrom.Bundle, done)) is true;

        Assert.True(loaded, string.Join('\n', Errors));
        Assert.Equal(file.Bytes, File.ReadAllBytes(stored));
        Assert.Equal(2, _server.RequestsFor(ServedPath(file)).Count);
        Assert.Single(Warnings, text => text.Contains($"'{stored}' is not used, and is fetched again: its bytes have the CRC-32"));
        Assert.Empty(Errors);
    }

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    private static string ServedPath(ContentFile file) => $"/abversion/bundles/{Version}/{file.Name}";

    /// <summary>Packs the world without the file that ends so, puts that on the server and lists it, and returns it.</summary>
    private ContentFile ServeAlone(string fileEnd)
    {
        ContentFile? alone = null;
        Pack(files =>
        {
            alone = files.Single(file => file.Name.EndsWith(fileEnd, StringComparison.Ordinal));
            return files.Where(file => file != alone);
        });
        Temp.Write(Path.Join("www", ServedPath(alone!)), alone!.Bytes);
        VerifiedFiles.Current.Note(Temp.Write("data/abversion/0.meta", alone.VersionLine(Version, contentLevel: 1)));
        return alone;
    }

    /// <summary>Has the bundle manager fetch the file as an earlier start would have, and returns where it is stored.</summary>
    private string Fetch(string name)
    {
        string? stored = null;
        BaseDLCManager.instance.Download(name, isPriority: true, (success, _, path) => stored = success ? path : "");
        StepUntil(() => stored is not null);
        return stored is { Length: > 0 } ? stored : throw new IOException($"'{name}' was not fetched: {string.Join('\n', Log)}");
    }
}
