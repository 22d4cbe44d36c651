namespace SampleGame;

/// <summary>The stops of the sample's tour, in order.</summary>
public static class TourStops
{
    public static IReadOnlyList<TourStop> Of(Game game) =>
    [
        new("loading", () => Wait.Until(() => Instance.Get<GuideUI>() is { sliderProgress: >= 0.6f })) { IsOnTheWay = true },
        new("entered", () => Wait.Until(() => game.IsEntered)) { IsOnTheWay = true },
    ];
}
