using System.Collections;

namespace SampleGame;

/// <summary>Visits stops one after the other, saves a picture of each and quits. A missed stop is an error, which fails the run.</summary>
public sealed class Tour : Behaviour
{
    private bool _isOver;

    /// <param name="prefix">Only the stops whose names start with this get a picture.</param>
    public void Walk(IReadOnlyList<TourStop> stops, string folder, string prefix) => StartRoutine(VisitAll(stops, folder, prefix));

    protected override void OnAppQuit()
    {
        if (!_isOver)
            EngineLog.Error("The app was ended before the tour was over.");
    }

    private IEnumerator VisitAll(IReadOnlyList<TourStop> stops, string folder, string prefix)
    {
        bool IsWanted(TourStop stop) => stop.Name.StartsWith(prefix, StringComparison.Ordinal);

        if (!stops.Any(IsWanted))
            EngineLog.Error($"No stop starts with '{prefix}'. The stops are: {string.Join(", ", stops.Select(stop => stop.Name))}.");
        foreach (var stop in stops.Where(stop => stop.IsOnTheWay || IsWanted(stop)))
        {
            bool isReached = false;
            yield return Reach(stop, () => isReached = true);
            // A missed stop gets its picture too: it shows how far things got.
            if (IsWanted(stop))
                yield return Display.SaveScreenshot(Path.Combine(folder, $"{stop.Name}.png"));
            Guarded.Call(stop.Leave);
            if (!isReached && stop.IsOnTheWay)
                break;
        }
        _isOver = true;
        AppHost.Quit();
    }

    // In a routine of its own, so that neither an exception nor an endless wait takes the tour with it.
    private IEnumerator Reach(TourStop stop, Action onReached)
    {
        float start = FrameTime.Real;
        bool isReached = false;
        var way = StartRoutine(Way());
        yield return Wait.Until(() => way.IsDone || FrameTime.Real - start > stop.Seconds);
        way.Stop();
        if (isReached)
        {
            EngineLog.Info($"Tour: reached '{stop.Name}' in {FrameTime.Real - start:0.0} s.");
            onReached();
        }
        else
        {
            EngineLog.Error($"Tour: missed '{stop.Name}' after {FrameTime.Real - start:0.0} s.");
        }

        IEnumerator Way()
        {
            yield return stop.Reach();
            isReached = true;
        }
    }
}
