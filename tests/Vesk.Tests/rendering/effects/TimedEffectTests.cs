/*
 * Checks timed effects that act on the main camera, a shake clip and a motion blur, when shows
 * overlap, are cut short or lose their object. The constructor adds the blur switched off, so
 * finding it on means that an effect did it.
 */
namespace Vesk.Tests;

public class TimedEffectTests : EngineFixture
{
    private readonly GameObject _camera;
    private readonly MotionBlur _blur;

    public TimedEffectTests()
    {
        this.MountEffects();
        new GameObject().Add<TimerManager>();
        _camera = new GameObject { Tag = Camera.MainTag }.Add<Camera>().GameObject;
        _blur = _camera.Add<MotionBlur>();
        (_blur.shader, _blur.Enabled) = (CookShaders.Find(MotionBlur.ShaderName), false);
    }

    /// <summary>
    /// Covers both kinds of effect: the blur is enabled, or the clip holds the camera at height 1.
    /// </summary>
    private bool IsOn => _blur.Enabled || _camera.Transform.LocalPosition.Y == 1;

    private int Held => _camera.Get<EffectNode>()!.dicEffectbaseCount;

    [Theory]
    [InlineData("shake", "long-shake")]
    [InlineData("long-shake", "shake")]
    [InlineData("smear", "long-smear")]
    [InlineData("long-smear", "smear")]
    public void EffectsThatShareAClipOrABlurEachKeepTheirTimeAndTheLastOneStopsIt(string first, string second)
    {
        this.Show(_camera, first);
        this.Show(_camera, second);
        // The checks fall at 0.9, 1.1, 1.9 and 2.1 s, on either side of the two ends at 1 s and 2
        // s, whichever effect was shown first.
        foreach (var (seconds, expected) in new[] { (0.9, (2, true)), (0.2, (1, true)), (0.8, (1, true)), (0.2, (0, false)) })
        {
            StepSeconds(seconds);
            Assert.Equal(expected, (Held, IsOn));
        }
    }

    [Theory]
    [InlineData("smear", 0.5f)]
    [InlineData("shake", 0.8f)]
    public void AnEffectRemovedHalfwayStopsAndItsTimerDoesNotEndALaterShow(string id, float blurAmount)
    {
        this.Show(_camera, id);
        StepSeconds(0.6);
        EffectNode.RemoveEffect(_camera, id);
        Assert.Equal((false, Vector3.Zero), (_blur.Enabled, _camera.Transform.LocalPosition));
        this.Show(_camera, id);
        // The first show would have ended 1 s after it began, and 1.2 s have now passed, so its
        // timer has had the chance to stop the second show by mistake.
        StepSeconds(0.6);
        Assert.Equal((1, true, blurAmount), (Held, IsOn, _blur.blurAmount));
    }

    [Fact]
    public void TheBlurEndsWithTheObjectThatAskedForIt()
    {
        var runner = new GameObject();
        this.Show(runner, "long-smear");
        this.Show(runner, "flow");
        runner.DestroyNow();
        Assert.False(IsOn);
    }
}
