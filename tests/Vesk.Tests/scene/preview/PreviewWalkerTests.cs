/*
 * Drives a SceneTaster and its camera with simulated keys and frames over small maps drawn as
 * text, then checks where the walker comes to rest. The constructor makes the input control, the
 * camera and the walker in that order, because the walker is made from the input, and lets one
 * frame pass before a test body starts. A test then draws its map, places the walker through
 * Position and moves it with Hold, with direct calls or with editor events. Other tests cover a
 * glide, the preview scene's animation and flight button, and the points of a path.
 */
using static Vesk.Tests.VectorAssert;

namespace Vesk.Tests;

public class PreviewWalkerTests : GridWalkFixture
{
    private readonly SceneInputControl _input;
    private readonly SceneTaster _walker;
    private readonly Camera _camera;

    public PreviewWalkerTests()
    {
        _input = new GameObject().Add<SceneInputControl>();
        _camera = _input.targetCamera = new GameObject().Add<Camera>();
        _camera.Transform.Angles = new Vector3(30, 90, 0);
        _walker = SceneTaster.MakeATaster(_input);
        (_walker.target, _walker.motionSpeed) = (_walker.Transform, 5);
        Step();
    }

    private Vector3 Position
    {
        get => _walker.Transform.Position;
        set => _walker.Transform.Position = value;
    }

    /// <summary>
    /// Digits in a row are heights in half units, so the 6 that ends "2466" puts the walker 3 above
    /// the ground. The two flying rows with digits differ by clearance: at 4 up it passes the 2.5
    /// of a '5', at 2 up it is stopped by the 4.5 of a '9'.
    /// </summary>
    [Theory]
    [InlineData("...#...", false, 2.5f, 0)]
    [InlineData("...5...", false, 2.5f, 0)] // a ledge of 2.5
    [InlineData("...c...", false, 2.5f, 0)]
    [InlineData("...~...", false, 2.5f, 0)]
    [InlineData("...=...", false, 6.5f, 0)]
    [InlineData("...2466", false, 6.5f, 3)]
    [InlineData("...5...", true, 6.5f, 4)]
    [InlineData("...9...", true, 2.5f, 2)]
    [InlineData("...#...", true, 2.5f, 4)]
    public void TheWalkerGoesWhereTheCameraLooksUntilSomethingStopsIt(string row, bool flies, float x, float above)
    {
        Draw(row);
        (_walker.fly, Position) = (flies, At(0, 0, flies ? above : 0));
        // A yaw of 90 points the camera along the row, towards +X. The walking cases keep a pitch
        // of 30, yet the walker's own forward must come out level.
        _camera.Transform.Angles = new Vector3(flies ? 0 : 30, 90, 0);
        Hold(Key.W, 3);
        Near(At(x, 0, above), Position, 0.05f);
        Near(Vector3.UnitX, _walker.Transform.Forward);
        // The camera hangs 10 behind its own forward and 3 up. In the flying cases, with pitch 0,
        // that is (-10, 3, 0) from the walker.
        Near(Position - (_camera.Transform.Forward * 10) + new Vector3(0, 3, 0), _camera.Transform.Position);
    }

    [Fact]
    public void ItSlidesAlongAWallStopsWithTheKeyAndPassesThroughInFreeMode()
    {
        Draw([.. Enumerable.Repeat("..#.", 12)]);
        Position = At(1, 0);
        // At 45 degrees, a second at speed 5 is worth about 3.54 on each axis. The wall in column
        // 2 takes the X part, so X ends at 1.5 while Z may reach 3.54, just inside the upper bound
        // of 3.6.
        _camera.Transform.Angles = new Vector3(30, 45, 0);
        Hold(Key.W, 1);
        var stopped = Position;
        Assert.Equal(At(1.5f, 0).X, stopped.X, 0.05);
        Assert.InRange(stopped.Z, At(0, 2.7f).Z, At(0, 3.6f).Z);
        Step(10);
        Assert.Equal(stopped, Position);

        _walker.freedon = true;
        Hold(Key.W, FrameSeconds);
        // The key is down for a single frame and the walker moves the full 5 units, so this mode
        // does not scale its step by the frame time. About 3.54 on X carries it from 1.5 past the
        // wall's column.
        Near(stopped + (new Vector3(1, 0, 1).Unit() * 5), Position);
    }

    /// <summary>
    /// The start is pitch 30, yaw 90, 10 back and 3 up. A turn of 10 adds 15 degrees, giving 45 and
    /// 105, and a zoom of 10 adds 1 back and 0.4 up. The large inputs hit the limits: pitch 1 to
    /// 88, back 0 to 20, up 0 to 8, with back and up limited separately.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 45, 11, 3.4f)]
    [InlineData(100, 1000, 88, 20, 8)]
    [InlineData(-100, -1000, 1, 0, 0)]
    public void PitchAndZoomKeepToTheirLimits(float turn, float zoom, float pitch, float back, float up)
    {
        // No frame is stepped after these two calls, so the handlers themselves have to place the
        // camera.
        _input.onRotateAStep!(_camera, new Vector3(turn, 10, 0));
        _input.onViewScaling!(_camera, new Vector2(0, zoom));
        Near(new(pitch, 105, 0), _camera.Transform.Angles);
        Near(new Vector3(0, up, 0) - (_camera.Transform.Forward * back), _camera.Transform.Position);
    }

    [Fact]
    public void WhileEditingItFollowsASearchedPathAroundAWallAndUpASlope()
    {
        // The wall stands in column 5 of the first six rows only, so the way from (2, 2) leads
        // through the last six.
        Draw([.. Enumerable.Repeat(".....#...123456", 6), .. Enumerable.Repeat(".........123456", 6)]);
        Position = At(2, 2);
        _walker.NavigateTo(At(12, 2, 2));
        Step(10);
        // In play mode the request must leave the walker where it is; the same call moves it once
        // IsPlaying is false.
        Assert.Equal(At(2, 2), Position);

        AppHost.IsPlaying = false;
        NavGridFixtures.AwaitWalkMap(_walker.height, SceneTaster.PathRadius);
        _walker.NavigateTo(At(12, 2, 2));
        for (int i = 0; i < 400; i++)
        {
            _input.UpdateByEditorGUI(_camera, new EditorEvent(EditorEventKind.Redraw));
            // Tested after each redraw, one unit above the feet, so a path that cuts through the
            // wall fails at the spot and not only at the end.
            Assert.False(NavGrid.PositionInClosedSolid(Position + Vector3.UnitY, 0), $"In the wall at {Position}.");
        }
        // Column 12 is a '4', hence the height of 2. The path ends half a cell lower on X and Z
        // than the point asked for.
        Near(At(11.5f, 1.5f, 2), Position);

        _walker.NavigateTo(At(2, 2));
        // A movement key pressed on the way has to drop the path for good: ten more frames may not
        // resume it.
        _input.UpdateByEditorGUI(_camera, new EditorEvent(EditorEventKind.KeyDown, Key.W));
        _input.UpdateByEditorGUI(_camera, new EditorEvent(EditorEventKind.KeyUp, Key.W));
        var interrupted = Position;
        Step(10);
        Assert.Equal(interrupted, Position);
    }

    [Fact]
    public void AGlideKeepsToItsTopSpeedAndEndsOnItsTarget()
    {
        DrawField(20);
        // Both tasters would otherwise work on the same transform, since the glider's target is
        // the walker's.
        _walker.Enabled = false;
        var glider = _walker.GameObject.Add<Glider>();
        (glider.controller, glider.target, glider.motionSpeed, Position) = (_input.GameObject, _walker.Transform, 2, At(0, 0));
        glider.GlideTo(At(15, 0));
        StepSeconds(4);
        // Four seconds at speed 2 cover at most 8; the lower bound of 4 leaves room for a slow
        // start. After 12 seconds the 15 are well within reach, and the end must be exact.
        Assert.InRange(Position.X, At(4, 0).X, At(8, 0).X);
        StepSeconds(8);
        Assert.Equal(At(15, 0), Position);
    }

    [Fact]
    public void ThePreviewSceneFindsAFootholdAnimatesTheAvatarAndTogglesFlight()
    {
        Draw("xxxxx", "xxxxx", "xxxxx", "xxx2x");
        var preview = _input.GameObject.Add<SceneTasterScene>();
        (preview.taster, preview.tasterAvater, preview.joystick) = (_walker, _walker.GameObject, new GameObject());
        preview.textFlyState = new GameObject().Add<UiText>();
        preview.tasterAnim = _walker.GameObject.Add<AnimationController>().AddState("Idle", null).AddState("Run", null).AddState("IdleFree", null);
        Position = At(2, 2, 50);
        preview.OnSceneLoaded();
        // The '2' at column 3 of row 3 is the one place to stand, and two half units make its
        // height 1. The walker starts in another cell and 50 up, so both place and height have to
        // be searched for.
        Assert.Equal(At(3, 3, 1), Position);

        InputFeed.SetKey(Key.W, true);
        Step(2);
        Assert.Equal(("Run", false), (preview.tasterAnim.CurrentState, preview.joystick.Active));
        InputFeed.SetKey(Key.W, false);
        Step();
        // Either idle state will do just after the key is released; IdleFree has to follow in
        // time.
        Assert.StartsWith("Idle", preview.tasterAnim.CurrentState);
        StepUntil(() => preview.tasterAnim.CurrentState == "IdleFree");

        preview.OnClickFly();
        // The label names what the next click does: 落下 (drop) while flying, 起飞 (take off) while on
        // the ground.
        Assert.Equal((true, "落下"), (_walker.fly, preview.textFlyState.Text));
        preview.OnClickFly();
        Assert.Equal((false, "起飞"), (_walker.fly, preview.textFlyState.Text));
    }

    [Fact]
    public void PathPointsKeepToTheGroundAreJoinedByLinesAndPrintTheirPath()
    {
        AppHost.IsEditor = true;
        Draw("..44", "..44");
        var path = new GameObject("Patrol").Add<PathPointCreator>();
        foreach (var place in (Vector3[])[new(-1.5f, 0, 0), new(0, 0, 0), new(-1, 0, 0.25f)])
        {
            path.Transform.Position = place;
            path.CreateNewPoint();
        }
        // Moved onto the '4' columns with a Y of 0, the point has to be lifted to 2 above the
        // ground by the next frame. Three points give two joining lines.
        path.points![2].Transform.Position = new Vector3(1.5f, 0, 0.25f);
        Step();
        Assert.Equal((3, 2, "Patrol", GroundY + 2), (path.PointNum, GuideLines.OfThisFrame.Count, path.PathName, path.points[2].Pos.Y));

        // The middle point's object is destroyed without a frame in between, so OutPut itself has
        // to leave that point out.
        path.points[1].Ins!.DestroyNow();
        path.OutPut();
        Assert.EndsWith("<Step x=\"-1.5\" z=\"0\"/> \n<Step x=\"1.5\" z=\"0.25\"/> \n", Log.Last().Message);
    }

    /// <summary>
    /// Holds a key for a time, then runs one more frame with it released, so that the caller reads
    /// the position after the walker has seen the release.
    /// </summary>
    private void Hold(Key key, double seconds)
    {
        InputFeed.SetKey(key, true);
        StepSeconds(seconds);
        InputFeed.SetKey(key, false);
        Step();
    }

    /// <summary>
    /// Sets the inherited targetPositionTo directly, so a glide can be tested without keys or a
    /// path search.
    /// </summary>
    private sealed class Glider : SceneTaster
    {
        public void GlideTo(Vector3 point) => targetPositionTo = point;
    }
}
