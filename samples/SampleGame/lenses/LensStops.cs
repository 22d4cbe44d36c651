using System.Collections;

namespace SampleGame;

/// <summary>A tour stop for each image effect, from a place where it shows well.</summary>
internal sealed class LensStops(Valley valley, LensWheel wheel)
{
    private Texture? _clouds;

    public static IEnumerable<TourStop> Of(Valley valley, LensWheel wheel)
    {
        var stops = new LensStops(valley, wheel);
        return Lens.All.Select((lens, index) => new TourStop($"image-{lens.Name}", () => stops.Show(index)) { Leave = stops.Leave });
    }

    private static (Vector3 From, Vector3 At) ViewFor(Lens lens) => lens.Name switch
    {
        // The divider runs through a lantern, with a dark roof behind it.
        nameof(Bloom) or nameof(MobileBloom) or nameof(PEMobileBloom) => (new(0, 25.6f, -20), new(-1.4f, 26.1f, -16)),
        nameof(AdvanceBloom) => (new(20.7f, 29.3f, 52.7f), new(1.7f, 34.3f, 50.7f)),
        nameof(SunShafts) => (new(53, 37, 89.3f), new(37.9f, 43, 81.3f)),
        nameof(GlobalFog) => (new(92, 52, -58), new(0, 22, 16)),
        nameof(SSAO) => (new(2.4f, 25.8f, -1.3f), new(8.5f, 24.7f, 7)),
        _ => (new(1, 27, -17), new(0, 25.5f, 6)),
    };

    private IEnumerator Show(int index)
    {
        // The world streams in before the effect is on, and only once for neighbours that share a view.
        var lens = Lens.All[index];
        var (from, at) = ViewFor(lens);
        if (valley.Camera.Transform.Position != from)
            yield return valley.Look(from, at);

        // These lenses need the sun, and when a cloud drifts over it is a matter of luck.
        if (lens.NeedsHdr && Surroundings.Sky is { } sky)
            (_clouds, sky.MainTexture) = (sky.MainTexture, null);

        // The last step is made with the key, as a player would.
        wheel.TurnTo(index - 1);
        InputFeed.Tap(LensWheel.NextKey);
        yield return Wait.Until(() => wheel.Current == lens);
        if (wheel.Effect is ScreenDistortion wave)
        {
            // A slow frame outlasts the pulse, so the picture gets one that stands still.
            yield return Wait.Until(() => wave.Enabled);
            wave.StartEffect(ScreenDistortion.groupData with { orgScale = 1, orgDensity = 0.16f, endTime = float.MaxValue });
        }
        yield return null;
    }

    private void Leave()
    {
        wheel.TurnTo(-1);
        if (_clouds is not null)
            (Surroundings.Sky!.MainTexture, _clouds) = (_clouds, null);
    }
}
