using System.Diagnostics;

namespace SampleGame;

/// <summary>A figure that should stay flat over a long run, with its readings so far.</summary>
/// <param name="slack">How far it may rise without counting as grown.</param>
public sealed class Gauge(string name, long slack, Func<long> measure)
{
    private const int FewestReadings = 12;
    private const long KiB = 1024, MiB = KiB * KiB;

    private readonly List<long> _readings = [];

    public string Name => name;

    public IReadOnlyList<long> Readings => _readings;

    public bool CanTell => _readings.Count >= FewestReadings;

    /// <summary>The whole last quarter lies above the whole second, which neither warming up nor a passing peak brings about.</summary>
    public bool HasGrown => CanTell && _readings.TakeLast(Quarter).Min() > _readings.Skip(Quarter).Take(Quarter).Max() + slack;

    private int Quarter => _readings.Count / 4;

    public static Gauge[] OfThisProcess() =>
    [
        new("heap KiB", slack: 256, () => GC.GetTotalMemory(forceFullCollection: false) / KiB),
        new("resident MiB", slack: 16, () => Environment.WorkingSet / MiB),
        new("open files", slack: 2, () => Ask(process => process.HandleCount)),
        new("threads", slack: 4, () => Ask(process => process.Threads.Count)),
        new("GPU objects", slack: 4, () => Graphics.Backend?.ObjectCount ?? 0),
        new("components", slack: 4, () => Stage.FindAll<Component>(includeInactive: true).Count),
    ];

    /// <summary>Measures, and keeps the reading.</summary>
    public long Read()
    {
        _readings.Add(measure());
        return _readings[^1];
    }

    private static int Ask(Func<Process, int> question)
    {
        using var process = Process.GetCurrentProcess();
        return question(process);
    }
}
