using System.Diagnostics;

namespace Orbex;

public enum LogKind
{
    Error,
    Assert,
    Warning,
    Plain,
    Exception,
}

/// <summary>Whether messages of a kind carry the managed stack of the call that logged them.</summary>
public enum TraceMode
{
    None,
    Script,
}

public delegate void LogHandler(string message, string stackTrace, LogKind kind);

/// <summary>The engine's log. It prints nothing itself: the host and the game listen to <see cref="Logged"/>.</summary>
public static class EngineLog
{
    /// <summary>Beyond this many, texts are no longer remembered, and each is told every time.</summary>
    private const int MostRemembered = 10_000;

    private static readonly TraceMode[] s_traceModes = new TraceMode[Enum.GetValues<LogKind>().Length];
    private static readonly HashSet<string> s_told = new(StringComparer.Ordinal);

    [ThreadStatic] private static bool t_delivering;

    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event LogHandler? Logged;

    public static void SetTraceMode(LogKind kind, TraceMode mode) => s_traceModes[(int)kind] = mode;

    public static void Info(object? message, EngineObject? context = null) => Write(LogKind.Plain, message, context);

    public static void Warning(object? message, EngineObject? context = null) => Write(LogKind.Warning, message, context);

    public static void Error(object? message, EngineObject? context = null) => Write(LogKind.Error, message, context);

    /// <summary>True the first time that a text is asked about, so that a fault met again and again is logged once. Any thread.</summary>
    public static bool IsFirst(string text)
    {
        lock (s_told)
            return s_told.Count < MostRemembered ? s_told.Add(text) : !s_told.Contains(text);
    }

    /// <summary>Logs a message. The context is the object it is about; its name heads the stack trace.</summary>
    public static void Write(LogKind kind, object? message, EngineObject? context = null)
    {
        string trace = s_traceModes[(int)kind] == TraceMode.Script ? new StackTrace(1).ToString().TrimEnd() : "";
        Deliver(message?.ToString() ?? "Null", context is null ? trace : $"   on {context}\n{trace}".TrimEnd(), kind);
    }

    /// <summary>Logs an exception with the name of the object it came from, and always with its own stack.</summary>
    public static void Exception(Exception exception, EngineObject? context = null)
    {
        string source = context is null ? "" : $" [in {context}]";
        string cause = exception.InnerException is { } inner ? $"\n   caused by {inner}" : "";
        Deliver($"{exception.GetType().Name}: {exception.Message}{source}", exception.StackTrace + cause, LogKind.Exception);
    }

    private static void Deliver(string message, string trace, LogKind kind)
    {
        // A listener that logs would otherwise be called without end.
        if (t_delivering)
            return;
        t_delivering = true;
        foreach (var listener in Delegate.EnumerateInvocationList(Logged))
        {
            try
            {
                listener(message, trace, kind);
            }
            catch (Exception failure)
            {
                Console.Error.WriteLine($"A log listener failed: {failure}");
            }
        }
        t_delivering = false;
    }

    [StaticReset]
    private static void Reset()
    {
        Logged = null;
        Array.Clear(s_traceModes);
        lock (s_told)
            s_told.Clear();
    }
}
