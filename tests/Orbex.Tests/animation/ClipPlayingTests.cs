/*
 * Plays clips on a small doll and checks where its arm ends up after a given time. The arm rests
 * at (1, 2, 3), and the clip from Lift drives only its y from 0 to 10 in one second, so y reads as
 * ten times the progress. AnimationController is tested with states, blending and restarts,
 * ClipPlayer with stopping and finishing, and both states and clips with a trip through a bundle.
 */
namespace Orbex.Tests;

public class ClipPlayingTests : EngineFixture
{
    private readonly GameObject _doll;
    private readonly Transform _arm;

    public ClipPlayingTests()
    {
        _doll = new GameObject("Doll");
        _arm = new GameObject("Arm", _doll.Transform).Transform;
        _arm.LocalPosition = new Vector3(1, 2, 3);
    }

    [Theory]
    [InlineData(false, 0.5, 5)]
    [InlineData(false, 1.3, 10)]
    [InlineData(true, 1.3, 3)]
    public void TheFirstStatePlaysAndLeavesOtherAxesAlone(bool loops, double seconds, float y)
    {
        // The second track names a part the doll lacks; it must be passed over without an error.
        // After 1.3 seconds the looping clip is at 0.3, so y is 3, while the other holds its end
        // at 10.
        var clip = Lift(loops).Drive("Missing/Part", MotionChannel.Scale, Curve.Line());
        _doll.Add<AnimationController>().AddState("Lift", clip);
        StepSeconds(seconds);
        AssertArmAt(y);
        Assert.Empty(Errors);
    }

    [Fact]
    public void PlayingTheCurrentStateRestartsItOnlyWhenGivenAProgress()
    {
        var controller = _doll.Add<AnimationController>().AddState("Lift", Lift(loops: true));
        StepSeconds(0.4);
        controller.Play("Lift");
        Assert.False(controller.Play("Dance"));
        Assert.Equal(0.4, controller.Progress, 0.001);
        Assert.Contains("'Dance'", Assert.Single(Warnings));

        // While disabled, the controller takes the new progress but leaves the arm at 4. Once
        // enabled it goes on from 0.1, and 0.1 seconds later y is 2.
        controller.Enabled = false;
        controller.Play("Lift", 0.1f);
        StepSeconds(1);
        AssertArmAt(4);
        controller.Enabled = true;
        StepSeconds(0.1);
        AssertArmAt(2);
    }

    [Fact]
    public void AFinishedStateBlendsIntoTheNextAndUndrivenPartsGoToRest()
    {
        var controller = _doll.Add<AnimationController>().AddState("Lift", Lift(loops: false), next: "Rest").AddState("Rest", null);
        // Rest has no clip, so the arm returns to its own y of 2. Halfway through the blend, y is
        // midway between 10 and 2, which is 6.
        controller.BlendSeconds = 0.4f;
        StepUntil(() => controller.CurrentState == "Rest");
        StepSeconds(0.2);
        AssertArmAt(6);
        StepSeconds(0.3);
        AssertArmAt(2);
    }

    [Fact]
    public void AClipPlayerPutsItsObjectBackWhereverItHasBeenMovedTo()
    {
        var player = _doll.Add<ClipPlayer>();
        player.PlaysOnStart = false;
        player.Add("Lift", Lift(loops: false));
        Step(5);
        AssertArmAt(2);

        player.Play("Lift");
        StepSeconds(0.7);
        AssertArmAt(7);
        player.Stop();
        AssertArmAt(2);

        // The place to return to is the one held when Play is called, so the arm ends at -4 and
        // not at its first y of 2.
        _arm.LocalPosition = new Vector3(1, -4, 3);
        player.Play("Lift");
        StepSeconds(1.1);
        Assert.False(player.IsPlaying("Lift"));
        AssertArmAt(-4);
    }

    [Fact]
    public void StatesAndClipsSurviveABundle()
    {
        var template = GameObject.CreateTemplate("Doll");
        _ = new GameObject("Arm", template.Transform);
        var swing = new MotionClip { Loops = true }.Drive("Arm", MotionChannel.Angles, y: Curve.Line(0, 100));
        template.Add<AnimationController>().AddState("Rest", null).AddState("Swing", swing);
        this.Mount(new Vesk.Pack.ContentBuilder().Add("Doll.prefab", template));

        var doll = this.Load<GameObject>("Doll.prefab")!.Instantiate();
        // Rest was added first and would play by itself, so Swing has to be asked for. At 1.3
        // seconds the loop is at 0.3 of 100 degrees.
        doll.Get<AnimationController>()!.Play("Swing");
        StepSeconds(1.3);
        Assert.Equal(30, doll.Transform.Children[0].LocalAngles.Y, 0.1);
    }

    private static MotionClip Lift(bool loops) => new MotionClip { Loops = loops }.Drive("Arm", MotionChannel.Position, y: Curve.Line(0, 10));

    private void AssertArmAt(float y) => Assert.True(Vector3.Distance(new(1, y, 3), _arm.LocalPosition) < 0.01f, $"The arm is at {_arm.LocalPosition}.");
}
