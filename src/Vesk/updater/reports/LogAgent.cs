namespace Launch;

/// <summary>The launcher's side of logging: one log file for each run.</summary>
public static partial class LogAgent
{
    /// <summary>The file name of this run's log.</summary>
    public static string? currentLogName { get; set; }

    private static string LogFolder => Path.Combine(AppHost.PersistentPath, "logs");

    /// <summary>Starts the file and logs everything, until the platform settings choose a level.</summary>
    public static void InitLogHelper()
    {
        LogHelper.logLevel = LogLevel.Debug;
        LogHelper.EnableStackTraceLog();
        LogHelper.InfoFormat("LogHelper is inited, current logLevel is {0} ... ", LogHelper.logLevel);
        currentLogName = $"{AppHost.Identifier}.{DateTime.Now:yyMMdd-HHmmss}.log";
        Directory.CreateDirectory(LogFolder);
        AppLifeCircle.onAppQuit += DeinitLogHelper;
        LogHelper.StartLogToFile(Path.Combine(LogFolder, currentLogName));
    }

    public static void DeinitLogHelper() => LogHelper.StopLogToFile();

    [StaticReset]
    private static void ResetLogName() => currentLogName = null;
}
