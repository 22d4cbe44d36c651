using System.Collections.Concurrent;

namespace Orbex;

/// <summary>The frame: the one call that the window loop and the tests share.</summary>
public static class Engine
{
    private static readonly ConcurrentQueue<Action> s_posted = new();

    public static void Step()
    {
        FrameTime.BeginFrame();
        Input.BeginFrame();
        GuideLines.Clear();
        RunPosted();
        // Fingers learn whether they are over the UI before a click on it can close it.
        Fingers.Track();
        PointerRouter.Route();

        while (FrameTime.TakeFixedStep())
            Scheduler.FixedStep.Run();
        Contacts.Update();

        Scheduler.StartNewcomers();
        Scheduler.Frame.Run();
        Tween.AdvanceAll();
        Routine.ResumeAll();
        Scheduler.LateFrame.Run();

        CameraLoop.Run();
        UiPainter.DrawCanvases();

        DestroyQueue.Flush();
    }

    /// <summary>
    /// Does ahead what the next frame's drawing needs no graphics backend for: the layout of the canvases, and their glyphs. A host calls
    /// it while the window opens, which shortens the first frame that is seen.
    /// </summary>
    public static void PrepareDrawing() => UiPainter.PrepareCanvases();

    /// <summary>Hands work to the main thread, which runs it at the start of the next frame. Callable from any thread.</summary>
    public static void Post(Action work) => s_posted.Enqueue(work);

    /// <summary>Ends the run: the quit callbacks, then every live object is destroyed, then <see cref="AppHost.Leaving"/> is raised.</summary>
    public static void Shutdown()
    {
        Scheduler.Broadcast(Callbacks.OnAppQuit);
        Stage.DestroyEverything();
        AppHost.RaiseLeaving();
    }

    /// <summary>Runs a caller's handler so that an exception is logged and the frame goes on.</summary>
    internal static void Guard(Action? handler, EngineObject? context = null)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, context);
        }
    }

    private static void RunPosted()
    {
        // Work posted meanwhile waits for the next frame, so that nothing can hold this one for ever.
        for (int left = s_posted.Count; left > 0 && s_posted.TryDequeue(out var work); left--)
            Guard(work);
    }

    [StaticReset]
    private static void Reset() => s_posted.Clear();
}
