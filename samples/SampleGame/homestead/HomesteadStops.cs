/*
 * Plays the homestead through simulated mouse and keyboard input and checks the outcome, with
 * Expect throwing when something does not hold. Each stop sets up the view with LookIn and then
 * combines Drag, Release and Twist, which all rest on Stroke and InputFeed. Drag leaves the button
 * down, so a verdict can be checked in mid-carry; Release then waits until Homestead has finished
 * the carry. Leaving a stop runs LetGo, which ends whatever is still held. The homestead's
 * Contents must be loaded first.
 */
using System.Collections;

namespace SampleGame;

/// <summary>The tour's stops at the homestead, where it moves furniture with the mouse as a player would.</summary>
internal sealed class HomesteadStops(Homestead home, Valley valley, Player player)
{
    private const int DragFrames = 8;

    public IEnumerable<TourStop> All =>
    [
        new("place-valid", PlaceWell) { Leave = () => home.StartRoutine(LetGo()) },
        new("place-invalid", PlaceBadly) { Leave = () => home.StartRoutine(LetGo()) },
    ];

    private static void Expect(bool holds, string what)
    {
        if (!holds)
            throw new InvalidOperationException($"At the homestead it does not hold that {what}.");
    }

    /// <summary>The painting moves to another wall, and the armchair across the floor, where it is turned.</summary>
    private IEnumerator PlaceWell()
    {
        yield return LookIn();
        yield return Drag("Painting", new(4.35f, 2, -1.7f));
        Expect(home.Fits && home.Selected!.Transform.Forward.X < -0.99f, "the painting hangs on the side wall");
        yield return Release();
        yield return Drag("Armchair", new(1.5f, 0.08f, -1.8f));
        yield return Release();
        yield return Twist(-25);
        Expect(home.Fits && MathF.Abs(home.Selected!.Transform.Angles.Y - 210) < 1, "the armchair fits, turned by the twist");
    }

    /// <summary>The bench is refused indoors and goes back; then the table is pushed into the bed.</summary>
    private IEnumerator PlaceBadly()
    {
        yield return LookIn();
        yield return Drag("Bench", new(-1.5f, 0.08f, -2));
        Expect(!home.Fits, "the bench is refused indoors");
        yield return Release();
        // Release returns only after Carry has put the bench back and waited a frame, so Fits can
        // already be true again here.
        Expect(home.Fits && home.Selected!.Transform.LocalPosition.X > 5, "the bench is back in the yard");
        yield return Drag("Table", new(-2.3f, 0.08f, 0.1f));
        Expect(!home.Fits, "the table is refused where the bed is");
    }

    private IEnumerator LookIn()
    {
        var room = home.Contents!;
        player.Place(room.PointToWorld(new(5.4f, 0, -4.6f)), heading: 265);
        // There is no yield in LookIn, so the player is placed during the call, and the caller
        // waits only for the valley's look.
        return valley.Look(room.PointToWorld(new(0.2f, 5, -11.2f)), room.PointToWorld(new(1.1f, 2.1f, 0)));
    }

    /// <summary>Presses on a piece and brings it to a point of the homestead, keeping the button down.</summary>
    private IEnumerator Drag(string name, Vector3 to)
    {
        var piece = home.Contents!.FindByPath(name)!;
        // The grip is the collider's centre, so that the press lands on the piece itself; its
        // origin may lie at an edge.
        var (view, grip) = (valley.Camera.Transform.Rotation, OnScreen(piece.GameObject.Get<Collider>()!.Bounds.Center));
        // The path runs from origin to target, and is added to the grip. With the grip at (600,
        // 300), the origin at (600, 250) and the target at (800, 250), the pointer ends at (800,
        // 300).
        var way = OnScreen(home.Contents.PointToWorld(to)) - OnScreen(piece.Position);
        yield return Stroke(part => grip + (way * part));
        Expect(home.Selected?.Transform == piece && Vector3.Distance(piece.LocalPosition, to) < 0.1f, $"'{name}' has followed the mouse");
        Expect(valley.Camera.Transform.Rotation == view, "the camera has stood still");
    }

    private IEnumerator Twist(float degrees)
    {
        InputFeed.SetKey(Key.Control, true);
        // An arc of radius 200 about the screen's centre, starting at (0, 200) from it. For -25
        // degrees it ends near (-84.5, 181.3). Control stays down until the release is over.
        yield return Stroke(part => (Display.Size / 2) + (200 * new Vector2(float.SinPi(degrees * part / 180), float.CosPi(degrees * part / 180))));
        yield return Release();
        InputFeed.SetKey(Key.Control, false);
    }

    private static IEnumerator Stroke(Func<float, Vector2> pointAt)
    {
        InputFeed.MoveMouse(pointAt(0));
        InputFeed.SetButton(MouseButton.Left, true);
        for (int i = 1; i <= DragFrames; i++)
        {
            yield return null;
            // The cast keeps the division fractional: i = 1 gives 0.125, and i = 8 gives exactly
            // 1, the end of the path.
            InputFeed.MoveMouse(pointAt((float)i / DragFrames));
        }
        yield return Wait.Frames(3);
    }

    private IEnumerator Release()
    {
        InputFeed.SetButton(MouseButton.Left, false);
        yield return Wait.Until(() => !home.IsCarrying);
    }

    private IEnumerator LetGo()
    {
        InputFeed.SetKey(Key.Control, false);
        yield return Release();
        // Only after the release, since Carry still works on the piece until then.
        TouchSelectable.DeselectAll();
    }

    private Vector2 OnScreen(Vector3 point) => valley.Camera.WorldToScreen(point).AsVector2();
}
