using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>A 1280 x 720 frame without the stack, with one plain copy more, with each pass, and with the five of the high quality.</summary>
public class PostProcessingBenchmarks
{
    private const string NoStack = "no stack", PlainCopy = "plain copy", NoPass = "no pass", High = "high quality";

    private GpuFixture _engine = null!;

    [Params(NoStack, PlainCopy, NoPass, "PPBloom", "PPSunShafts", "PPBokeh", "PPTopGradual", "PPColorAdjust", "PPVignetting", High)]
    public string With { get; set; } = NoStack;

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new GpuFixture();
        GpuFixture.Resize(Display.DefaultWidth, Display.DefaultHeight);
        new GameObject("sun").Transform.Position = new Vector3(10, 20, 100);
        Primitives.Create(Primitives.Cube).Transform.Position = new Vector3(0, 0, 3);
        var stack = new PostStack();
        stack.Camera.Background = new Color(0.9f, 0.9f, 0.8f);
        stack.Manager.Enabled = With is not (NoStack or PlainCopy);
        if (With == PlainCopy)
            stack.Camera.GameObject.Add<ExtraCopy>();
        string[] passes = With switch
        {
            NoStack or PlainCopy or NoPass => [],
            High => ["PPSunShafts", "PPBloom", "PPTopGradual", "PPColorAdjust", "PPVignetting"],
            _ => [With],
        };
        foreach (string pass in passes)
            stack.Add(pass);
    }

    [GlobalCleanup]
    public void CleanUp() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.DrawFrame();

    private sealed class ExtraCopy : Behaviour
    {
        protected override void OnImageRendered(RenderTexture source, RenderTexture? destination) => Graphics.Copy(source, destination);
    }
}
