using BenchmarkDotNet.Attributes;
using Vesk.Pack;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>Nine patches filled to the vertex cap: what it costs to build one, to leave them at rest and to walk through them.</summary>
public class GrassBenchmarks
{
    private EngineFixture _engine = null!;
    private EditedGround _ground = null!;
    private DetailRenderer _renderer = null!;
    private DetailPatchRender _patch = null!;
    private int _steps;

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new EngineFixture();
        var grass = new GrassWriter(EditedGround.Size, EditedGround.TilesPerSide, "atlas");
        grass.Plant("meadow", new Rect(0, 0, 1, 1), (_, _) => 4);
        _ground = new EditedGround(grass: grass);
        _renderer = _ground.Scene.detailRenderer!;
        _patch = _renderer.m_PatchMap[4];
        _engine.Step();
    }

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    /// <summary>The least that any way of building must do: hand finished streams of this size to a new mesh.</summary>
    [Benchmark(Baseline = true)]
    public Mesh CopyFullPatch()
    {
        var from = _patch.mesh!;
        return new Mesh
        {
            Positions = from.Positions,
            Colors = from.Colors,
            Normals = from.Normals,
            Uv0 = from.Uv0,
            Uv1 = from.Uv1,
            Tangents = from.Tangents,
            Indices = from.Indices,
        };
    }

    /// <summary>The mesh and its bend data.</summary>
    [Benchmark]
    public void BuildFullPatch()
    {
        _patch.dirty = true;
        _renderer.UpdatePatch(_ground[0, 0], Vector3.Zero);
    }

    [Benchmark]
    public void FrameAtRest() => _ground.Update();

    [Benchmark]
    public void FrameWithAWalker()
    {
        var (sin, cos) = MathF.SinCos(_steps++ * 0.01f);
        _renderer.AddTurbulence(new Vector3(8 * sin, 10, 8 * cos), 1.5f, 3);
        _ground.Update();
    }
}
