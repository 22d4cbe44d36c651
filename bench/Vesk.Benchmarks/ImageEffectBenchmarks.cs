using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>A 1280 x 720 frame without an effect, with one plain copy, and with each image effect in its place.</summary>
public class ImageEffectBenchmarks
{
    private const string NoEffect = "no effect", PlainCopy = "plain copy";

    private GpuFixture _engine = null!;

    public static string[] Cases => [NoEffect, PlainCopy, .. ImageEffectFixtures.Names];

    [ParamsSource(nameof(Cases))]
    public string With { get; set; } = NoEffect;

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new GpuFixture();
        GpuFixture.Resize(Display.DefaultWidth, Display.DefaultHeight);
        new GameObject("sun").Transform.Position = new Vector3(10, 20, 100);
        Primitives.Create(Primitives.Cube).Transform.Position = new Vector3(0, 0, 3);
        var camera = new GameObject().Add<Camera>();
        (camera.Background, camera.WantsDepthTexture) = (new Color(0.9f, 0.9f, 0.8f), true);
        // Between pulses, a screen distortion only copies.
        if (With == PlainCopy)
            camera.GameObject.Add<ScreenDistortion>();
        else if (With != NoEffect)
            camera.AddEffect(With);
    }

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.DrawFrame();
}
