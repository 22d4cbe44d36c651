/*
 * Plays the avatar through fed keys and touches, so the stops go the way real input goes. Each
 * routine has StartAt place the avatar, feeds input, and ends on a condition that tells when the
 * picture can be taken. Keys, finger 0 and the clock stay as it left them until its Leave action
 * restores them.
 */
using System.Collections;

namespace SampleGame;

/// <summary>The tour's stops that are reached by playing: with keys, the joystick, the buttons and drags.</summary>
internal sealed class PlayerStops(Player player, Valley valley, Village village)
{
    /// <summary>The seconds of two running steps, and a moment of a run at which the legs are wide apart.</summary>
    private const float Stride = 0.5f, MidStride = 1.5f * Stride;

    public IEnumerable<TourStop> All =>
    [
        new("walk", WalkThroughMeadow) { Leave = LetGo },
        new("under-bridge", WalkUnderBridge) { Leave = LetGo },
        new("fly", FlyOverVillage) { Leave = StandAside },
        new("villagers", VisitSquare) { Leave = StandAside },
    ];

    private static Vector2 Middle => Display.Size / 2;

    private static Vector2 PlaceOf(GameObject widget) => UiPlacement.Of(widget)!.Value.Area.Center;

    private static void LetGo()
    {
        // The keys the routines hold down; one added there must be added here, or it stays down
        // into the next stop.
        foreach (var key in (Key[])[Key.W, Key.S, Key.A])
            InputFeed.SetKey(key, false);
        InputFeed.LiftFinger(0);
        TourClock.Resume();
    }

    /// <summary>
    /// The finger rests for two frames, moves in the third and stays down, so the caller decides
    /// when to lift it. The joystick run depends on that.
    /// </summary>
    private static IEnumerator Drag(Vector2 from, Vector2 by)
    {
        foreach (var point in (Vector2[])[from, from, from + by])
        {
            InputFeed.PlaceFinger(0, point);
            yield return null;
        }
    }

    private void StandAside()
    {
        LetGo();
        player.ReturnToStart();
    }

    private IEnumerator StartAt(Vector3 point, float heading, float pitch, float distance)
    {
        player.Place(point, heading, pitch: pitch, distance: distance);
        return valley.Settle();
    }

    private IEnumerator WalkThroughMeadow()
    {
        yield return StartAt(new(-40, 22, 26.5f), heading: 118, pitch: 8, distance: 5);
        var start = player.Position;
        InputFeed.SetKey(Key.S, true);
        InputFeed.SetKey(Key.A, true);
        yield return TourClock.PlayFor(MidStride);
        // The clock is held by now, so 0.75 s of walking must already have covered the 3 units, or
        // the stop runs out of time and is missed.
        yield return Wait.Until(() => Vector3.Distance(player.Position, start) > 3);
    }

    private IEnumerator WalkUnderBridge()
    {
        yield return StartAt(new(62, 18, -9), heading: 0, pitch: 1, distance: 10);
        // Held first, so that the frames the drag takes add nothing to the 1.25 s of running.
        TourClock.Hold();
        yield return Drag(PlaceOf(player.Hud.Joystick.GameObject), new Vector2(0, 70));
        yield return TourClock.PlayFor(MidStride + Stride);
        yield return Wait.Until(() => player.Position.Z > -3);
    }

    private IEnumerator FlyOverVillage()
    {
        yield return StartAt(new(40, 23, -1), heading: 275, pitch: 18, distance: 6);
        InputFeed.Click(PlaceOf(player.Hud.FlyButton.GameObject));
        // PlaceOf throws for a widget without a placement, so the climb button has to be showing
        // before it is asked for.
        yield return Wait.Until(() => player.Walker.fly && player.Hud.Joystick.btnFlyup!.Active);
        InputFeed.PlaceFinger(0, PlaceOf(player.Hud.Joystick.btnFlyup!));
        yield return Wait.Until(() => player.Position.Y > 36);
        InputFeed.LiftFinger(0);
        InputFeed.SetKey(Key.W, true);
        yield return Wait.Until(() => player.Position.X < 35);
    }

    private IEnumerator VisitSquare()
    {
        yield return StartAt(new(3.5f, 23, -6), heading: 10, pitch: 16, distance: 10);
        yield return Drag(Middle, new Vector2(-Display.Height * 0.16f, 0));
        InputFeed.LiftFinger(0);
        // A missing wizard compares as false and keeps the wait going. With 56 villagers, at least
        // 29 must be moving.
        yield return Wait.Until(() => village.Wizard?.Unit.GetYMoveHeight() > 2.5f
            && village.Villagers.Count(villager => villager.Unit.moving) > village.Villagers.Count / 2 && !village.Villagers.Any(HidesAvatar));

        bool HidesAvatar(Villager villager) => MathUtils.Distance2D(villager.Unit.position, player.Position) < 1.8f;
    }
}
