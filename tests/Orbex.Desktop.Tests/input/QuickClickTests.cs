/*
 * Checks that clicks shorter than a frame are not lost. One test feeds WindowInput the button's
 * state before and after a poll with the number of presses between, and reads back the order of
 * events; the other sends a real click to the window and counts what the button and the fingers
 * report.
 */
namespace Orbex.Desktop.Tests;

public class QuickClickTests : GpuFixture
{
    [Theory]
    [InlineData(false, false, 1, "down up")]
    [InlineData(false, false, 2, "down up down up")]
    [InlineData(false, true, 1, "down")]
    [InlineData(false, true, 0, "down")]
    [InlineData(true, true, 1, "up down")]
    [InlineData(true, false, 1, "up down up")]
    [InlineData(true, false, 0, "up")]
    [InlineData(false, false, 0, "")]
    public void WhatHappenedBetweenTwoPollsIsFedInOrder(bool wasDown, bool isDown, int presses, string expected)
    {
        if (wasDown)
        {
            // Stepping here uses up the first press, so it is not recorded below.
            InputFeed.SetButton(MouseButton.Left, true);
            Step();
        }
        var seen = new List<string>();

        // Held before and after with one press between, the button must have been let go first:
        // "up down".
        WindowInput.FeedButton(MouseButton.Left, wasDown, isDown, presses);
        // The longest case has four events; the spare frames would reveal an extra one.
        for (int frame = 0; frame < 6; frame++)
        {
            Step();
            if (Input.WasPressed(MouseButton.Left))
                seen.Add("down");
            if (Input.WasReleased(MouseButton.Left))
                seen.Add("up");
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void AClickWhosePressAndReleaseArriveTogetherReachesAButtonAndTheFingers()
    {
        var window = GpuThread.Window;
        var canvas = new GameObject("Canvas").Add<Canvas>();
        canvas.DesignSize = new Vector2(ScreenSide);
        int clicks = 0, taps = 0;
        Fingers.Tapped += _ => taps++;
        var face = UiBox.Create("Button", canvas.Transform, new Rect(0, 0, 1, 1), Vector2.Zero, Vector2.Zero).Add<UiImage>();
        face.GameObject.Add<UiButton>().Clicked = () => clicks++;
        string id = ChildProcess.Run("xdotool", "search", "--name", "^Tests$").Split('\n')[0];
        DrawFrame();

        // Both go out in one burst, so the window library sees them in one poll, which is how a quick tap arrives too. Other test runs
        // share the screen, so the window is raised first, lest their windows take the click.
        ChildProcess.Run("xdotool", "windowraise", id, "mousemove", "--window", id, "20", "20", "click", "1");
        // The click arrives through the window system at no fixed frame, so events are polled
        // until both counts are 1, for at most 200 frames.
        for (int frame = 0; frame < 200 && (clicks, taps) != (1, 1); frame++)
        {
            GpuThread.Run(() =>
            {
                window.Present();
                window.ReadEvents();
            });
            DrawFrame();
        }

        // A few more frames let a duplicate click or tap show up in the counts.
        Step(3);
        Assert.Equal((1, 1), (clicks, taps));
    }
}
