/*
 * Tests how a piece in a room follows a finger, turns with two fingers or with a surface, and
 * shows by its tint and the hub's callbacks whether its place is allowed. The constructor builds
 * the room and gives the piece its moving, turning and tinting components. The tests then move
 * fingers through the fixture, and Expect compares the material's colour and the callbacks heard
 * since they were last read, so what it expects belongs to the steps since the Expect before it.
 */
namespace Vesk.Tests;

/// <summary>A floor of 8 × 8 about the origin with a wall on its east side, and a piece for floors on it.</summary>
public class PlacementTests : TouchFixture
{
    private static readonly Color s_green = new(0, 1, 0);
    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_own = new(0.2f, 0.4f, 0.6f);
    /// <summary>
    /// On the near face of the wall, whose box is centred at x 4.5 and 1 thick and so begins at x
    /// 4.
    /// </summary>
    private static readonly Vector3 s_onWall = new(4, 2, 1);

    private readonly TouchSelectable _piece;
    /// <summary>
    /// Held here so that the colour can still be read once the piece has been destroyed.
    /// </summary>
    private readonly Material _material;

    public PlacementTests()
    {
        // With its centre at -0.5 and a height of 1, the floor has its top at y 0.
        Surface(TouchSurfaceType.RoomFloor, new Vector3(0, -0.5f, 0), new Vector3(8, 1, 8));
        Surface(TouchSurfaceType.RoomWallpaper, new Vector3(4.5f, 2, 0), new Vector3(1, 4, 8));
        _piece = Piece("piece", Vector3.Zero);
        _material = _piece.GameObject.Get<Renderer>()!.OwnMaterial!;
        _material.Color = s_own;
        _piece.GameObject.Add<TouchTranslate>();
        _piece.GameObject.Add<TouchRotateCustAxls>();
        _piece.GameObject.Add<TouchSelectableRendererColor>().surf = TouchSurfaceType.RoomFloor;
        Logic.OnCorrectCallback = _ => Hear("ok");
        Logic.OnErrorCallback = _ => Hear("bad");
    }

    private Transform Placed => _piece.Transform;

    [Fact]
    public void ADragGoesFromFloorToWallAndOffEverySurface()
    {
        Touch(Vector3.Zero);
        // Selecting first reports an error and then a correct place, so both are heard, and green
        // is what remains.
        Expect("bad ok", s_green);
        Drag(new Vector3(-2, 0, 2), Vector3.UnitY, TouchSurfaceType.RoomFloor);
        // A move that keeps the place correct calls nothing back.
        Expect("", s_green);
        Drag(s_onWall, -Vector3.UnitX, TouchSurfaceType.RoomWallpaper);
        Expect("bad", s_red);
        // Nothing lies under this point, so the normal goes back to straight up while the kind
        // stays that of the last surface. Only x differs from the point before, which keeps the
        // depth seen from the camera, so the exact position can be expected.
        Drag(new Vector3(-7, 2, 1), Vector3.UnitY, TouchSurfaceType.RoomWallpaper);
        Expect("", s_red);
        Drag(Vector3.Zero, Vector3.UnitY, TouchSurfaceType.RoomFloor);
        Expect("ok", s_green);
        Assert.Equal(0, AllocatedBy(() => Touch(Placed.Position + new Vector3(0.1f, 0, 0))));
        Drag(new Vector3(-7, 0, 0), Vector3.UnitY, TouchSurfaceType.RoomFloor);
        // The kind still reads RoomFloor, yet the place is wrong: being off every surface counts
        // as an error by itself.
        Expect("bad", s_red);

        _piece.Deselect();
        Expect("ok", s_own);
        // The finger is still down, but a deselected piece must not follow it.
        Touch(Vector3.Zero);
        Assert.Equal(-7, Placed.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeselectingRestoresTheColourFromCreationOrFromBeforeTheTint(bool fromCreation)
    {
        _piece.GameObject.Get<TouchSelectableRendererColor>()!.AutoGetDefaultColor = fromCreation;
        _piece.GameObject.Get<Renderer>()!.SharedMaterial = new Material(_material);
        var copy = _piece.GameObject.Instantiate();
        var material = copy.Get<Renderer>()!.OwnMaterial!;
        // The second round shows that the colour is not kept from the first selection: without
        // fromCreation, black has to come back as black, not as white.
        foreach (var repainted in (Color[])[Color.White, Color.Black])
        {
            material.Color = repainted;
            Logic.Select(copy.Get<TouchSelectable>());
            Step();
            Assert.Equal(s_green, material.Color);
            TouchSelectable.DeselectAll();
            Assert.Equal(fromCreation ? s_own : repainted, material.Color);
        }
    }

    [Fact]
    public void ContactsTurnTheTintRedUntilTheLastHasEnded()
    {
        // Raised by half a unit, a box one unit high stands on the floor from y 0 to 1 instead of
        // reaching into it and touching it.
        var trigger = _piece.GameObject.Get<BoxCollider>()!;
        (trigger.IsTrigger, trigger.Center) = (true, new Vector3(0, 0.5f, 0));
        var (first, second) = (Piece("first", new Vector3(-2, 0, 0)), Piece("second", new Vector3(-2, 0, 2)));
        Touch(Vector3.Zero);
        Expect("bad ok", s_green);
        Touch(first.Transform.Position);
        Expect("bad", s_red);
        second.Transform.Position = first.Transform.Position;
        // A further contact reports an error again, and so does the end of one while another
        // lasts, as when first is destroyed below.
        Expect("bad", s_red);
        first.GameObject.DestroyNow();
        Expect("bad", s_red);
        Touch(Vector3.Zero);
        Expect("ok", s_green);

        _piece.Deselect();
        // A contact that begins while the piece is deselected leaves its colour alone, but it is
        // remembered, so the next selection ends in red.
        second.Transform.Position = Vector3.Zero;
        Expect("ok", s_own);
        _piece.Select();
        Expect("bad bad", s_red);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APieceThatGoesInMidDragIsDeselectedOnceAndWithoutErrors(bool destroyed)
    {
        Logic.OnDeselectCallback = _ => Hear("deselected");
        Touch(Vector3.Zero);
        Expect("bad ok", s_green);

        if (destroyed)
            _piece.GameObject.DestroyNow();
        else
            _piece.GameObject.Active = false;
        // The finger goes on after the piece has gone, and neither this move nor the lift may
        // deselect it a second time.
        Touch(s_onWall);
        Lift();

        Expect("ok deselected", s_own);
    }

    [Fact]
    public void TwoFingersTwistTheSelectedPieceTheWayTheyTurn()
    {
        var middle = new Vector2(200, 500);
        Twist(new Vector2(0, 50));
        Twist(new Vector2(50, 50));
        // Nothing is selected yet, so this turn has no effect, but the next one is measured from
        // the arm it ended on.
        Assert.Equal(0, Placed.Angles.Y);
        _piece.Select();
        Twist(new Vector2(50, 0));
        // The arm went from (50, 50) to (50, 0), which is 45 degrees.
        Assert.Equal(45, Placed.Angles.Y, 0.01f);
        Twist(new Vector2(-50, 50));
        // From (50, 0) to (-50, 50) is 135 degrees the other way: 45 - 135 = -90, read as 270.
        Assert.Equal(270, Placed.Angles.Y, 0.01f);
        Assert.Equal(0, Placed.Position.Length(), 0.01f);

        void Twist(Vector2 arm)
        {
            InputFeed.PlaceFinger(1, middle + arm);
            InputFeed.PlaceFinger(2, middle - arm);
            Step();
        }
    }

    [Theory]
    [InlineData(30, -1, 0, 0, 270)]
    [InlineData(30, 1, 0, 0, 90)]
    [InlineData(0, 0, 0, -1, 180)]
    [InlineData(30, 0.6f, 0.8f, 0, 90)]
    [InlineData(30, 0, 1, 0, 30)]
    public void AlignmentFacesAlongTheNormalAndThenRests(float yaw, float x, float y, float z, float expected)
    {
        var alignment = _piece.GameObject.Add<TouchRotateAutoY>();
        (Placed.Angles, Logic.SelectedSurfNor) = (new Vector3(0, yaw, 0), new Vector3(x, y, z));
        _piece.Select();
        Step();
        Assert.Equal(yaw, Placed.Angles.Y, 0.01f);
        alignment.surf = Logic.SelectedSurf;
        // The yaw is taken from the level part of the normal: (-1, 0, 0) gives 270, and (0.6, 0.8,
        // 0) gives 90. A normal straight up has no level part and leaves the yaw at 30. Further
        // frames must not add the turn again.
        for (int i = 0; i < 3; i++)
        {
            Step();
            Assert.Equal(expected, Placed.Angles.Y, 0.01f);
        }
    }

    [Fact]
    public void WithoutSelectableOrHubAnObjectStillDropsAndFollowsAnyDrag()
    {
        Logic.DestroyNow();
        var loose = new GameObject("Loose").Transform;
        // Halfway between the camera and the origin, so the finger that goes down on the origin is
        // also on this object's point of the screen.
        loose.Position = Camera.Transform.Position / 2;
        loose.GameObject.Add<TouchTranslate>();
        loose.GameObject.Add<TouchSelectableRendererColor>();
        Touch(Vector3.Zero);
        Touch(s_onWall);
        Assert.Equal(0, Vector3.Distance(s_onWall, loose.Position), 0.01f);
        // Both components report the missing TouchSelectable, once each.
        Assert.Equal([true, true], Errors.Select(error => error.Contains("'Loose' needs a TouchSelectable")));
    }

    private static void Surface(TouchSurfaceType kind, Vector3 center, Vector3 size)
    {
        var surface = new GameObject().Add<TouchSurface>();
        // The collider sits on a child, so the surface has to be found from the parent of the
        // object that was hit.
        var box = new GameObject("Solid", surface.Transform) { Layer = GameLayer.Layer_Building }.Add<BoxCollider>();
        (surface.surfaceType, box.Center, box.Size) = (kind, center, size);
    }

    private void Drag(Vector3 to, Vector3 normal, TouchSurfaceType kind)
    {
        Touch(to);
        Assert.Equal(0, Vector3.Distance(to, Placed.Position), 0.01f);
        Assert.Equal((normal, kind), (Logic.SelectedSurfNor, Logic.SelectedSurf));
    }

    private void Expect(string callbacks, Color color)
    {
        // Gives late callbacks time to arrive before Heard reads and empties the list.
        Step(3);
        Assert.Equal((callbacks, color), (Heard(), _material.Color));
        Assert.Empty(Errors);
    }
}
