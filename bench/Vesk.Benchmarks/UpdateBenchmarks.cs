using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Vesk.Pack;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>A launch that has nothing to download, and the download of a large update against curl and a CRC pass.</summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class UpdateBenchmarks
{
    private const int PackageCount = 3, PackageBytes = 100 << 20;

    private ServedRelease _site = null!;
    private ChildProcess? _app;
    private EngineFixture? _engine;
    private BaseGameUpdater.DLCPackageItem[] _packages = [];

    [GlobalSetup(Target = nameof(LaunchToEntry))]
    public void InstallTheGame()
    {
        _site = new ServedRelease(TinyRelease.Create());
        SampleContent.SampleRelease.AddLoadingArt(_site.Builder);
        _site.Patch(["base"], withHotFix: true);
        using var first = _site.StartApp(["--headless"]);
        first.WaitForExit();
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
