using BenchmarkDotNet.Attributes;
using SampleContent;
using SampleGame;
using Vesk.Pack;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>
/// The sample's valley along a fixed route. Before the timed frames, each quality runs the route on a device that only counts,
/// which leaves the main thread's own time, and prints a line that starts with "Route". So that other programs do not show in it, a
/// frame's time is processor time, and the median of several laps, each through a freshly loaded scene. Collections may fall into other
/// frames from lap to lap, so their pauses are reported on their own.
/// </summary>
public class WorldBenchmarks
{
    private const int RouteFrames = 3600;
    private const int Laps = 5;
    private const int SettlingFrames = 600;
    private const int DrawnFrames = 36;

    private static readonly Lazy<List<ContentFile>> s_world = new(() => SampleWorld.AddTo(new ContentBuilder()).Build());

    private GpuFixture _engine = null!;
    private Valley _valley = null!;

    [Params(GameQuality.SUPER_LOW, GameQuality.LOW, GameQuality.MIDDLE, GameQuality.HIGH)]
    public GameQuality Quality { get; set; }

    [GlobalSetup]
    public void Enter()
    {
        _engine = new GpuFixture();
        GpuFixture.Resize(Display.DefaultWidth, Display.DefaultHeight);
        var (device, counter) = (Graphics.Backend, new DrawCounter());
        _engine.Mount(s_world.Value);
        Graphics.Backend = counter;
        _valley = new GameObject().Add<Valley>();
        _valley.Quality = Quality;

        // The first lap is for the compiler.
        RunLap(counter);
        var laps = Enumerable.Range(0, Laps).Select(_ => RunLap(counter)).ToArray();
        double[] times = [.. Enumerable.Range(0, RouteFrames).Select(frame => Median(laps.Select(lap => lap.Times[frame]))).Order()];
        var (median, slow, last) = (Median(times), times[RouteFrames * 99 / 100], laps[^1]);
        Console.WriteLine($"Route at {Quality}: median {median:0.000} ms, 99th percentile {slow:0.000} ms ({slow / median:0.0}x), "
            + $"worst {times[^1]:0.00} ms, {last.Draws / RouteFrames} draws a frame, {last.BytesAtRest} bytes a frame at rest; "
            + $"a lap allocates {last.Bytes >> 20} MiB and pauses {Median(laps.Select(lap => lap.Paused)):0.0} ms for collections");
        Graphics.Backend = device;
    }

    [GlobalCleanup]
    public void Leave()
    {
        _valley.Unload();
        _engine.Dispose();
    }

    /// <summary>A whole frame at 1280×720, looking all the way round from where the route ends.</summary>
    [Benchmark(OperationsPerInvoke = DrawnFrames)]
    public void DrawnFrame()
    {
        for (int i = 0; i < DrawnFrames; i++)
        {
            _valley.Camera.Transform.Angles = new Vector3(10, 360f * i / DrawnFrames, 0);
            _engine.DrawFrame();
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted[sorted.Length / 2];
    }

    private Lap RunLap(DrawCounter counter)
    {
        var loading = _valley.StartRoutine(_valley.Load());
        _engine.StepUntil(() => loading.IsDone);

        // Loading takes more frames on a slower machine; starting on the same tick puts the same work into the same frame of every lap.
        do
            TimeFrame(0);
        while (_valley.Scene!.tick % SettlingFrames != 0);
        long atRest = EngineFixture.AllocatedBy(() => _engine.Step(100)) / 100;

        counter.Draws = 0;
        var (bytes, paused) = (GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalPauseDuration());
        double[] times = [.. Enumerable.Range(0, RouteFrames).Select(TimeFrame)];
        (bytes, paused) = (GC.GetAllocatedBytesForCurrentThread() - bytes, GC.GetTotalPauseDuration() - paused);
        return new Lap(times, counter.Draws, atRest, bytes, paused.TotalMilliseconds);
    }

    private double TimeFrame(int frame)
    {
        MoveTo((float)frame / RouteFrames);

        // These frames follow each other a hundred times faster than drawn ones, between which the loaders have time to finish.
        if (!SpinWait.SpinUntil(static () => LoaderThreads.IsIdle, TimeSpan.FromSeconds(30)))
            throw new TimeoutException($"The loader threads were still busy 30 s before frame {frame} of the route.");
        double start = ThreadClock.Milliseconds;
        _engine.Step();
        return ThreadClock.Milliseconds - start;
    }

    /// <summary>A figure of eight through the village, over the lake and past the bridge, at a run.</summary>
    private void MoveTo(float along)
    {
        static Vector3 At(float along) => new(110 * float.SinPi(2 * along), 0, 50 * float.SinPi(4 * along));

        var camera = _valley.Camera.Transform;
        camera.Position = At(along) with { Y = _valley.Scene!.SampleHeight(At(along), true) + 4 };
        camera.Rotation = Rotations.Facing(At(along + 0.001f) - At(along));
    }

    private sealed record Lap(double[] Times, int Draws, long BytesAtRest, long Bytes, double Paused);

    private sealed class DrawCounter : IGraphicsBackend
    {
        public int Draws { get; set; }

        public DeviceCapabilities Capabilities { get; } = new();

        public void Draw(in DrawCall call, ReadOnlySpan<DrawInstance> instances) => Draws++;

        public void Compile(Shader shader) { }

        public void SetTarget(RenderTarget target) { }

        public void Clear(Color? color, bool depth) { }

        public void CopyScreen() { }

        public void ReadPixels(Span<byte> pixels) { }

        public void Free(GraphicsAsset asset) { }
    }
}
