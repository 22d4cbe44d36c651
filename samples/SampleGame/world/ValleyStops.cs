/*
 * Pairs each view's name with a delegate, so the camera moves only when a stop is run. Every
 * routine goes through `Valley.Look`, which places the camera and waits for streaming to settle.
 * The grass stops also need a loaded scene by then.
 */
using System.Collections;

namespace SampleGame;

/// <summary>The tour's views of the world itself.</summary>
internal static class ValleyStops
{
    /// <summary>
    /// Y is only a placeholder; `MeadowIn` replaces it with the sampled terrain height.
    /// </summary>
    private static readonly Vector3 s_meadow = new(-42, 0, 34);

    public static IEnumerable<TourStop> Of(Valley valley) =>
    [
        new("world-village", () => valley.Look(new(1, 27, -17), new(0, 25.5f, 6))),
        new("world-vista", () => valley.Look(new(92, 52, -58), new(0, 22, 16))),
        AtQuality("quality-low", valley, GameQuality.LOW),
        AtQuality("quality-high", valley, GameQuality.HIGH),
        new("grass", () => LookAtMeadow(valley)),
        new("grass-pressed", () => PressGrass(valley)),
        new("terrain-far", () => valley.Look(new(-150, 75, -120), new(0, 20, 30))),
    ];

    private static TourStop AtQuality(string name, Valley valley, GameQuality quality) =>
        new(name, () => CycleTo(valley, quality)) { Leave = () => valley.Quality = GameQuality.HIGH };

    private static IEnumerator CycleTo(Valley valley, GameQuality quality)
    {
        // Steps through the qualities by key, as a player would; if the wanted one is already set,
        // nothing is tapped.
        while (valley.Quality != quality)
        {
            InputFeed.Tap(Key.Q);
            // `Valley.OnFrame` must see the tap before the quality is compared again, or an extra
            // tap could overshoot.
            yield return Wait.Frames(2);
        }
        yield return valley.Look(new(-37, 26.5f, 22), new(-88, 25, 38));
    }

    private static Vector3 MeadowIn(GameScene scene) => s_meadow with { Y = scene.SampleHeight(s_meadow, true) };

    private static IEnumerator LookAtMeadow(Valley valley)
    {
        var spot = MeadowIn(valley.Scene!);
        return valley.Look(spot + new Vector3(5, 2.6f, -1.5f), spot + new Vector3(0, 1.1f, 0));
    }

    private static IEnumerator PressGrass(Valley valley)
    {
        yield return LookAtMeadow(valley);
        // Presses anew each frame for 0.6 seconds, after the view has settled.
        for (float until = FrameTime.Now + 0.6f; FrameTime.Now < until;)
        {
            valley.Scene!.detailRenderer!.AddTurbulence(MeadowIn(valley.Scene), 3, 9);
            yield return null;
        }
    }
}
