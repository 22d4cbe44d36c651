/*
 * Compares a cast that tests the triangles directly with one through the engine's collider, using
 * the same mesh and the same 256 rays, and separately times the first cast after a mesh change.
 * SetUp builds the scene that all three share.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>Rays from all sides into 100,000 triangles of hills; the times are for one ray.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int RayCount = 256;

    private EngineFixture _engine = null!;
    private Mesh _hills = null!;
    private Ray[] _rays = [];

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new EngineFixture();
        new GameObject().Add<MeshCollider>().Mesh = _hills = RayFixtures.Hills(250, 200);
        _rays = RayFixtures.RaysInto(_hills.Bounds, RayCount);
        // Casts once untimed, so that the cost of the first ray at a new mesh stays out of the
        // Collider figure.
        Collider();
    }

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = RayCount)]
    public int EveryTriangle() => _rays.Count(ray => float.IsFinite(RayFixtures.CastAtEveryTriangle(ray, _hills.Positions, _hills.Indices).Distance));

    [Benchmark(OperationsPerInvoke = RayCount)]
    public int Collider()
    {
        int hits = 0;
        foreach (var ray in _rays)
            hits += Raycasts.Nearest(ray, out _) ? 1 : 0;
        return hits;
    }

    /// <summary>What the first ray at a new or changed mesh costs.</summary>
    [Benchmark]
    public bool FirstAfterChange()
    {
        // Assigning the positions to themselves marks the mesh as changed without altering its
        // shape.
        _hills.Positions = _hills.Positions;
        return Raycasts.Nearest(_rays[0], out _);
    }
}
