/*
 * Feeds raw finger events in, steps frames and checks what Fingers reports, first through its
 * events and then through the filtered list of Collect.
 */
namespace Orbex.Tests;

public class FingerTests : EngineFixture
{
    [Theory]
    [InlineData(5, 0.02, "tap")]
    [InlineData(200, 0.02, "swipe")]
    [InlineData(5, 0.25, "")]
    public void AFingerGoesThroughItsStagesEvenWhenAListenerThrows(float travel, double secondsEach, string ending)
    {
        string heard = "";
        // Being the first to subscribe, this listener would silence the next one if its exception
        // were not caught.
        Fingers.Pressed += _ => throw new InvalidOperationException("broken listener");
        Fingers.Pressed += _ => heard += "down ";
        Fingers.Held += finger => heard += $"held{finger.Delta.X} ";
        Fingers.Gesturing += all => heard += $"all{all.Count} ";
        Fingers.Lifted += finger => heard += $"up{finger.Position.X - finger.StartPosition.X}:{finger.IsDown} ";
        Fingers.Tapped += _ => heard += "tap";
        Fingers.Swiped += _ => heard += "swipe";

        InputFeed.PlaceFinger(3, new Vector2(100));
        // Both events arrive before the first step, yet the press gets a frame of its own: held0
        // is heard first, and the travel one frame later.
        InputFeed.PlaceFinger(3, new Vector2(100 + travel, 100));
        Step(2, secondsEach);
        InputFeed.LiftFinger(3);
        Step(3, secondsEach);

        Assert.Equal($"down held0 all1 held{travel} all1 up{travel}:False {ending}", heard);
        Assert.Contains("broken listener", Assert.Single(Errors));
    }

    [Theory]
    [InlineData(false, false, 0, new[] { 1, 2, 3 })]
    [InlineData(true, false, 0, new[] { 2, 3 })]
    [InlineData(false, true, 2, new[] { 1, 3 })]
    [InlineData(true, true, 2, new int[0])]
    [InlineData(false, false, 2, new int[0])]
    public void FingersAreFilteredByTheUiAndByCount(bool skipStarted, bool skipOver, int required, int[] expected)
    {
        var canvas = new GameObject().Add<Canvas>();
        UiBox.Create("Left half", canvas.Transform, new Rect(0, 0, 0.5f, 1)).Add<UiImage>();
        Vector2 onUi = new(100, 300), beside = new(1000, 300);
        // Finger 1 starts on the image and leaves it, finger 2 moves onto it, and finger 3 stays
        // beside it.
        foreach (var (id, position) in new[] { (1, onUi), (2, beside), (3, beside), (1, beside), (2, onUi) })
            InputFeed.PlaceFinger(id, position);
        Step(2);

        List<Finger> passed = [];
        // The count is compared after filtering and must match exactly, with 0 accepting any:
        // skipping finger 2 leaves two and passes, skipping 1 as well leaves one and gives
        // nothing.
        Fingers.Collect(passed, skipStarted, skipOver, required);
        Assert.Equal(expected, passed.Select(finger => finger.Id));
    }
}
