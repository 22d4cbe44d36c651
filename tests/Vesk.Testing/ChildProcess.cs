using System.Diagnostics;
using System.Text;

namespace Vesk.Testing;

/// <summary>An outside program with its output gathered. Every wait is bounded, and disposing kills it.</summary>
public sealed class ChildProcess : IDisposable
{
    /// <summary>The exit code of a process that SIGKILL ended.</summary>
    public const int KilledBySignal = 128 + 9;

    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly StringBuilder _output = new();

    /// <summary>Starts a program. A null value in <paramref name="environment"/> removes that variable.</summary>
    public ChildProcess(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, string? folder = null)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            start.Environment[name] = value;
        _process = Process.Start(start)!;
        _process.OutputDataReceived += Gather;
        _process.ErrorDataReceived += Gather;
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>The most memory that the program has held resident so far, from the system's own account (Linux).</summary>
    public long PeakResidentBytes => ResidentPeakOf(Id);

    /// <summary>Waits for the end, and returns the exit code and the highest resident memory seen on the way.</summary>
    public (int ExitCode, long PeakBytes) WaitForExitWatchingMemory()
    {
        long peak = 0;
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!HasExited && patience.Elapsed < s_patience)
        {
            try
            {
                peak = Math.Max(peak, PeakResidentBytes);
            }
            catch (Exception gone) when (gone is IOException or InvalidOperationException)
            {
                break;
            }
            _process.WaitForExit(20);
        }
        return (WaitForExit(), peak);
    }

    /// <summary>The high-water mark of a running process's resident memory.</summary>
    public static long ResidentPeakOf(int process)
    {
        string line = File.ReadLines($"/proc/{process}/status").First(line => line.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line["VmHWM:".Length..].Replace("kB", "").Trim(), System.Globalization.CultureInfo.InvariantCulture) << 10;
    }

    /// <summary>Standard output and standard error so far, line by line as they came.</summary>
    public string Output
    {
        get
        {
            lock (_output)
                return _output.ToString();
        }
    }

    /// <summary>Runs a program to its end and returns its output; a failure throws with that output.</summary>
    public static string Run(string program, params string[] arguments)
    {
        using var child = new ChildProcess(program, arguments);
        return child.WaitForExit() == 0 ? child.Output : throw new InvalidOperationException($"{program} failed:\n{child.Output}");
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(s_patience))
            throw new TimeoutException($"{_process.StartInfo.FileName} did not end. Its output:\n{Output}");
        // Only the wait without a limit also waits for the last lines.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void WaitForOutput(string text)
    {
        bool seen = SpinWait.SpinUntil(() => Output.Contains(text) || HasExited, s_patience);
        if (HasExited)
            WaitForExit();
        // An app that ended may have printed the text with its last lines.
        if (!seen || !Output.Contains(text))
            throw new TimeoutException($"{_process.StartInfo.FileName} never printed '{text}'. Its output:\n{Output}");
    }

    /// <summary>Sends a signal by name, such as "TERM" or "KILL".</summary>
    public void Signal(string name) => Run("sh", "-c", $"kill -s {name} {Id}");

    public void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(s_patience);
        _process.Dispose();
    }

    private void Gather(object sender, DataReceivedEventArgs line)
    {
        if (line.Data is null)
            return;
        lock (_output)
            _output.AppendLine(line.Data);
    }
}
