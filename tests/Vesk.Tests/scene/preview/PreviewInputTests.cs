/*
 * Tests how keys, fingers, the mouse and editor events become the motion, turn and zoom calls of
 * the scene preview. The constructor builds a canvas with a joystick and two fly buttons, and
 * wires the input control's callbacks to one shared list. A test feeds input, steps frames and
 * compares the list through AssertCalls, which empties it again, so a check sees only what came
 * after the one before.
 */
using static Vesk.Tests.VectorAssert;

namespace Vesk.Tests;

public class PreviewInputTests : EngineFixture
{
    /// <summary>
    /// The first two are the centres of the pad and of the fly up button in their corners. The last
    /// lies clear of all the images, where a finger turns the view.
    /// </summary>
    private static readonly Vector2 s_pad = new(100, 100), s_flyUp = new(1230, 50), s_open = new(600, 400);

    private readonly List<(string Kind, Vector3 Value)> _calls = [];
    private readonly SceneInputControl _input;
    private readonly SceneTasterJoystick _joystick;

    public PreviewInputTests()
    {
        var canvas = new GameObject().Add<Canvas>().Transform;
        var pad = Image(canvas, new Rect(0, 0, 0, 0), 200);
        // The pad is inactive while the joystick's fields are filled in, so that the component
        // starts only when it has its images.
        pad.Active = false;
        _joystick = pad.Add<SceneTasterJoystick>();
        var middle = new Rect(0.5f, 0.5f, 0, 0);
        (_joystick.joystick, _joystick.fingerMask) = (Image(pad.Transform, middle, 50), Image(pad.Transform, middle, 100).Transform);
        (_joystick.btnFlyup, _joystick.btnFlydown) = (Image(canvas, new Rect(1, 0, 0, 0), 100), Image(canvas, new Rect(1, 1, 0, 0), 100));
        pad.Active = true;

        _input = new GameObject().Add<SceneInputControl>();
        (_input.targetCamera, _input.joystick) = (new GameObject().Add<Camera>(), _joystick);
        _input.targetCamera.FieldOfView = 72;
        _input.onMotionAStep = (_, axis, tag) => _calls.Add((tag == 0 ? "move" : "stop", axis));
        _input.onRotateAStep = (_, angles) => _calls.Add(("turn", angles));
        // The delta is a Vector2, widened with a z of 0 to fit the list.
        _input.onViewScaling = (_, delta) => _calls.Add(("zoom", new Vector3(delta, 0)));
        Step();

        static GameObject Image(Transform parent, Rect anchor, float side) =>
            UiBox.Create("Image", parent, anchor, default, new Vector2(side)).Add<UiImage>().GameObject;
    }

    /// <summary>
    /// Keys add up without being normalised, so W and A give 0.1 on both axes. W and S cancel out,
    /// and then not even a stop is sent.
    /// </summary>
    [Theory]
    [InlineData("W", 0, 0.1f)]
    [InlineData("WA", 0.1f, 0.1f)]
    [InlineData("SD", -0.1f, -0.1f)]
    [InlineData("WS", 0, 0)]
    public void KeysSendAMotionEachFrameAndOneStop(string keys, float x, float z)
    {
        foreach (bool down in (bool[])[true, false])
        {
            // The cast works because the values of Key for letters are their character codes.
            foreach (char key in keys)
                InputFeed.SetKey((Key)key, down);
            Step(2);
        }
        var motion = new Vector3(x, 0, z);
        AssertCalls(motion == default ? [] : [("move", motion), ("move", motion), ("stop", default)]);
    }

    [Fact]
    public void OneFingerTurnsFromItsThirdFrameAndTwoPinch()
    {
        Fingers(s_open);
        Fingers(s_open + new Vector2(50, 0));
        Fingers(s_open + new Vector2(70, 10));
        // Only the last move counts: 20 across and 10 up at 0.1 a pixel give 2 about y and -1
        // about x.
        AssertCalls([("turn", new(-1, 2, 0))]);

        Fingers(s_open + new Vector2(70, 10), s_open);
        Fingers(s_open + new Vector2(100, 0), s_open);
        // Drops what the first two pinch frames sent. After them the fingers part from 100 to 110,
        // and 10 pixels at 0.01 make the zoom of -0.1.
        _calls.Clear();
        Fingers(s_open + new Vector2(110, 0), s_open);
        AssertCalls([("zoom", new(0, -0.1f, 0))]);
    }

    [Fact]
    public void TheKnobStopsAtItsRimAndItsFingerNeverTurnsTheView()
    {
        Fingers(s_pad);
        // Half a pixel is too little to count as a push, so no motion is sent.
        Fingers(s_pad + new Vector2(0.5f, 0));
        AssertCalls([]);
        Fingers(s_pad + new Vector2(300, 0));
        Step();
        // The finger is 300 away, but the knob stays 80 from the middle. The finger is over open
        // screen by now and still sends motion only, because it began on the pad.
        Near(new(80, 0, 0), _joystick.joystick!.Transform.LocalPosition);

        InputFeed.LiftFinger(5);
        Step(2);
        AssertCalls([("move", new(-0.1f, 0, 0)), ("move", new(-0.1f, 0, 0)), ("stop", default)]);

        InputFeed.Click(s_pad);
        Step(3);
        Assert.False(_joystick.drag);
        Fingers(s_flyUp);
        AssertCalls([("move", new(0, 0.1f, 0))]);
    }

    [Fact]
    public void TheMoverFollowsTheJoystickOnlyBetweenItsStartAndEnd()
    {
        var mover = new GameObject().Add<ST_JoystackMotionControl>();
        mover._mJoystackCc = _joystick;
        Fingers(s_pad);
        Fingers(s_pad + new Vector2(0, 40));
        mover.moveStart!();
        Step(10);
        mover.moveEnd!();
        Step(10);
        // Ten steps of 0.1 between start and end make 1. The ten after the end add nothing,
        // although the finger is still down.
        Near(Vector3.UnitZ, mover.Transform.Position);
    }

    [Fact]
    public void InAnEditingToolTheRightButtonTurnsAndTheWheelZooms()
    {
        AppHost.IsEditor = true;
        InputFeed.SetButton(MouseButton.Right, true);
        // The first point only sets where the drag starts, the second turns by 30 and 10 pixels,
        // and the third is over the pad and turns nothing. The wheel still zooms there.
        foreach (var point in (Vector2[])[s_open, s_open + new Vector2(30, 10), s_pad])
        {
            InputFeed.MoveMouse(point);
            Step();
        }
        InputFeed.TurnWheel(2);
        Step();
        AssertCalls([("turn", new(-1, 3, 0)), ("zoom", new(0, -0.2f, 0))]);
    }

    [Fact]
    public void EditorEventsSteerTheFreeCameraOnlyOutsidePlayMode()
    {
        var camera = _input.targetCamera!;
        var free = camera.GameObject.Add<EditorCameraControl>();
        (free.controller, free.target, free.motionSpeedAdd) = (_input.GameObject, camera.Transform, 10);
        // The control is then switched off and on again. If that hooked its handlers up twice, the
        // distances below would double.
        Step();
        (free.Enabled, free.Enabled) = (false, true);
        Assert.False(Send(new(EditorEventKind.Wheel, Delta: new(0, -5))));

        AppHost.IsPlaying = false;
        Assert.True(Send(new(EditorEventKind.Wheel, Delta: new(0, -5))));
        Send(new(EditorEventKind.KeyDown, Key.W));
        Send(new(EditorEventKind.KeyDown, Key.A));
        _input.MarkMouseLeaved();
        // Once the mouse has left, a drag is ignored until a button is pressed again inside the
        // view.
        Assert.False(Send(new(EditorEventKind.MouseDrag, Button: MouseButton.Middle, Delta: new(100, 200))));
        Assert.Equal("stop", _calls[^1].Kind);
        // With both keys down the step of 1 is shared between the axes, 0.707 on each. The other 2
        // along z are what the wheel and the W event give together.
        Near(new(-0.707f, 0, 2.707f), camera.Transform.Position);

        Send(new(EditorEventKind.MouseDown));
        Assert.True(Send(new(EditorEventKind.MouseDrag, Button: MouseButton.Middle, Delta: new(100, 200))));
        Assert.True(Send(new(EditorEventKind.MouseDrag, Button: MouseButton.Right, Delta: new(200, -100))));
        // The middle drag shifts the camera by 0.01 a pixel, 1 to the left and 2 up. The right
        // drag turns it by 0.015 a pixel, and -1.5 degrees reads as 358.5.
        Near(new(-1.707f, 2, 2.707f), camera.Transform.Position);
        Near(new(358.5f, 3, 0), camera.Transform.Angles);

        bool Send(EditorEvent sent)
        {
            _input.UpdateByEditorGUI(camera, sent);
            return sent.IsUsed;
        }
    }

    /// <summary>One frame with these fingers down. Their ids start at 5, so that none equals its index.</summary>
    private void Fingers(params Vector2[] points)
    {
        // The fingers are all placed before the one step, so that they land in the same frame and
        // count as a pinch.
        for (int i = 0; i < points.Length; i++)
            InputFeed.PlaceFinger(5 + i, points[i]);
        Step();
    }

    private void AssertCalls((string Kind, Vector3 Value)[] expected)
    {
        // Comparing the kinds also compares the number of calls, so the Zip below cannot pass over
        // a missing or surplus one.
        Assert.Equal(expected.Select(call => call.Kind), _calls.Select(call => call.Kind));
        foreach (var (wanted, made) in expected.Zip(_calls))
            Near(wanted.Value, made.Value, 0.001f);
        _calls.Clear();
    }
}
