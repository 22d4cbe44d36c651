/*
 * Compares Downloader with a curl process followed by a CRC pass, both fetching one file from a
 * local server. SetUp writes the source file once; RemoveLastDownload then runs before each
 * iteration, so that neither side finds the other's result or its own. Both sides use PartialPath
 * and end with a checked file.
 */
using System.Diagnostics;
using System.IO.Hashing;
using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>
/// A large download with its CRC check, polled at 60 frames a second, against curl and a CRC pass. Resumed, both start from the first
/// half of the file, where the downloader looks for it.
/// </summary>
public class DownloadBenchmarks
{
    /// <summary>
    /// The size is 524,288,000 bytes, which fits an int, and half of it is exactly 250 chunks, so
    /// loops that write whole chunks stop at these lengths.
    /// </summary>
    private const int Size = 500 << 20, Chunk = 1 << 20, ResumeFrom = Size / 2;

    private WebFixture _web = null!;
    private string _source = "";
    private DownloadItem _item = null!;
    private long _peakGrowth;

    [Params(false, true)]
    public bool Resumed { get; set; }

    private string FinalPath => _item.getStoragePath();

    private string PartialPath => Downloader.PartialPathOf(_item);

    [GlobalSetup]
    public void SetUp()
    {
        _web = new WebFixture();
        FrameTime.Clock = TimeProvider.System;
        byte[] chunk = WebFixture.OffsetBytes(Chunk);
        _source = Path.Combine(_web.Server.Folder, "big.pkg");
        using (var file = File.Create(_source))
        {
            while (file.Position < Size)
                file.Write(chunk);
            // Writes the file out now, so that the disk is not still busy with it during the
            // measurements.
            file.Flush(flushToDisk: true);
        }
        _item = new DownloadItem(_web.Server.UrlOf("big.pkg"), _web.Temp.PathOf("big.pkg"), Size, CrcOf(_source));
    }

    [IterationSetup]
    public void RemoveLastDownload()
    {
        File.Delete(FinalPath);
        File.Delete(PartialPath);
        if (!Resumed)
            return;
        using (var source = File.OpenRead(_source))
        using (var partial = File.Create(PartialPath))
        {
            byte[] buffer = new byte[Chunk];
            // Writes only as many bytes as were read. A short read could make the last write
            // overshoot the half, which the length check below catches.
            while (partial.Position < ResumeFrom)
                partial.Write(buffer, 0, source.Read(buffer));
        }
        if (new FileInfo(PartialPath).Length != Size / 2)
            throw new InvalidOperationException($"The partial download '{PartialPath}' is not half of the file.");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        // Only Download raises the peak, so a process that ran nothing but Curl prints nothing.
        if (_peakGrowth > 0)
            Console.WriteLine($"// Resumed={Resumed}: the process, server included, grew by at most {_peakGrowth >> 20} MiB during a download");
        _web.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Curl()
    {
        // "-f" turns an HTTP error into a failed exit, "--noproxy" keeps the request local, and
        // "-C -" makes curl resume from the length of the file already there.
        ChildProcess.Run("curl", ["-sf", "--noproxy", "*", .. Resumed ? (string[])["-C", "-"] : [], "-o", PartialPath, _item.getURL()]);
        if (Resumed)
            ChildProcess.Run("sync", PartialPath);
        if (CrcOf(PartialPath) != _item.getCrc())
            throw new InvalidDataException("curl's file has the wrong CRC.");
        File.Move(PartialPath, FinalPath);
    }

    [Benchmark]
    public void Download()
    {
        long memoryBefore = Environment.WorkingSet, start = Stopwatch.GetTimestamp();
        using var downloader = new Downloader(timeoutSeconds: 30);
        downloader.Start(_item);
        while (!downloader.isDone)
        {
            _peakGrowth = Math.Max(_peakGrowth, Environment.WorkingSet - memoryBefore);
            StepWhenDue(start);
        }
        if (downloader.error != "")
            throw new InvalidDataException(downloader.error);
        // A resumed run must have asked for "bytes=262144000-" and a fresh one for no range;
        // otherwise the time would belong to the other case.
        string? range = _web.Server.RequestsFor("big.pkg")[^1].Header("Range");
        if (range != (Resumed ? $"bytes={ResumeFrom}-" : null))
            throw new InvalidOperationException($"The download asked for {Asked(range)}, not {Asked(Resumed ? $"bytes={ResumeFrom}-" : null)}.");
    }

    private static string Asked(string? range) => range is null ? "the whole file" : $"the range '{range}'";

    /// <summary>Runs the next frame of a loop that has kept 60 frames a second since a timestamp.</summary>
    internal static void StepWhenDue(long start)
    {
        const double FrameMilliseconds = 1000 / 60.0;
        // Sleeps to the next multiple of 16.67 ms since the start. At 40.5 ms, 7.17 ms of the
        // frame are gone and 9.5 remain, so it sleeps 10. A frame that overruns skips to the next
        // boundary and is not made up for.
        Thread.Sleep((int)Math.Ceiling(FrameMilliseconds - (Stopwatch.GetElapsedTime(start).TotalMilliseconds % FrameMilliseconds)));
        Engine.Step();
    }

    internal static uint CrcOf(string path)
    {
        using var file = File.OpenRead(path);
        var crc = new Crc32();
        byte[] buffer = new byte[128 << 10];
        while (file.Read(buffer) is > 0 and int count)
            crc.Append(buffer.AsSpan(0, count));
        return crc.GetCurrentHashAsUInt32();
    }
}
