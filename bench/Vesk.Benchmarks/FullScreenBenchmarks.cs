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
        _engine = OpenScene();
        var camera = With is Nothing or PlainCopy ? PlainCamera(With == PlainCopy) : CameraWith(With);
        camera.Background = Sky;
    }

    internal static Color Sky => new(0.9f, 0.9f, 0.8f);

    /// <summary>A full-size screen with the sun and the cube, and no camera yet.</summary>
    internal static GpuFixture OpenScene()
    {
        var engine = new GpuFixture();
        GpuFixture.Resize(Display.DefaultWidth, Display.DefaultHeight);
        new GameObject("sun").Transform.Position = new Vector3(10, 20, 100);
        Primitives.Create(Primitives.Cube).Transform.Position = new Vector3(0, 0, 3);
        return engine;
    }

    /// <summary>A camera under the bright sky, with one plain full-screen copy added to its picture when asked.</summary>
    internal static Camera PlainCamera(bool withCopy)
    {
        var camera = new GameObject().Add<Camera>();
        camera.Background = Sky;
        if (withCopy)
            camera.GameObject.Add<ExtraCopy>();
        return camera;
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
