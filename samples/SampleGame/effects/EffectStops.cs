/*
 * Turns the number-key effects into tour stops that can be pictured at a repeatable moment. Reach
 * places the player on the stage, lets the valley settle, holds the clock, clears the view and
 * presses the key. Once EffectShow reports that the effect has begun, the stop's own play step
 * lets a little time pass. Leave undoes this: it restarts the clock, ends the effect, brings back
 * the hidden figures and returns the player.
 */
using System.Collections;

namespace SampleGame;

/// <summary>The tour's stops that press a number key and hold the effect still at a telling moment.</summary>
internal sealed class EffectStops(EffectShow show, Player player, Valley valley, Village village)
{
    private const float StageRadius = 6;

    private static readonly Vector3 s_stage = new(2.2f, 23, -15);

    /// <summary>
    /// Holds the figures that this class switched off, so that Leave wakes those and no others.
    /// </summary>
    private readonly List<GameObject> _hidden = [];

    public IEnumerable<TourStop> All =>
    [
        Stop("fx-fade", Key.D1, distance: 3.4f, pitch: 18, () => TourClock.PlayFor(0.6f)),
        Stop("fx-rim", Key.D2, distance: 3.4f, pitch: 14, () => TourClock.PlayFor(1)),
        Stop("fx-flow", Key.D3, distance: 3.2f, pitch: 6, () => TourClock.PlayFor(1.3f)),
        Stop("fx-trail", Key.D4, distance: 4.6f, pitch: 20, () => TourClock.PlayFor(0.95f)),
        Stop("fx-spawner", Key.D5, distance: 5.2f, pitch: 9, () => TourClock.PlayFor(1.3f)),
        Stop("fx-sheet", Key.D6, distance: 4.8f, pitch: 17, () => TourClock.PlayFor(0.8f)),
        Stop("fx-alert", Key.D7, distance: 6, pitch: 24, () => TourClock.PlayFor(1.05f)),
        Stop("fx-motion-blur", Key.D8, distance: 4, pitch: 6, SwingCamera),
        Stop("fx-blur", Key.D9, distance: 4, pitch: 6, () => TourClock.PlayFor(0.1f)),
        Stop("fx-radial-blur", Key.D0, distance: 5, pitch: 6, () => TourClock.PlayFor(0.1f)),
    ];

    private TourStop Stop(string name, Key key, float distance, float pitch, Func<IEnumerator> play)
    {
        return new(name, Reach) { Leave = Leave };

        IEnumerator Reach()
        {
            player.Place(s_stage, heading: 165, cameraTurn: -172, pitch, distance);
            player.Walker.cameraDistance.Y = 1.15f;
            yield return valley.Settle();
            // Held before the key is pressed, so the time an effect takes to load does not count.
            // The longest PlayFor is 1.3 seconds, well within the five after which EffectShow ends
            // an effect.
            TourClock.Hold();
            HidePassersBy();
            InputFeed.SetKey(key, true);
            // Released straight away, so the key is not still down at the next stop.
            InputFeed.SetKey(key, false);
            yield return Wait.Until(() => show.IsShowing);
            yield return play();
        }
    }

    /// <summary>The stage is on a road, where somebody could walk into the picture.</summary>
    private void HidePassersBy()
    {
        // Measured from halfway between player and camera, so the circle covers the space in front
        // of the lens as well as the stage.
        var middle = (player.Position + valley.Camera.Transform.Position) / 2;
        foreach (var figure in village.Villagers.Select(villager => villager.Unit.ins))
        {
            // Figures that are already inactive are left out, or Leave would switch them on.
            if (figure is { IsActiveInTree: true } && MathUtils.Distance2D(figure.Transform.Position, middle) < StageRadius)
                _hidden.Add(figure);
        }
        _hidden.ForEach(figure => figure.Active = false);
    }

    private IEnumerator SwingCamera()
    {
        // Motion blur needs a moving camera, so the clock runs here. Fourteen frames of 0.45
        // degrees turn it by 6.3 in all.
        TourClock.Resume();
        for (int frame = 0; frame < 14; frame++)
        {
            valley.Camera.Transform.Angles += new Vector3(0, 0.45f, 0);
            yield return null;
        }
    }

    private void Leave()
    {
        TourClock.Resume();
        // Ends the effect now instead of leaving it to run out its five seconds into the next
        // stop.
        show.End();
        _hidden.ForEach(figure => figure.Active = true);
        _hidden.Clear();
        player.ReturnToStart();
    }
}
