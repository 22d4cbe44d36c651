using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Orbex;

/// <summary>How grave a logged message is, least first.</summary>
public enum Severity
{
    Plain,
    Warning,
    Error,
    Exception,
}

/// <summary>The crash-report client: one file under the data folder for each distinct failure of a run.</summary>
public static partial class CrashReports
{
    private const int MostPerRun = 25;
    private const int MostKept = 100;

    private static readonly HashSet<string> s_reported = [];
    private static string? s_application;

    public static string Folder => DataFolder.Crashes;

    /// <summary>Whether the client says on the console what it writes.</summary>
    public static bool DebugMode { get; set; }

    /// <summary>Logged messages of this severity and above are reported.</summary>
    public static Severity ReportLevel { get; set; } = Severity.Exception;

    /// <summary>Starts reporting. The id is a secret, so reports carry a digest of it.</summary>
    public static void Start(string applicationId)
    {
        s_application = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(applicationId)))[..16];
        EngineLog.Logged -= OnLogged;
        EngineLog.Logged += OnLogged;
    }

    /// <summary>Also reports an exception that nothing catches, before it ends the process.</summary>
    public static void CatchUnhandled()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    private static void OnLogged(string message, string stackTrace, LogKind kind)
    {
        var severity = kind switch
        {
            LogKind.Plain => Severity.Plain,
            LogKind.Warning => Severity.Warning,
            LogKind.Exception => Severity.Exception,
            _ => Severity.Error,
        };
        lock (s_reported)
        {
            // A failure that repeats every frame must not fill the disk.
            if (severity >= ReportLevel && s_reported.Count < MostPerRun && s_reported.Add(message))
                Write(kind.ToString(), $"{message}\n{stackTrace}");
        }
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs crash) => Write("Crash", $"{crash.ExceptionObject}");

    private static void Write(string kind, string details)
    {
        var now = DateTime.UtcNow;
        string path = Path.Combine(Folder, $"{now:yyyyMMdd-HHmmss-fffffff}-{kind.ToLowerInvariant()}.txt");
        try
        {
            DataFolder.WriteWhole(path, Encoding.UTF8.GetBytes($"Kind: {kind}\nTime: {now:O}\nApp: {AppHost.Identifier} ({s_application})\n"
                + $"System: {Environment.OSVersion}\nFrame: {FrameTime.Count}\n\n{details}\n"));
            DeleteOldReports();
            if (DebugMode)
                Console.WriteLine($"Wrote the crash report {path}");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the crash report '{path}': {failure.Message}");
        }
    }

    // Another app on the same data folder writes its reports here under names of the same form, and any other file here is not
    // the client's: only this app's own reports, told by their name and their app line, are ever deleted.
    private static void DeleteOldReports()
    {
        var named = new DirectoryInfo(Folder).GetFiles("*.txt").Where(file => file.LinkTarget is null && ReportName().IsMatch(file.Name)).ToList();
        if (named.Count <= MostKept)
            return;
        string ours = $"App: {AppHost.Identifier} (";
        foreach (var old in named.Where(file => IsOwn(file, ours)).OrderBy(file => file.Name, StringComparer.Ordinal).SkipLast(MostKept))
            old.Delete();
    }

    private static bool IsOwn(FileInfo report, string appLine)
    {
        try
        {
            return File.ReadLines(report.FullName).Take(3).LastOrDefault()?.StartsWith(appLine, StringComparison.Ordinal) is true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^[0-9]{8}-[0-9]{6}-[0-9]{7}-[a-z]+\.txt\z")]
    private static partial Regex ReportName();

    [StaticReset]
    private static void Reset()
    {
        EngineLog.Logged -= OnLogged;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        s_reported.Clear();
        s_application = null;
        DebugMode = false;
        ReportLevel = Severity.Exception;
    }
}
