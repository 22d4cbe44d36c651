using System.Collections.Concurrent;

namespace Launch;

/// <summary>
/// Once a scene or the game code has added it, writes down which assets are asked for at which role level: the list from which
/// content is sorted into levels.
/// </summary>
public sealed class DLCTrace : Behaviour
{
    private const int PauseMilliseconds = 20;
    private const int QuitWaitMilliseconds = 1000;

    /// <summary>A trace server, for the game code to set and use.</summary>
    public static string TraceServerURL = "http://127.0.0.1:9002/trace";

    private static readonly ConcurrentQueue<string> _jobs = new();
    private static Thread? theThread;
    private static volatile int _state;

    /// <summary>The level in each name's last line.</summary>
    private static Dictionary<string, int>? ass2lv;

    /// <summary>1 while the writer is to run, 0 to stop it.</summary>
    public static int state
    {
        get => _state;
        set => _state = value;
    }

    /// <summary>The asset facade's trace hook. What counts is the earliest need, so a name is traced again only at a lower level.</summary>
    public static void TraceAsset(string name)
    {
        int level = Config.RoleLevel;
        if (ass2lv is null || (ass2lv.TryGetValue(name, out int recorded) && recorded <= level))
            return;
        ass2lv[name] = level;
        PushJob($"{name};{level}");
    }

    public static void PushJob(string value) => _jobs.Enqueue(value);

    public static string? PopJob() => _jobs.TryDequeue(out string? line) ? line : null;

    protected override void OnCreate()
    {
        ass2lv = [];
        if (theThread is not null && state != 0)
            return;
        StopWriter();
        _jobs.Clear();
        state = 1;
        string traceFile = DataFolder.TraceBeside($"AssetsRequirement.{DateTime.Now:yyMMddHHmmss}.trace");
        theThread = new Thread(() => Write(traceFile)) { Name = nameof(DLCTrace), IsBackground = true };
        theThread.Start();
        // The trace outlives this component when a scene change takes it.
        AppLifeCircle.onAppQuit += StopWriter;
    }

    protected override void OnAppQuit() => StopWriter();

    private static void StopWriter()
    {
        AppLifeCircle.onAppQuit -= StopWriter;
        state = 0;
        theThread?.Join(QuitWaitMilliseconds);
        theThread = null;
    }

    private static void Write(string traceFile)
    {
        try
        {
            using var file = new StreamWriter(traceFile) { NewLine = "\n" };
            while (true)
            {
                // Read before the queue is emptied, so that the last pass takes every line that came before the stop.
                bool isLastPass = state == 0;
                while (PopJob() is { } line)
                {
                    if (line.Length > 0)
                        file.WriteLine(line);
                }
                file.Flush();
                if (isLastPass)
                    return;
                Thread.Sleep(PauseMilliseconds);
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            LogHelper.Error($"Cannot write the asset trace '{traceFile}': {failure.Message}");
        }
    }

    [StaticReset]
    private static void Reset()
    {
        StopWriter();
        ass2lv = null;
        _jobs.Clear();
    }
}
