using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>
/// The high-quality post-processing stack's cost in plain full-screen copies, with the three frames that make the figure timed in turns:
/// the camera alone, with one plain copy, and with the stack. Each round draws a few frames of each, in an order that turns, and notes
/// (stack - alone) / (copy - alone) from the quickest frame of each: a busy machine only ever adds time, and what it adds in one round
/// falls on all three alike. A hundred rounds keep the median's own noise to a few hundredths of a copy, so that what still moves it
/// from run to run is the machine's load; every shader variant is compiled before the first round.
/// </summary>
[InvocationCount(1, unrollFactor: 1), WarmupCount(1), IterationCount(100)]
[Config(typeof(Spread.PostStackColumns))]
public class PostStackBenchmarks
{
    public const string Alone = "Alone, ms", Copy = "Plain copy, ms", Stack = "Stack, ms", Copies = "Stack in copies";

    private const int FramesEach = 15;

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
        for (int shown = 0; shown < _cameras.Length; shown++)
            QuickestFrameOf(shown);
    }

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark]
    public void Round()
    {
        double[] quickest = new double[_cameras.Length];
        _round++;
        for (int turn = 0; turn < _cameras.Length; turn++)
        {
            int shown = (turn + _round) % _cameras.Length;
            quickest[shown] = QuickestFrameOf(shown);
        }
        Spread.Note(nameof(Round), Alone, quickest[0]);
        Spread.Note(nameof(Round), Copy, quickest[1]);
        Spread.Note(nameof(Round), Stack, quickest[2]);
        Spread.Note(nameof(Round), Copies, (quickest[2] - quickest[0]) / (quickest[1] - quickest[0]));
    }

    /// <summary>Shows one camera alone, and times its frames after one that settles its targets.</summary>
    private double QuickestFrameOf(int shown)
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
        return _frames.Min();
    }
}
