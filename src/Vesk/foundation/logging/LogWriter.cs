using System.Diagnostics;
using System.Text;

namespace Vesk;

/// <summary>Writes log entries to one text file on a thread of its own, so that whoever logs never waits for the disk.</summary>
public sealed class LogWriter
{
    private const int ShutdownWaitMs = 1000;
    private const int LinePauseMs = 1;
    private const int IdlePauseMs = 100;
    private const int SlowPassMs = 15;

    private readonly Queue<string?> logQueue = new();
    private readonly Queue<DateTime> timeQueue = new();
    private readonly Queue<LogKind> typeQueue = new();
    private readonly Lock rwlock = new();
    private readonly ManualResetEventSlim stopping = new(false, spinCount: 0);
    private volatile bool runing;
    private Thread? thread;
    private FileStream? fout;

    private LogWriter()
    {
    }

    public static LogWriter instance { get; } = new();

    /// <summary>Creates or truncates the file and starts the thread. A writer that already runs goes on with its own file.</summary>
    public void Setup(string filename)
    {
        if (runing)
            return;
        // A thread that gave up on a failing disk is still on record.
        Shutdown();
        fout = new FileStream(filename, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        var file = fout;
        thread = new Thread(() => DoWorkLoop(file)) { Name = nameof(LogWriter), IsBackground = true };
        stopping.Reset();
        runing = true;
        thread.Start();
    }

    public void AppendLog(string? log, LogKind logType)
    {
        if (!runing)
            return;
        lock (rwlock)
        {
            logQueue.Enqueue(log);
            timeQueue.Enqueue(DateTime.Now);
            typeQueue.Enqueue(logType);
        }
    }

    /// <summary>Gives the thread a second to write out what is queued and close the file.</summary>
    public void Shutdown()
    {
        runing = false;
        stopping.Set();
        thread?.Join(ShutdownWaitMs);
        lock (rwlock)
        {
            thread = null;
            fout = null;
            logQueue.Clear();
            timeQueue.Clear();
            typeQueue.Clear();
        }
    }

    /// <summary>The pause after a pass that wrote nothing: the more entries wait, the shorter.</summary>
    internal static int PauseAfterEmptyPass(int elapsedMs, int waiting)
    {
        if (elapsedMs > SlowPassMs)
            return LinePauseMs;
        float savedPerEntry = (elapsedMs + 84) / 20f;
        return (int)Math.Clamp(IdlePauseMs - MathF.Truncate(savedPerEntry * waiting), LinePauseMs, IdlePauseMs);
    }

    private void DoWorkLoop(FileStream file)
    {
        try
        {
            using var writer = new StreamWriter(file, new UTF8Encoding(false), bufferSize: 16 * 1024);
            var line = new StringBuilder();
            while (runing && IsCurrent)
            {
                long start = Stopwatch.GetTimestamp();
                int waiting = TakeLine(line);
                int pause = line.Length > 0 ? LinePauseMs : PauseAfterEmptyPass((int)Stopwatch.GetElapsedTime(start).TotalMilliseconds, waiting);
                writer.Write(line);
                writer.Flush();
                stopping.Wait(pause);
            }
            while (TakeLine(line) > 0)
                writer.Write(line);
        }
        catch (IOException failure)
        {
            if (IsCurrent)
                runing = false;
            EngineLog.Error($"Cannot write the log file '{file.Name}': {failure.Message}");
        }
    }

    /// <summary>False on a thread that outlasted <see cref="Shutdown"/>, which must leave the next run's entries alone.</summary>
    private bool IsCurrent => thread == Thread.CurrentThread;

    /// <summary>Puts the oldest entry's line, if it has one, into the builder. Returns how many entries were waiting.</summary>
    private int TakeLine(StringBuilder line)
    {
        line.Clear();
        int waiting;
        (string? Text, DateTime Time, LogKind Kind) entry;
        lock (rwlock)
        {
            waiting = IsCurrent ? logQueue.Count : 0;
            if (waiting == 0)
                return 0;
            entry = (logQueue.Dequeue(), timeQueue.Dequeue(), typeQueue.Dequeue());
        }
        if (!string.IsNullOrEmpty(entry.Text))
            line.Append($"{entry.Time}\t{LetterOf(entry.Kind)}\t{entry.Text}\n");
        return waiting;
    }

    private static char LetterOf(LogKind kind) => kind switch
    {
        LogKind.Error => 'E',
        LogKind.Assert => 'A',
        LogKind.Warning => 'W',
        LogKind.Exception => 'X',
        _ => 'D',
    };
}
