/*
 * Times four jobs, each beside a baseline in its own category: draining a large entry, asking for
 * names, mounting, and decoding a scene. The setup that names a benchmark as its target runs
 * first, calls Start for the engine and its temporary folder, and leaves its product in _path or
 * the name arrays. What _path points to therefore depends on the setup: a package for reading and
 * mounting, compressed scene data for decoding.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Vesk.Pack;
using Vesk.Testing;
using VeskNative;

namespace Vesk.Benchmarks;

/// <summary>Reading, looking up and mounting packages beside plain files and the bare library, and chunked files beside LZMA.</summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory), CategoriesColumn, WarmupCount(2)]
public class PackageBenchmarks
{
    private const string Key = "benchmark", Large = "assets/data/large.ab", Entry = "Scene.bytes";
    private const int Queries = 500, SceneChunks = 32;

    /// <summary>
    /// At 256 KiB, Drain needs at least 1,024 reads to get through 256 MiB.
    /// </summary>
    private readonly byte[] _buffer = new byte[256 << 10];
    private EngineFixture _engine = null!;
    private string _path = "";
    private string[] _names = [], _storedNames = [];
    private JamZStream? _seekable;
    private int _seeks;

    [GlobalSetup(Targets = [nameof(PlainFile), nameof(StoredEntry)])]
    public void SetUpLargeEntry()
    {
        Start();
        // PlainFile drains this package file itself, StoredEntry the 256 MiB entry mounted from
        // it.
        _path = new PackageWriter(Key).Add(Large, new byte[256 << 20]).Mount(_engine.Temp.PathOf("bundle.pkg"));
    }

    [GlobalSetup(Target = nameof(LibraryExists))]
    public void SetUpLibraryQueries() => WriteFivePackages(path => PhysicsFSLibrary.PHYSFS_mount(path, "/", append: 1));

    [GlobalSetup(Target = nameof(FileState))]
    public void SetUpQueries() => WriteFivePackages(path => PhysFS.AddToSearchPath(path, Append: true));

    [GlobalSetup(Targets = [nameof(LibraryMount), nameof(IndexedMount)])]
    public void SetUpMount()
    {
        Start();
        // Left unmounted, since mounting is what both benchmarks time.
        _path = WritePackage(0, entries: 30_000);
    }

    [GlobalSetup(Target = nameof(Lzma))]
    public void SetUpLzma()
    {
        Start();
        _path = _engine.Temp.Write("scene", VeskUtils.Zip(SceneData()));
    }

    [GlobalSetup(Targets = [nameof(Chunked), nameof(ChunkedRandomRead)])]
    public void SetUpChunked()
    {
        Start();
        _path = _engine.Temp.Write("scene", ChunkedWriter.Build(Entry, SceneData()));
        _seekable = new JamZStream(_path, Entry, 128);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        // Only SetUpChunked opens this stream; it closes before the fixture whose temporary folder
        // holds its file.
        _seekable?.Dispose();
        _engine.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Read 256 MiB")]
    public void PlainFile() => Drain(File.OpenRead(_path));

    [Benchmark, BenchmarkCategory("Read 256 MiB")]
    public void StoredEntry() => Drain(new PhysFSFileStream(PhysFS.JMString(Large, 7, 3), PhysFSFileMode.Read));

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries), BenchmarkCategory("Query")]
    public int LibraryExists() => _storedNames.Sum(PhysicsFSLibrary.PHYSFS_exists);

    [Benchmark(OperationsPerInvoke = Queries), BenchmarkCategory("Query")]
    public int FileState() => _names.Sum(name => PhysFS.GetFileState(name));

    /// <summary>
    /// Unmounting lets the next invocation mount afresh.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Mount")]
    public int LibraryMount() => PhysicsFSLibrary.PHYSFS_mount(_path, "/", append: 1) + PhysicsFSLibrary.PHYSFS_unmount(_path);

    [Benchmark, BenchmarkCategory("Mount")]
    public void IndexedMount()
    {
        PhysFS.AddToSearchPath(_path, Append: true);
        PhysFS.RemoveFromSearchPath(_path);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Decode 32 chunks")]
    public void Lzma()
    {
        using var file = File.OpenRead(_path);
        StreamZip.Unzip(file, Stream.Null);
    }

    /// <summary>
    /// Opening the stream is part of this time, unlike in ChunkedRandomRead, which keeps one open
    /// across invocations.
    /// </summary>
    [Benchmark, BenchmarkCategory("Decode 32 chunks")]
    public void Chunked() => Drain(new JamZStream(_path, Entry, 128));

    [Benchmark, BenchmarkCategory("Decode 32 chunks")]
    public int ChunkedRandomRead()
    {
        // 13 shares no factor with 32, so 32 reads in a row visit 32 different chunks: 13, 26, 7,
        // 20 and so on. The long factor keeps the product from overflowing an int.
        _seekable!.Position = (++_seeks * 13L % SceneChunks * ChunkedFormat.DefaultChunkSize) + 5000;
        return _seekable.Read(_buffer, 0, 4096);
    }

    private static string NameOf(int package, int entry) => $"assets/data/models/group{entry % 50}/unit{package}_{entry}.prefab.ab";

    // Placed units, as a scene file has them: a template's name, a position on a coarse grid and a scale.
    private static byte[] SceneData()
    {
        // The fixed seed gives Lzma and the chunked benchmarks the same scene to decode.
        var random = new Random(1);
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        while (bytes.Length < SceneChunks * ChunkedFormat.DefaultChunkSize)
        {
            writer.Write($"Prefabs/Props/prop{random.Next(300)}");
            // Each coordinate is a multiple of 0.125, from 0 to 4095 / 8 = 511.875.
            for (int axis = 0; axis < 3; axis++)
                writer.Write(random.Next(4096) / 8f);
            writer.Write(random.NextSingle());
        }
        // The last unit written can run past the end, so the array is cut to exactly 32 chunks.
        return bytes.ToArray()[..(SceneChunks * ChunkedFormat.DefaultChunkSize)];
    }

    /// <summary>
    /// Must come first in a setup: the paths come from _engine.Temp, and JMInit gets the key that
    /// the packages are written with.
    /// </summary>
    private void Start()
    {
        _engine = new EngineFixture();
        PhysFS.Initialize();
        PhysFS.JMInit(Key);
    }

    private string WritePackage(int number, int entries)
    {
        var package = new PackageWriter(Key);
        for (int entry = 0; entry < entries; entry++)
            package.Add(NameOf(number, entry), "content");
        return package.Write(_engine.Temp.PathOf($"{number}.pkg"));
    }

    // The names are spread over the five packages, and every sixth is in none.
    private void WriteFivePackages(Action<string> mount)
    {
        Start();
        for (int number = 0; number < 5; number++)
            mount(WritePackage(number, entries: 10_000));
        // The highest entry asked for is 499 * 19 = 9,481, inside the 10,000 of each package. For
        // i = 5 the name is unit5_95 in group45, and no package 5 is written.
        _names = [.. Enumerable.Range(0, Queries).Select(i => NameOf(i % 6, i * 19))];
        // The bare library is asked for names as the writer stores them, translated here so that
        // the translation is not timed.
        _storedNames = [.. _names.Select(new PackageWriter(Key).EntryNameOf)];
    }

    /// <summary>
    /// Takes ownership of the stream and disposes it, so callers can pass a new one inline.
    /// </summary>
    private void Drain(Stream stream)
    {
        using (stream)
        {
            while (stream.Read(_buffer) > 0)
            {
            }
        }
    }
}
