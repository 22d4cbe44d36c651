using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>
/// The high-quality post-processing stack's cost in plain full-screen copies, with the three frames that make the figure timed in turns:
/// the camera alone, with one plain copy, and with the stack. Each round draws a few frames of each, in an order that turns, and notes
/// (stack - alone) / (copy - alone) from the medians, so that a swing of the machine's speed falls on all three alike.
/// </summary>
[InvocationCount(1, unrollFactor: 1), WarmupCount(1), IterationCount(20)]
[Config(typeof(Spread.PostStackColumns))]
public class PostStackBenchmarks
{
    public const string Alone = "Alone, ms", Copy = "Plain copy, ms", Stack = "Stack, ms", Copies = "Stack in copies";

    private const int FramesEach = 9;

    private readonly double[] _frames = new double[FramesEach];
    private GpuFixture _engine = null!;
    private Camera[] _cameras = [];
    private int _round;

    [GlobalSetup]
    public void SetUp()
    {
        Spread.Clear(nameof(Round));
        _engine = FullScreenBenchmarks.OpenScene();
        var stack = new PostStack();
        foreach (string pass in PostProcessingBenchmarks.s_highQuality)
            stack.Add(pass);
        stack.Camera.Background = FullScreenBenchmarks.Sky;
        _cameras = [FullScreenBenchmarks.PlainCamera(withCopy: false), FullScreenBenchmarks.PlainCamera(withCopy: true), stack.Camera];
    }

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark]
    public void Round()
    {
        double[] medians = new double[_cameras.Length];
        _round++;
        for (int turn = 0; turn < _cameras.Length; turn++)
        {
            int shown = (turn + _round) % _cameras.Length;
            medians[shown] = MedianFrameOf(shown);
        }
        Spread.Note(nameof(Round), Alone, medians[0]);
        Spread.Note(nameof(Round), Copy, medians[1]);
        Spread.Note(nameof(Round), Stack, medians[2]);
        Spread.Note(nameof(Round), Copies, (medians[2] - medians[0]) / (medians[1] - medians[0]));
    }

    /// <summary>Shows one camera alone, and times its frames after one that settles its targets.</summary>
    private double MedianFrameOf(int shown)
    {
        for (int i = 0; i < _cameras.Length; i++)
            _cameras[i].GameObject.Active = i == shown;
        _engine.DrawFrame();
        for (int i = 0; i < FramesEach; i++)
        {
            long start = Stopwatch.GetTimestamp();
            _engine.DrawFrame();
            _frames[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(_frames);
        return _frames[FramesEach / 2];
    }
}
