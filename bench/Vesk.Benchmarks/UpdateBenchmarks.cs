using System.Diagnostics;
using Orbex.Desktop;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Vesk.Pack;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>
/// A launch that has nothing to download, the download of a large update against curl and a CRC pass, and the checks that a start makes
/// of 300 MiB of stored packages and bundles against looking at each file's size.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class UpdateBenchmarks
{
    private const int PackageCount = 3, PackageBytes = 100 << 20;
    private const int StoredPackages = 2, StoredBundles = 100, StoredBundleBytes = 1 << 20;

    private ServedRelease _site = null!;
    private ChildProcess? _app;
    private EngineFixture? _engine;
    private BaseGameUpdater.DLCPackageItem[] _packages = [];
    private BaseGameUpdater.ABQueryResult _stored = new();
    private string[] _storedBundles = [];

    [GlobalSetup(Target = nameof(LaunchToEntry))]
    public void InstallTheGame()
    {
        _site = new ServedRelease(TinyRelease.Create());
        SampleContent.SampleRelease.AddLoadingArt(_site.Builder);
        // The patch keeps the loading art, which a patch may not lose.
        var patch = TinyRelease.Create(_site.Builder.Code.Key, "base");
        SampleContent.SampleRelease.AddLoadingArt(patch);
        patch.Code.HotFix = TinyRelease.Assembly;
        patch.WritePatch(_site.PublishOnce().Folder, _site.Server.Address);
        using var first = _site.StartApp(["--headless"]);
        if (first.WaitForExit() != 0 || !first.Output.Contains("tiny: entered"))
            throw new InvalidOperationException($"The first launch did not enter the game:\n{first.Output}");
    }

    [GlobalSetup(Targets = [nameof(CurlAndCrc), nameof(ForegroundDownload)])]
    public void PublishALargeUpdate()
    {
        _engine = new EngineFixture();
        FrameTime.Clock = TimeProvider.System;
        _site = new ServedRelease();
        byte[] bytes = WebFixture.OffsetBytes(PackageBytes);
        foreach (int level in Enumerable.Range(1, PackageCount))
            _site.Builder.Add(ContentPlace.Package(level), content => content.AddRaw($"large{level}", bytes));
        string answer = File.ReadAllText(Path.Combine(_site.Publish().ServerFolder, SampleContent.SampleRelease.QueryFile));
        _packages = JsonUtil.ToObject<BaseGameUpdater.ABQueryResult>(answer)!.dlc!;
        (Config.mstrLocalRootPath, Config.mstrRemotedABRootUrl) = (AppHost.PersistentPath, _site.Server.Address);
        Directory.CreateDirectory(Config.localABRootPath);
        PhysFS.Initialize();
        Config.gameConfigDic["GuideBG"] = "";
        LoadingScreenFixtures.ShowLoadingScreen();
    }

    [GlobalSetup(Targets = [nameof(CheckSizesOnly), nameof(CheckNothingChanged), nameof(CheckOneBundleChanged), nameof(CheckOnePackageChanged), nameof(CheckWithoutRecord)])]
    public void StoreAnInstalledGame()
    {
        _engine = new EngineFixture();
        PhoneServices.Install();
        _site = new ServedRelease();
        (Config.mstrLocalRootPath, Config.gameConfigDic) = (AppHost.PersistentPath, new() { ["DownloaderCount"] = "5" });
        Directory.CreateDirectory(Config.localABRootPath);
        PhysFS.Initialize();
        var random = new Random(3);

        var packages = new List<BaseGameUpdater.DLCPackageItem>();
        foreach (int level in Enumerable.Range(1, StoredPackages))
        {
            var package = new BaseGameUpdater.DLCPackageItem { name = $"dlc.1.1.{level}.0.pkg", size = PackageBytes, level = level };
            package.crc = Store(package.getStoragePath(), PackageBytes);
            packages.Add(package);
        }
        _stored = new BaseGameUpdater.ABQueryResult { dlc = [.. packages], patch = [] };

        var list = new Dictionary<string, DLCManagerV4.DLItem>();
        BundleVersionList.Read(string.Concat(Enumerable.Range(0, StoredBundles).Select(index => $"assets/data/b{index}.ab,0,{StoredBundleBytes},0,2\n")), list);
        foreach (var item in list.Values)
            item.crc = Store(item.storagePath, StoredBundleBytes);
        _storedBundles = [.. list.Values.Select(item => item.storagePath)];
        string listPath = Path.Combine(Config.localABRootPath, BundleVersionList.NameOf(0));
        File.WriteAllLines(listPath, list.Values.Select(item => $"{item.name},{item.crc},{item.size},{item.version},{item.dlcLevel}"));
        VerifiedFiles.Current.Note(listPath);
        Check();

        uint Store(string path, int size)
        {
            byte[] bytes = new byte[size];
            random.NextBytes(bytes);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            return CRC32.GetCRC32(bytes);
        }
    }

    [IterationSetup(Target = nameof(CheckOneBundleChanged))]
    public void ChangeABundle() => File.SetLastWriteTimeUtc(_storedBundles[^1], DateTime.UtcNow);

    [IterationSetup(Target = nameof(CheckOnePackageChanged))]
    public void ChangeAPackage() => File.SetLastWriteTimeUtc(_stored.dlc![^1].getStoragePath(), DateTime.UtcNow);

    /// <summary>Only the record vouched for the stored list, so the start fetches it again, and notes it.</summary>
    [IterationSetup(Target = nameof(CheckWithoutRecord))]
    public void LoseTheRecord()
    {
        VerifiedFiles.Of(Path.Combine(AppHost.PersistentPath, "elsewhere"), "");
        File.Delete(Config.localABRootPath + ".verified");
        VerifiedFiles.Current.Note(Path.Combine(Config.localABRootPath, BundleVersionList.NameOf(0)));
        // The record writes what it learned at the next frame.
        _engine!.Step();
    }

    [IterationCleanup]
    public void Undo()
    {
        _app?.Dispose();
        _app = null;
        Array.ForEach(_packages, package => File.Delete(package.getStoragePath()));
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _engine?.Dispose();
        _site.Dispose();
    }

    /// <summary>From the start of the process, with its window, to the game's first line; 0.6 s of it are the boot's two pauses.</summary>
    [Benchmark, BenchmarkCategory("Launch")]
    public void LaunchToEntry() => (_app = _site.StartApp([])).WaitForOutput("tiny: entered");

    /// <summary>What a start looked at before it checked CRC-32s: the size of each stored package and bundle.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Checks")]
    public long CheckSizesOnly() =>
        _stored.dlc!.Sum(package => FileUtils.GetFileSize(package.getStoragePath())) + _storedBundles.Sum(FileUtils.GetFileSize);

    /// <summary>The checks of a start: the record is read, the packages compared with the query answer and the bundles with their list.</summary>
    [Benchmark, BenchmarkCategory("Checks")]
    public void CheckNothingChanged() => Check();

    [Benchmark, BenchmarkCategory("Checks")]
    public void CheckOneBundleChanged() => Check();

    [Benchmark, BenchmarkCategory("Checks")]
    public void CheckOnePackageChanged() => Check();

    [Benchmark, BenchmarkCategory("Checks")]
    public void CheckWithoutRecord() => Check();

    [Benchmark(Baseline = true), BenchmarkCategory("Download")]
    public void CurlAndCrc()
    {
        foreach (var package in _packages)
        {
            ChildProcess.Run("curl", "-sf", "--noproxy", "*", "-o", package.getStoragePath(), package.getURL());
            if (DownloadBenchmarks.CrcOf(package.getStoragePath()) != package.crc)
                throw new InvalidDataException("curl's file has the wrong CRC.");
        }
    }

    private void Check()
    {
        // As in a new process, the record is read from its file.
        VerifiedFiles.Of(Path.Combine(AppHost.PersistentPath, "elsewhere"), "");
        BaseGameUpdater.SumAheadAsync(_stored).Wait();
        new GameObject().Add<GameUpdaterV4>().CheckUpdateList(_stored, out var content, out var patches);
        var manager = BaseDLCManager.Running;
        manager.SumStoredAheadAsync().Wait();
        manager.LoadBundlesVersion();
        if (content.Count + patches.Count + manager.dlcOrders!.Count > 0 || _engine!.Errors is [_, ..])
            throw new InvalidDataException($"Stored files were refused: {string.Join(", ", _engine!.Errors)}");
    }

    /// <summary>The loop between the events 3024 and 3025, at 60 frames a second.</summary>
    [Benchmark, BenchmarkCategory("Download")]
    public void ForegroundDownload()
    {
        long start = Stopwatch.GetTimestamp();
        var updater = new GameObject().Add<GameUpdaterV4>();
        var loop = updater.StartRoutine(updater.StartDLOnForceground(_packages, _packages.Sum(package => package.size)));
        while (!loop.IsDone && _engine!.Errors.Count == 0)
            DownloadBenchmarks.StepWhenDue(start);
        if (_engine!.Errors is [var error, ..])
            throw new InvalidDataException(error);
    }
}
