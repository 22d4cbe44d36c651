/*
 * Checks the long run from two sides: a Gauge fed with written readings must report only a lasting
 * rise, and a launch with --soak must get past failed downloads by itself.
 */
using SampleGame;
using Vesk.DevServer;

namespace Vesk.App.Tests;

/// <summary>What a long run lets pass, and what fails it.</summary>
public class SoakTests
{
    [Theory]
    [InlineData("10 20 30 30 30 30 30 30 30 30 30 30", false)] // warming up
    [InlineData("30 30 30 30 30 30 30 30 30 30 30 90", false)] // a peak
    [InlineData("30 30 30 30 30 30 31 31 31 32 32 32", false)] // within the slack
    [InlineData("10 20 30 40", false)] // too short to tell
    [InlineData("30 31 32 33 34 35 36 37 38 39 40 41", true)]
    [InlineData("90 31 32 33 34 35 36 37 38 39 40 41", true)] // behind a costly start
    public void OnlyALastingRiseCountsAsGrowth(string readings, bool hasGrown)
    {
        // Stands in for the measured value. The loop stops once the queue is empty, since a
        // further Dequeue would throw.
        var waiting = new Queue<long>(readings.Split(' ').Select(long.Parse));
        var gauge = new Gauge("files", slack: 2, waiting.Dequeue);
        while (waiting.Count > 0)
            gauge.Read();

        Assert.Equal(hasGrown, gauge.HasGrown);
    }

    [Fact]
    public void TheLaunchPressesRetryInBoxesOfOneAndOfTwoButtons()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        // Both faults run out, after seven drops and after one, so the game is entered only if
        // each failure is retried.
        site.Server.Misbehave("config/profile.json", new Fault { DropAfter = 10, Times = 7 });
        site.Server.Misbehave(TinyRelease.FirstLevel, new Fault { DropAfter = 1000, Times = 1 });
        using var app = site.StartApp(["--headless", "--soak", "1"]);

        app.WaitForExit();
        Assert.Contains("tiny: entered", app.Output);
    }
}
