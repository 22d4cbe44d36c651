using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>Each image effect alone on the camera, at its default settings.</summary>
public class ImageEffectBenchmarks : FullScreenBenchmarks
{
    protected override string[] Effects => ImageEffectFixtures.Names;

    protected override Camera CameraWith(string effect)
    {
        var camera = new GameObject().Add<Camera>();
        camera.WantsDepthTexture = true;
        camera.AddEffect(effect);
        return camera;
    }
}
