using System.Diagnostics;
using System.IO.Hashing;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>The codecs against the tools they stand in for, and two calls that must not allocate.</summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class FoundationBenchmarks
{
    private const int SampleBytes = 8 << 20;

    private readonly Pool<List<int>> _pool = new(null, list => list.Clear());
    private readonly byte[] _block = new byte[64 << 10];
    private readonly CRC32 _crc = new();
    private readonly Crc32 _libraryCrc = new();
    private TempFolder? _folder;
    private string _packed = "";
    private int _frame;

    /// <summary>Managed code is what the client unpacks, so the sample is the start of the runtime's own core library.</summary>
    [GlobalSetup(Targets = [nameof(XzDecodes), nameof(WeDecode)])]
    public void Pack()
    {
        _folder = new TempFolder();
        _packed = _folder.Write("code.lzma", VeskUtils.Zip(FileUtils.ReadBySeek(typeof(object).Assembly.Location, 0, SampleBytes)));
    }

    [GlobalCleanup(Targets = [nameof(XzDecodes), nameof(WeDecode)])]
    public void CleanUp() => _folder?.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Lzma")]
    public void XzDecodes()
    {
        // "-t" decodes and drops the result, as the other side does. ChildProcess would add its clean-up to the baseline.
        using var xz = Process.Start("xz", ["--format=lzma", "-t", _packed]);
        xz.WaitForExit();
        if (xz.ExitCode != 0)
            throw new InvalidOperationException($"xz cannot decode '{_packed}'.");
    }

    [Benchmark, BenchmarkCategory("Lzma")]
    public void WeDecode()
    {
        using var file = File.OpenRead(_packed);
        StreamZip.Unzip(file, Stream.Null);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Crc")]
    public void LibraryCrc() => _libraryCrc.Append(_block);

    [Benchmark, BenchmarkCategory("Crc")]
    public void OurCrc() => _crc.Update(_block, _block.Length);

    [Benchmark, BenchmarkCategory("Allocation")]
    public void FilteredLogCall() => LogHelper.DebugFormat("frame {0} of {1}", _frame++, _packed);

    [Benchmark, BenchmarkCategory("Allocation")]
    public void PoolRoundTrip() => _pool.Recycle(_pool.Get());
}
