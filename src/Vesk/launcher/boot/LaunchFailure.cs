using System.Collections;

namespace Launch;

/// <summary>Ends a launch that cannot go on with a message, so that the player is never left before a screen that stands still.</summary>
internal static class LaunchFailure
{
    /// <summary>Runs a routine and those that it yields; an exception from any of them is reported and ends them all.</summary>
    public static IEnumerator Guard(IEnumerator routine)
    {
        var nested = new Stack<IEnumerator>([routine]);
        while (nested.TryPeek(out var steps))
        {
            bool goesOn = false;
            if (!Guard(() => goesOn = steps.MoveNext()))
                yield break;
            if (!goesOn)
                nested.Pop();
            else if (steps.Current is IEnumerator inner)
                nested.Push(inner);
            else
                yield return steps.Current;
        }
    }

    /// <summary>Runs a step; false when it threw and that has been reported.</summary>
    public static bool Guard(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception failure)
        {
            Report(failure);
            return false;
        }
    }

    /// <summary>Logs the failure and shows a box that quits. Before there are words to caption a box with, it quits at once.</summary>
    public static void Report(Exception failure)
    {
        // Bad data is explained by its message; anything else is a fault of ours, and needs its stack.
        if (failure is InvalidDataException)
            EngineLog.Error(failure.Message);
        else
            EngineLog.Exception(failure);
        if (!TryShowBox(failure.Message))
            AppHost.Quit(1);
    }

    private static bool TryShowBox(string message)
    {
        try
        {
            var screen = Instance.Get<GuideUI>() ?? (Config.mWordsDict.Count > 0 ? Launcher.CreateScreen() : null);
            screen?.ShowMsgBox(1, message, Config.GetUpdateLangage("ExitBtn"), confirmCallback: () => AppHost.Quit(1));
            return screen?.confirmBtn is not null;
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
            return false;
        }
    }
}
