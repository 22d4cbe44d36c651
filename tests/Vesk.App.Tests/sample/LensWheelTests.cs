/*
 * Taps the wheel's key once for each image effect and once more for none, and checks after three
 * frames which effect sits on the camera and whether the depth texture is held.
 */
using SampleGame;
using Vesk.Pack;

namespace Vesk.App.Tests;

[Collection(nameof(InProcessEngine))]
public class LensWheelTests : EngineFixture
{
    [Fact]
    public void TheKeyStepsThroughEveryEffectAndHoldsTheDepthTextureOnlyForThoseThatReadIt()
    {
        this.Mount(new ContentBuilder().Add(Lens.PulseMaterial, ImageEffectFixtures.PulseMaterial()));
        var camera = new GameObject { Tag = Camera.MainTag }.Add<Camera>();
        var wheel = camera.GameObject.Add<LensWheel>();

        foreach (string? name in ImageEffectFixtures.Names.Append(null))
        {
            // Cleared before each tap, so that a true below comes from the effect now on.
            camera.WantsDepthTexture = false;
            InputFeed.Tap(LensWheel.NextKey);
            Step(3);

            bool readsDepth = name is "SunShafts" or "GlobalFog" or "SSAO";
            Assert.Equal(name, camera.GameObject.Get<PEBase>()?.GetType().Name);
            Assert.Equal((name, readsDepth ? 1 : 0, readsDepth), (wheel.Current?.Name, PEBase.useDepthTick, camera.WantsDepthTexture));
        }
        Assert.Empty(Errors);
    }
}
