/*
 * Joins the stops of the sample's areas into the one list that Tour walks from first to last. The
 * two opening stops are on the way, so a tour narrowed to a prefix still passes them, and missing
 * either ends it.
 */
using System.Collections;

namespace SampleGame;

/// <summary>The stops of the sample's tour, in order.</summary>
public static class TourStops
{
    public static IReadOnlyList<TourStop> Of(Game game) =>
    [
        new("loading", () => Wait.Until(() => Instance.Get<GuideUI>() is { sliderProgress: >= 0.6f })) { IsOnTheWay = true },
        new("entered", () => ShowGallery(game)) { IsOnTheWay = true, Leave = () => game.Gallery.GameObject.Active = false },
        .. ValleyStops.Of(game.Valley),
        .. new PlayerStops(game.Player, game.Valley, game.Village).All,
        .. new HomesteadStops(game.Homestead, game.Valley, game.Player).All,
        ChatStops.Of(game),
        .. new EffectStops(game.Effects, game.Player, game.Valley, game.Village).All,
        .. LensStops.Of(game.Valley, game.Lenses),
    ];

    private static IEnumerator ShowGallery(Game game)
    {
        yield return Wait.Until(() => game.IsEntered);
        game.Gallery.GameObject.Active = true;
        // Gives the gallery one frame as active before the picture.
        yield return null;
    }
}
