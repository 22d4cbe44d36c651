namespace Vesk;

/// <summary>How much is logged: a call passes when the current level is at least its own.</summary>
public enum LogLevel
{
    Error,
    Warning,
    Info,
    Debug,
}

/// <summary>The one log front of the system and the game code. Callable from any thread.</summary>
public static partial class LogHelper
{
    private const int DefaultUploadBytes = 5 * 1024 * 1024;

    public static LogLevel logLevel = LogLevel.Info;
    public static bool enableFileLog;
    public static bool enableConsole;

    /// <summary>How much of the end of a log file an upload sends.</summary>
    public static int MaxLogBytesToUpload = DefaultUploadBytes;

    public static void Debug(object? message, EngineObject? context = null) => Write(LogLevel.Debug, message, context);

    public static void DebugFormat(string format, params ReadOnlySpan<object?> args) => Format(LogLevel.Debug, null, format, args);

    public static void DebugFormat(EngineObject? context, string format, params ReadOnlySpan<object?> args) =>
        Format(LogLevel.Debug, context, format, args);

    public static void Info(object? message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public static void InfoFormat(string format, params ReadOnlySpan<object?> args) => Format(LogLevel.Info, null, format, args);

    public static void InfoFormat(EngineObject? context, string format, params ReadOnlySpan<object?> args) =>
        Format(LogLevel.Info, context, format, args);

    public static void Warning(object? message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public static void WarningFormat(string format, params ReadOnlySpan<object?> args) => Format(LogLevel.Warning, null, format, args);

    public static void WarningFormat(EngineObject? context, string format, params ReadOnlySpan<object?> args) =>
        Format(LogLevel.Warning, context, format, args);

    public static void Error(object? message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static void ErrorFormat(string format, params ReadOnlySpan<object?> args) => Format(LogLevel.Error, null, format, args);

    public static void ErrorFormat(EngineObject? context, string format, params ReadOnlySpan<object?> args) =>
        Format(LogLevel.Error, context, format, args);

    public static void Exception(Exception exception, EngineObject? context = null)
    {
        if (logLevel >= LogLevel.Error)
            EngineLog.Exception(exception, context);
    }

    public static void EnableStackTraceLog() => SetTraceMode(TraceMode.Script);

    public static void DisableStackTraceLog() => SetTraceMode(TraceMode.None);

    /// <summary>Copies the engine's log into a new file. While a file is being written, a second call changes nothing.</summary>
    public static void StartLogToFile(string path)
    {
        LogWriter.instance.Setup(path);
        EngineLog.Logged -= HandleOrbexLogThreaded;
        EngineLog.Logged += HandleOrbexLogThreaded;
    }

    /// <summary>Writes out what is still queued, closes the file and asks running log uploads to stop.</summary>
    public static void StopLogToFile()
    {
        EngineLog.Logged -= HandleOrbexLogThreaded;
        LogWriter.instance.Shutdown();
        LogUploader.StopAll();
    }

    public static void UploadLog(string path, VeskUploader? uploader, bool finalDelete)
    {
        if (uploader is not null && File.Exists(path))
            LogUploader.Upload(path, uploader, finalDelete);
    }

    public static void HandleOrbexLogThreaded(string logString, string stackTrace, LogKind type)
    {
        LogWriter.instance.AppendLog(logString, type);
        if (type is LogKind.Error or LogKind.Assert or LogKind.Exception)
            LogWriter.instance.AppendLog(stackTrace, type);
    }

    private static void Write(LogLevel level, object? message, EngineObject? context)
    {
        if (logLevel >= level)
            EngineLog.Write(KindOf(level), message, context);
    }

    private static void Format(LogLevel level, EngineObject? context, string format, ReadOnlySpan<object?> args)
    {
        if (logLevel >= level)
            EngineLog.Write(KindOf(level), string.Format(format, args), context);
    }

    private static LogKind KindOf(LogLevel level) => level switch
    {
        LogLevel.Error => LogKind.Error,
        LogLevel.Warning => LogKind.Warning,
        _ => LogKind.Plain,
    };

    private static void SetTraceMode(TraceMode mode)
    {
        foreach (var kind in (ReadOnlySpan<LogKind>)[LogKind.Plain, LogKind.Warning, LogKind.Error])
            EngineLog.SetTraceMode(kind, mode);
    }

    [StaticReset]
    private static void Reset()
    {
        StopLogToFile();
        logLevel = LogLevel.Info;
        enableFileLog = enableConsole = false;
        MaxLogBytesToUpload = DefaultUploadBytes;
    }
}
