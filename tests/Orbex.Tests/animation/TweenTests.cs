/*
 * Steps tweens through time in fixed slices and checks the values they report and how often they
 * complete. Most tests collect values in _values and count endings in _completions, and step past
 * the end to show that nothing more is reported. The stored kind, TweenBehaviour, is tested
 * through Recorder, which keeps each factor it is given.
 */
namespace Orbex.Tests;

public class TweenTests : EngineFixture
{
    private readonly List<float> _values = [];
    private int _completions;

    [Theory]
    [InlineData(Ease.Linear, 12.5f, 15, 17.5f)]
    [InlineData(Ease.QuadraticIn, 10.625f, 12.5f, 15.625f)]
    [InlineData(Ease.QuadraticInOut, 11.25f, 15, 18.75f)]
    [InlineData(Ease.BackIn, 9.359f, 9.123f, 11.826f)]
    public void AnEaseShapesTheWayAndEndsExactlyOnce(Ease ease, float first, float second, float third)
    {
        // Quarter-second steps sample the ease at 0.25, 0.5, 0.75 and 1. QuadraticIn at 0.25 is
        // 0.0625, which gives 10.625; BackIn first dips below the start.
        var tween = Tween.Start(10, 20, 1, _values.Add).ShapedBy(ease).Then(() => _completions++);
        Step(6, 0.25);

        AssertValues(first, second, third, 20);
        Assert.Equal((1, true), (_completions, tween.IsDone));
    }

    [Fact]
    public void APulseFollowsItsCurveOutAndBack()
    {
        // The curve's keys run from 0 to 2 and are spread over the whole way out, so half the time
        // reads the key at 1: 0.75 of 8 is 6.
        Tween.Start(0, 8, 0.5f, _values.Add).ShapedBy(new Curve(new(0, 0), new(1, 0.75f), new(2, 1))).BackAndForth().Then(() => _completions++);
        Step(5, 0.25);

        AssertValues(6, 8, 6, 0);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void AColourFadesInScaledTime()
    {
        var colour = Color.White;
        // Half a second at half speed is a quarter of the fade, so colour and alpha all stand at
        // 0.75.
        FrameTime.Scale = 0.5f;
        Tween.Start(colour, Color.Black with { A = 0 }, 1, value => colour = value);
        Step(2, 0.25);

        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 0.75f), colour);
    }

    [Fact]
    public void StoppedOrphanedAndFailingTweensNeverComplete()
    {
        var owner = new GameObject();
        var later = default(Tween);
        // This tween starts first and so ends first in the second step, stopping the later one
        // before it can report its end value. The values left are 0.5 from the later tween and 1
        // from the owned one, both from the first step.
        Tween.Start(0, 1, 0.5f, _ => { }).Then(() => later!.Stop());
        later = Tween.Start(0, 1, 0.5f, _values.Add).Then(() => _completions++);
        Tween.Start(0, 2, 0.5f, _values.Add).OwnedBy(owner).Then(() => _completions++);
        Tween.Start(0, 1, 0.5f, _ => throw new InvalidOperationException("broken")).Then(() => _completions++);
        Step(1, 0.25);
        owner.DestroyNow();
        Step(3, 0.25);

        AssertValues(0.5f, 1);
        Assert.Equal(0, _completions);
        // A single error shows that a tween is dropped after its first exception and not called
        // again each frame.
        Assert.Contains("broken", Assert.Single(Errors));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-0.2f)]
    public void WithoutTimeATweenCompletesOnItsFirstFrame(float seconds)
    {
        Tween.Start(3, 4, seconds, _values.Add).Then(() => _completions++);
        Step(2);

        AssertValues(4);
        Assert.Equal(1, _completions);
    }

    [Theory]
    [InlineData(TweenStyle.Once, new[] { 0, 0.5f, 1 })]
    [InlineData(TweenStyle.Loop, new[] { 0, 0.5f, 0, 0.5f, 0 })]
    [InlineData(TweenStyle.BackAndForth, new[] { 0, 0.5f, 1, 0.5f, 0 })]
    public void AStoredTweenPlaysItsStyleAfterItsDelayAndAgainWhenRewound(TweenStyle style, float[] expected)
    {
        // The line from 0 to 2 doubles each factor. Loop never reports its end, since the end
        // wraps to 0.
        var original = GameObject.CreateTemplate("Pulse").Add<Recorder>();
        (original.Seconds, original.DelaySeconds, original.Style, original.Curve) = (0.5f, 0.5f, style, Curve.Line(0, 2));
        var tween = original.GameObject.Instantiate().Get<Recorder>()!;
        float[] doubled = [.. expected.Select(factor => factor * 2)];

        Step(6, 0.25);
        Assert.Equal(doubled, tween.Factors);

        tween.Rewind();
        tween.PlayForward();
        Step(6, 0.25);
        // Restarting reports one extra 0 ahead of the second run.
        Assert.Equal([.. doubled, 0, .. doubled], tween.Factors);
    }

    private void AssertValues(params float[] expected) => Assert.Equal(expected, _values, (a, b) => MathF.Abs(a - b) < 0.001f);

    private sealed class Recorder : TweenBehaviour
    {
        public List<float> Factors { get; } = [];

        protected override void OnUpdate(float factor, bool isFinished) => Factors.Add(factor);
    }
}
