using System.Collections;

namespace SampleGame;

/// <summary>One round of the long run, played with the keys. It ends outside the valley, where every round should leave the same behind.</summary>
internal sealed class SoakRound(Game game)
{
    private const int LinesToSay = 4;

    /// <summary>Long enough for the last effect to end, idle render targets to be dropped and released bundles to close.</summary>
    private const float RestSeconds = 11;
    private const int RestFrames = 32;

    public bool IsComplete { get; private set; }

    public IEnumerator Play()
    {
        game.Chat.Rejoin();
        yield return game.Valley.Load();
        yield return WalkThroughQualities();
        yield return PlayEffects();
        yield return FlyThroughLenses();
        yield return ReloadInMidFlight();
        yield return Talk();

        game.Valley.Unload();
        var rested = (Time: FrameTime.Now + RestSeconds, Frame: FrameTime.Count + RestFrames);
        yield return Wait.Until(() => FrameTime.Now > rested.Time && FrameTime.Count > rested.Frame);
        IsComplete = true;
    }

    private static IEnumerator Tap(Key key, float thenSeconds)
    {
        InputFeed.Tap(key);
        yield return Wait.Frames(2);
        yield return new Delay(thenSeconds);
    }

    private static IEnumerator WalkThroughQualities()
    {
        InputFeed.SetKey(Key.W, true);
        for (var quality = GameQuality.SUPER_LOW; quality <= GameQuality.HIGH; quality++)
            yield return Tap(Key.Q, 1);
        InputFeed.SetKey(Key.W, false);
    }

    private IEnumerator PlayEffects()
    {
        for (var key = Key.D0; key <= Key.D9; key++)
        {
            yield return Tap(key, 0);
            yield return Wait.Until(() => game.Effects.IsShowing);
            yield return new Delay(0.8f);
        }
    }

    private IEnumerator FlyThroughLenses()
    {
        game.Player.ReturnToStart();
        yield return Tap(Key.F, 0);
        InputFeed.SetKey(Key.Space, true);
        yield return new Delay(2);
        InputFeed.SetKey(Key.Space, false);
        InputFeed.SetKey(Key.W, true);
        foreach (var _ in Lens.All)
            yield return Tap(LensWheel.NextKey, 0.4f);
    }

    /// <summary>The scene goes while tiles are on their way, and with an effect and a lens on.</summary>
    private IEnumerator ReloadInMidFlight()
    {
        yield return Tap(Key.D4, 0);
        InputFeed.SetKey(Key.W, false);
        yield return game.Valley.Load();
        game.Lenses.TurnTo(-1);
    }

    private IEnumerator Talk()
    {
        yield return Wait.Until(() => game.Chat.IsJoined);
        int expected = game.Chat.LinesHeard + LinesToSay;
        for (int i = 0; i < LinesToSay; i++)
            yield return Tap(Key.Enter, 0);
        yield return Wait.Until(() => game.Chat.LinesHeard >= expected);
    }
}
