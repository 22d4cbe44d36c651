using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>Times a 1280 x 720 frame of a cube under a bright sky, with whatever a subclass puts on the camera.</summary>
public abstract class FullScreenBenchmarks
{
    // The difference between these two is the unit of cost.
    private const string Nothing = "nothing", PlainCopy = "plain copy";

    private GpuFixture _engine = null!;

    public IEnumerable<string> Cases => [Nothing, PlainCopy, .. Effects];

    [ParamsSource(nameof(Cases))]
    public string With { get; set; } = Nothing;

    protected abstract string[] Effects { get; }

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new GpuFixture();
        GpuFixture.Resize(Display.DefaultWidth, Display.DefaultHeight);
        new GameObject("sun").Transform.Position = new Vector3(10, 20, 100);
        Primitives.Create(Primitives.Cube).Transform.Position = new Vector3(0, 0, 3);
        var camera = With is Nothing or PlainCopy ? new GameObject().Add<Camera>() : CameraWith(With);
        camera.Background = new Color(0.9f, 0.9f, 0.8f);
        if (With == PlainCopy)
            camera.GameObject.Add<ExtraCopy>();
    }

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.DrawFrame();

    protected abstract Camera CameraWith(string effect);

    private sealed class ExtraCopy : Behaviour
    {
        protected override void OnImageRendered(RenderTexture source, RenderTexture? destination) => Graphics.Copy(source, destination);
    }
}
