using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Vesk.Pack;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>
/// What pooling saves, what the road of a large load adds to reading its bytes, what checking a loose bundle adds as it is read or
/// before it is opened, and how closely many loads follow the scheduler.
/// </summary>
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class AssetBenchmarks
{
    private const int LargeSize = 16 << 20;
    private const int ColdLoads = 1000;
    private const int StartsPerTick = 5;
    private const int LooseSize = 1 << 20;

    private EngineFixture _engine = null!;
    private GameObject _template = null!;
    private string _plainFile = "";
    private string _looseFile = "";

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new EngineFixture();
        byte[] large = PackageFixtures.Content(LargeSize);
        _plainFile = _engine.Temp.Write("plain", large);
        var content = new ContentBuilder().Add("large.bytes", new BytesAsset(large)).Add("prop.prefab", Prop());
        for (int i = 0; i < ColdLoads; i++)
            content.Add($"small/{i}.bytes", new BytesAsset(new byte[1024]));
        _engine.Mount(content);

        byte[] loose = PackageFixtures.Content(LooseSize);
        _looseFile = _engine.Temp.Write("downloads/loose.ab.1", loose);
        VerifiedFiles.Of(_engine.Temp.PathOf("downloads"), "bench").Note(_looseFile, CRC32.GetCRC32(loose));
        _template = _engine.Load<GameObject>("prop.prefab")!;
        AssetManager.Despawn(AssetManager.Spawn("prop", _template), DespawnType.Inactive);
    }

    [GlobalSetup(Target = nameof(ColdLoadsAt60Frames))]
    public void SetUpColdLoads()
    {
        SetUp();
        ColdLoadsAt60Frames();
        Console.WriteLine($"// {ColdLoads} cold loads took {ColdLoadsAt60Frames()} frames; the floor is {ColdLoads / StartsPerTick}.");
    }

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Instance")]
    public void InstantiateAndDestroy() => _template.Instantiate(Vector3.One, Quaternion.Identity).DestroyNow();

    [Benchmark, BenchmarkCategory("Instance")]
    public void SpawnAndDespawn() => AssetManager.Despawn(AssetManager.Spawn("prop", _template, Vector3.One, needMsg: true), DespawnType.Inactive);

    [Benchmark(Baseline = true), BenchmarkCategory("Large")]
    public byte[] PlainRead() => File.ReadAllBytes(_plainFile);

    [Benchmark, BenchmarkCategory("Large")]
    public int LargeLoad() => LoadCold(["large"], () => { });

    [Benchmark(Baseline = true), BenchmarkCategory("Loose")]
    public byte[] LooseUnchecked() => File.ReadAllBytes(_looseFile);

    [Benchmark, BenchmarkCategory("Loose")]
    public byte[] LooseChecked() => StoredDownload.ReadAll(_looseFile) ?? throw new InvalidOperationException("The loose file failed its check.");

    /// <summary>What a fetched bundle, scene file or grid costs before its reader opens it in place.</summary>
    [Benchmark, BenchmarkCategory("Loose")]
    public bool LooseCheckedBeforeItIsOpened() => StoredDownload.IsDamaged(_looseFile) ? throw new InvalidOperationException("The loose file failed its check.") : true;

    /// <summary>The time is that of the frames; the set-up prints how many they are.</summary>
    [Benchmark, BenchmarkCategory("Many"), WarmupCount(0), IterationCount(1)]
    public int ColdLoadsAt60Frames()
    {
        long start = Stopwatch.GetTimestamp(), frame = 0;
        return LoadCold([.. Enumerable.Range(0, ColdLoads).Select(i => $"small/{i}")], () =>
            Thread.Sleep(Math.Max((int)((++frame * 1000 / 60) - Stopwatch.GetElapsedTime(start).TotalMilliseconds), 0)));
    }

    [Benchmark, BenchmarkCategory("Idle")]
    public void IdlePump() => AssetManager.Update();

    /// <summary>Twenty objects in four branches, each with a mesh and a material, under one animation controller.</summary>
    private static GameObject Prop()
    {
        var material = new Material(ShaderLibrary.Lit);
        List<GameObject> objects = [GameObject.CreateTemplate("Prop")];
        while (objects.Count < 20)
            objects.Add(new GameObject("Part", objects[Math.Max(objects.Count - 4, 0)].Transform));
        foreach (var part in objects)
        {
            part.Add<MeshHolder>().Mesh = Primitives.Cube;
            part.Add<Renderer>().SharedMaterial = material;
        }
        objects[0].Add<AnimationController>();
        return objects[0];
    }

    /// <summary>Returns the number of frames. The purge at the end closes the bundles, so that the next round is cold too.</summary>
    private int LoadCold(string[] paths, Action betweenFrames)
    {
        int waiting = paths.Length, frames = 0;
        foreach (string path in paths)
        {
            AssetManager.LoadAsync(path, TYPERES.ETE_CONFIG_BYTES, null, (_, asset) =>
            {
                AssetManager.Unload((BytesAsset?)asset);
                waiting--;
            });
        }
        for (; waiting > 0; frames++)
        {
            _engine.Step();
            betweenFrames();
        }
        AssetManager.UnloadUnusedAssets();
        return _engine.Warnings is [var failure, ..] ? throw new InvalidOperationException(failure) : frames;
    }
}
