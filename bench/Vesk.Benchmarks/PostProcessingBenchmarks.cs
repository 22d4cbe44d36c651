using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>The post-processing stack: empty, with each pass, and with the five of the high quality.</summary>
public class PostProcessingBenchmarks : FullScreenBenchmarks
{
    private const string NoPass = "no pass", High = "high quality";

    internal static readonly string[] s_highQuality = ["PPSunShafts", "PPBloom", "PPTopGradual", "PPColorAdjust", "PPVignetting"];

    protected override string[] Effects => [NoPass, "PPBokeh", .. s_highQuality, High];

    protected override Camera CameraWith(string effect)
    {
        var stack = new PostStack();
        foreach (string pass in effect switch { NoPass => [], High => s_highQuality, _ => [effect] })
            stack.Add(pass);
        return stack.Camera;
    }
}
