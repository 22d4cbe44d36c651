using System.Text.RegularExpressions;

namespace Launch;

/// <summary>The launcher's side of logging: one log file for each run.</summary>
public static partial class LogAgent
{
    /// <summary>How many log files the folder holds at most: this run's and those of the runs just before it.</summary>
    public const int KeptLogFiles = 10;

    /// <summary>The file name of this run's log.</summary>
    public static string? currentLogName { get; set; }

    private static string LogFolder => DataFolder.Logs;

    /// <summary>Starts the file and logs everything, until the platform settings choose a level.</summary>
    public static void InitLogHelper()
    {
        LogHelper.logLevel = LogLevel.Debug;
        LogHelper.EnableStackTraceLog();
        LogHelper.InfoFormat("LogHelper is inited, current logLevel is {0} ... ", LogHelper.logLevel);
        currentLogName = $"{AppHost.Identifier}.{DateTime.Now:yyMMdd-HHmmss}.log";
        AppLifeCircle.onAppQuit += DeinitLogHelper;
        string path = Path.Combine(LogFolder, currentLogName);
        try
        {
            DataFolder.MakeWayForFile(path, LogFolder);
            DeleteOldLogs();
            LogHelper.StartLogToFile(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The game can run without its log file, and the next run tries again.
            LogHelper.Warning($"This run keeps no log file: {failure.Message}");
        }
    }

    public static void DeinitLogHelper() => LogHelper.StopLogToFile();

    // Only the log upload deletes logs otherwise, and nothing may ever ask for one. Another app on the same data folder keeps its
    // own logs beside these, and any other file here is not the client's.
    private static void DeleteOldLogs()
    {
        var own = new Regex($@"^{Regex.Escape(AppHost.Identifier)}\.[0-9][0-9-]*\.log\z");
        var earlier = new DirectoryInfo(LogFolder).GetFiles("*.log").Where(file => file.Name != currentLogName && own.IsMatch(file.Name))
            .OrderByDescending(file => file.LastWriteTimeUtc).ThenByDescending(file => file.Name);
        foreach (var old in earlier.Skip(KeptLogFiles - 1))
            DataFolder.Delete(old);
    }

    [StaticReset]
    private static void ResetLogName() => currentLogName = null;
}
