using System.Collections;

namespace SampleGame;

/// <summary>The long run: plays the same round again and again, takes the gauges' readings after each, and quits. Growth is an error.</summary>
public sealed class Soak : Behaviour
{
    private const float LongestRoundSeconds = 600;

    private readonly Gauge[] _gauges = Gauge.OfThisProcess();
    private bool _isOver;

    public void Play(Game game, int minutes) => StartRoutine(PlayRounds(game, minutes));

    protected override void OnAppQuit()
    {
        if (!_isOver)
            EngineLog.Error("The app was ended before the long run was over.");
    }

    private IEnumerator PlayRounds(Game game, int minutes)
    {
        yield return Wait.Until(() => game.IsEntered);
        float start = FrameTime.Now;
        for (int number = 1; FrameTime.Now - start < minutes * 60; number++)
        {
            // In a routine of its own, so that neither an exception nor an endless wait takes the run with it.
            float deadline = FrameTime.Now + LongestRoundSeconds;
            var round = new SoakRound(game);
            var playing = StartRoutine(round.Play());
            yield return Wait.Until(() => playing.IsDone || FrameTime.Now > deadline);
            if (!round.IsComplete)
            {
                EngineLog.Error($"Soak: round {number} broke off, or did not end within {LongestRoundSeconds} s.");
                break;
            }

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            string figures = string.Join(", ", _gauges.Select(gauge => $"{gauge.Name} {gauge.Read()}"));
            EngineLog.Info($"Soak: round {number} at {(FrameTime.Now - start) / 60:0.0} min: {figures}");
            UploadUtils.PostInfoLog(figures);
        }
        Judge();
        _isOver = true;
        AppHost.Quit();
    }

    private void Judge()
    {
        if (!_gauges[0].CanTell)
            EngineLog.Warning("Soak: too few rounds to tell growth from warming up.");
        foreach (var gauge in _gauges.Where(gauge => gauge.HasGrown))
            EngineLog.Error($"Soak: '{gauge.Name}' keeps growing: {string.Join(' ', gauge.Readings)}");
    }
}
