/*
 * Steps the engine with the same spinning cubes bare, with weapon trails or with material effects,
 * so that the difference from BladesAlone is the cost of the equipment. Each set-up passes
 * Populate a callback that equips one blade.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>A frame with 100 whirling blades, without drawing: trails and material effects on them must allocate nothing.</summary>
public class EffectBenchmarks
{
    private const int Blades = 100;
    /// <summary>
    /// Long enough that no effect runs out while it is measured.
    /// </summary>
    private const float Endless = 1e9f;

    private EngineFixture _engine = null!;

    [GlobalSetup(Target = nameof(BladesAlone))]
    public void SetUpAlone() => Populate((_, _) => { });

    [GlobalSetup(Target = nameof(WithTrails))]
    public void SetUpTrails() => Populate((blade, _) =>
    {
        // The tip is a child of the blade, one unit along its Z axis, so it sweeps a circle as the
        // blade turns.
        var trail = new GameObject().Add<WeaponTrail>();
        (trail.baseTransform, trail.tipTransform) = (blade.Transform, new GameObject("Tip", blade.Transform).Transform);
        (trail.tipTransform.LocalPosition, trail.emitTime, trail.lifeTime) = (Vector3.UnitZ, 0, 0.3f);
    });

    [GlobalSetup(Target = nameof(WithMaterialEffects))]
    public void SetUpMaterialEffects() => Populate((blade, i) => blade.Add<EffectNode>().Init(
        blade, i % 2 == 0 ? new EffectParamsFade { time = Endless, endAlpha = 1 } : new EffectParamsRimLight { time = Endless, endIntensity = 1 }));

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void BladesAlone() => _engine.Step();

    [Benchmark]
    public void WithTrails() => _engine.Step();

    [Benchmark]
    public void WithMaterialEffects() => _engine.Step();

    private void Populate(Action<GameObject, int> equip)
    {
        _engine = new EngineFixture();
        var steel = new Material(ShaderLibrary.Find("Vesk/Character")!);
        for (int i = 0; i < Blades; i++)
            equip(Primitives.Create(Primitives.Cube, steel).Add<Whirl>().GameObject, i);
        // Two seconds exceed the trails' lifetime of 0.3, so timing starts with trails at their
        // steady length.
        _engine.StepSeconds(2);
    }

    private sealed class Whirl : Behaviour
    {
        /// <summary>
        /// Ten degrees a frame, and back to 0 after 36 frames: frame 37 gives 10.
        /// </summary>
        protected override void OnFrame() => Transform.LocalAngles = new Vector3(0, FrameTime.Count % 36 * 10, 0);
    }
}
