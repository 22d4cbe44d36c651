/*
 * Tests the screen distortion pulse: its load of the material, its course over time and the return
 * of what it loaded. The constructor mounts a package with the material, collects requested assets
 * through the trace hook and adds the main camera. Tests wait for the load with steps of zero
 * seconds, so the pulse's clock starts from a known point.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class ScreenDistortionTests : EngineFixture
{
    private readonly Camera _camera;
    private readonly List<string> _asked = [];

    public ScreenDistortionTests()
    {
        this.Mount(new ContentBuilder().Add("Materials/Distorton.mat", ImageEffectFixtures.PulseMaterial()));
        AssetManager.s_FN_DLCTrace = _asked.Add;
        _camera = new GameObject { Tag = Camera.MainTag }.Add<Camera>();
    }

    [Fact]
    public void APulseLoadsItsMaterialOnceEasesInAndSwitchesItselfOff()
    {
        var pulse = ScreenDistortion.GetInstance()!;
        pulse.StartDistortion();
        // The second call comes while the material is still loading and must not ask for it again.
        pulse.StartDistortion();
        StepUntil(() => pulse.Enabled, secondsEach: 0);
        Assert.Equal((0.7f, 0.18f), (pulse.scale, pulse.density));

        StepSeconds(0.3);
        // After 0.3 of 0.6 seconds the squared share is 0.25, so the scale has gained a quarter of
        // 2.3 and the density has lost a quarter of 0.18.
        Assert.Equal(0.7f + (2.3f / 4), pulse.scale, 0.01f);
        Assert.Equal(0.18f * 3 / 4, pulse.density, 0.001f);

        // The end of the first pulse must not cut the second short.
        pulse.StartDistortion();
        StepSeconds(0.5);
        Assert.True(pulse.Enabled);
        StepSeconds(0.15);
        Assert.Equal((false, null), (pulse.Enabled, pulse.material));
        Assert.Single(_asked);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMaterialIsGivenBackEvenIfItArrivesTooLate(bool inTime)
    {
        var pulse = ScreenDistortion.GetInstance()!;
        pulse.StartDistortion();
        // For the late case the condition is true from the start, so the pulse is destroyed with
        // its load unfinished.
        StepUntil(() => pulse.Enabled || !inTime, secondsEach: 0);
        pulse.DestroyNow();
        Assert.NotNull(this.Load<Material>("Materials/Distorton.mat"));

        // The load above holds a reference of its own, so one entry is what must be left.
        Assert.Single(WorldFixture.References);
        Assert.Null(ScreenDistortion.groupData.mat);
    }

    [Fact]
    public void AMissingMaterialIsAskedForAgain()
    {
        var own = _camera.GameObject.Add<ScreenDistortion>();
        Assert.Same(own, ScreenDistortion.GetInstance());
        ScreenDistortion.groupData.matName = "Nothing";
        own.StartDistortion();
        // The warning is the sign that the load has failed; the retry under the right name then
        // shows that the failure is not kept.
        StepUntil(() => Warnings.Any(warning => warning.Contains("LoadAsync")), secondsEach: 0);
        Assert.Null(own.material);

        ScreenDistortion.groupData.matName = "Distorton";
        own.StartDistortion();
        StepUntil(() => own.material is not null, secondsEach: 0);
    }
}
