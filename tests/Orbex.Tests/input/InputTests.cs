/*
 * Checks how mouse and key events turn into button states and touches, frame by frame.
 */
namespace Orbex.Tests;

public class InputTests : EngineFixture
{
    [Fact]
    public void AClickWithinOneFrameIsSeenDownAndThenUp()
    {
        // Press and release are fed together but spread over two frames, or a quick click would be
        // missed.
        InputFeed.Click(new Vector2(10, 20));

        Step();
        Assert.True(Input.WasPressed(MouseButton.Left));
        Assert.Equal([new Touch(0, new Vector2(10, 20), default, TouchStage.Began)], Input.Touches.ToArray());
        Step();
        Assert.True(Input.WasReleased(MouseButton.Left));
        Assert.Equal(TouchStage.Ended, Input.Touches[0].Stage);
        Step();
        Assert.True(Input.Touches.IsEmpty);
    }

    [Fact]
    public void ControlAddsAFingerMirroredAboutTheCentre()
    {
        InputFeed.MoveMouse(new Vector2(600, 300));
        InputFeed.SetKey(Key.Control, true);
        InputFeed.SetButton(MouseButton.Left, true);
        InputFeed.MoveMouse(new Vector2(590, 300));

        Step(2);
        // The mirror centre is (640, 360), so a mouse at (590, 300) gives (690, 420), and its move
        // of -10 becomes +10.
        Assert.Equal(new Touch(1, new Vector2(690, 420), new Vector2(10, 0), TouchStage.Moved), Input.Touches[1]);

        InputFeed.SetKey(Key.Control, false);
        Step();
        Assert.Equal([TouchStage.Resting, TouchStage.Ended], Input.Touches.ToArray().Select(touch => touch.Stage));
    }
}
