using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>The clean-up of the download folder at a start, with 5,000 stored bundles, against a walk that only lists them.</summary>
public class DataFolderBenchmarks
{
    private const int BundleCount = 5000, FolderCount = 50;

    private EngineFixture _engine = null!;
    private DownloadItem[] _current = [];

    /// <summary>Whether a patch has left its predecessor's list, which has the whole folder walked.</summary>
    [Params(false, true)]
    public bool AfterPatch { get; set; }

    private static string Folder => Config.localABRootPath;

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new EngineFixture();
        Config.mstrLocalRootPath = AppHost.PersistentPath;
        _current =
        [
            .. Enumerable.Range(0, BundleCount).Select(i => new DownloadItem("", _engine.Temp.Write($"data/abversion/assets/{i % FolderCount}/{i}.ab.3", "b"), 1, 0)),
        ];
        _engine.Temp.Write("data/abversion/3.meta", "list");
    }

    [IterationSetup]
    public void LeaveAnOldList()
    {
        if (AfterPatch)
            File.WriteAllText(Path.Combine(Folder, "2.meta"), "list");
    }

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public int ListTheFolder() => Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories).Count();

    [Benchmark]
    public void Tidy() => DownloadFolder.Tidy("3.meta", _current);
}
