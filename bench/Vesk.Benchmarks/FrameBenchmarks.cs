/*
 * Steps two scenes that hold the same 100 busy behaviours, one of them with 9,900 idle ones added.
 * Since the busy work is equal, any gap between the two times is what the idle objects cost.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>Behaviours without a per-frame callback must cost a frame nothing.</summary>
public class FrameBenchmarks
{
    private EngineFixture _engine = null!;

    [GlobalSetup(Target = nameof(BusyAlone))]
    public void SetUpAlone() => Populate(idlePerBusy: 0);

    [GlobalSetup(Target = nameof(BusyAmongIdle))]
    public void SetUpCrowd() => Populate(idlePerBusy: 99);

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void BusyAlone() => _engine.Step();

    [Benchmark]
    public void BusyAmongIdle() => _engine.Step();

    private void Populate(int idlePerBusy)
    {
        _engine = new EngineFixture();
        for (int i = 0; i < 100; i++)
        {
            new GameObject().Add<Busy>();
            for (int j = 0; j < idlePerBusy; j++)
                new GameObject().Add<Idle>();
        }
    }

    /// <summary>
    /// Overrides no callback, which is what makes it idle.
    /// </summary>
    private sealed class Idle : Behaviour;

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Counting gives the callback a small, visible effect.
        /// </summary>
        public int Frames { get; private set; }

        protected override void OnFrame() => Frames++;
    }
}
