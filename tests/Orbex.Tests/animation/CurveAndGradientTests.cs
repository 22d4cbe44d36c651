/*
 * Checks the values that Curve and Gradient give between, at and beyond their keys, and that both
 * survive being stored. The last test writes a template holding a curve and a gradient to the
 * built-in bundle, loads it by name and reads both from an instance.
 */
using Vesk.Pack;

namespace Orbex.Tests;

public class CurveAndGradientTests : EngineFixture
{
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1, 1)] // Keys and slopes taken from t³ give t³.
    [InlineData(1.5f, 3.375f)]
    [InlineData(2.9f, 8)] // An infinite slope holds the value until the next key.
    [InlineData(3, -1)]
    [InlineData(99, -1)]
    public void ACurveIsCubicBetweenKeysAndLevelOutside(float time, float expected)
    {
        // The keys are given out of order and must be sorted by time. The key at 2 arrives with
        // slope 12, the slope of t³ there, and leaves with an infinite one.
        var curve = new Curve(new(3, -1), new(0, 0), new(2, 8, 12, float.PositiveInfinity));
        Assert.Equal(expected, curve.ValueAt(time), 4);
    }

    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(0.375f, 0.5f, 0.5f, 1)]
    [InlineData(0.75f, 0, 1, 0.5f)]
    [InlineData(2, 0, 1, 0)]
    public void AGradientBlendsBetweenItsStops(float place, float red, float blue, float alpha)
    {
        // These stops are unsorted too. Place 0.75 lies midway between opaque and clear blue, so
        // alpha is 0.5.
        var gradient = new Gradient(new(1, new Color(0, 0, 1, 0)), new(0.25f, new Color(1, 0, 0)), new(0.5f, new Color(0, 0, 1)));
        Assert.Equal(new Color(red, 0, blue, alpha), gradient.ColorAt(place));
    }

    [Fact]
    public void BothTravelThroughABundleAndIntoACopy()
    {
        StoredKinds.Register<Settings>();
        var original = GameObject.CreateTemplate("Effect").Add<Settings>();
        // A curve without keys gives 0 and a gradient without stops gives white.
        Assert.Equal((0, Color.White), (original.curve.ValueAt(1), original.gradient.ColorAt(1)));
        (original.curve, original.gradient) = (Curve.Line(1, 5), new Gradient(new(0, Color.Black), new(1, Color.White)));
        ContentBuilder.WriteBuiltIn(AppHost.StreamedPath, ("Effect", original.GameObject));

        var copy = BuiltInAssets.Load<GameObject>("Effect")!.Instantiate().Get<Settings>()!;
        Assert.Equal((2, new Color(0.25f, 0.25f, 0.25f)), (copy.curve.ValueAt(0.25f), copy.gradient.ColorAt(0.25f)));
    }

    private sealed class Settings : Component
    {
        public Curve curve = new();
        public Gradient gradient = new();
    }
}
