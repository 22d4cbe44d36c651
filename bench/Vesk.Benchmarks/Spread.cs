using System.Collections.Concurrent;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vesk.Benchmarks;

/// <summary>
/// A figure that a benchmark notes once a round, such as the ratio of two things timed in turns, shown in the summary as its least,
/// median and greatest value. It goes where BenchmarkDotNet's own statistics would mix what is compared.
/// </summary>
public sealed class Spread(string name, string format = "0.00") : IColumn
{
    private static readonly ConcurrentDictionary<(string Case, string Figure), List<double>> s_values = new();

    public string Id => $"{nameof(Spread)}.{name}";

    public string ColumnName => $"{name} (min, median, max)";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => false;

    public BenchmarkDotNet.Columns.UnitType UnitType => BenchmarkDotNet.Columns.UnitType.Dimensionless;

    public string Legend => $"{name}: the least, the median and the greatest over the rounds";

    /// <summary>The name of a benchmark case as the summary knows it: its method, then each parameter as "Name=Value".</summary>
    public static string CaseOf(string method, params (string Name, object Value)[] parameters) =>
        method + string.Concat(parameters.Select(parameter => $" {parameter.Name}={parameter.Value}"));

    public static void Note(string benchmarkCase, string figure, double value)
    {
        var values = s_values.GetOrAdd((benchmarkCase, figure), _ => []);
        lock (values)
            values.Add(value);
    }

    public static void Clear(string benchmarkCase)
    {
        foreach (var key in s_values.Keys.Where(key => key.Case == benchmarkCase))
            s_values.TryRemove(key, out _);
    }

    /// <summary>The median of what a case noted, or NaN when it noted nothing.</summary>
    public static double Median(string benchmarkCase, string figure)
    {
        var sorted = Sorted(benchmarkCase, figure);
        return sorted.Length == 0 ? double.NaN : (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        string key = CaseOf(benchmarkCase.Descriptor.WorkloadMethod.Name, [.. benchmarkCase.Parameters.Items.Select(item => (item.Name, item.Value))]);
        var sorted = Sorted(key, name);
        return sorted.Length == 0
            ? "-"
            : $"{sorted[0].ToString(format)}, {Median(key, name).ToString(format)}, {sorted[^1].ToString(format)} ({sorted.Length})";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    private static double[] Sorted(string benchmarkCase, string figure)
    {
        if (!s_values.TryGetValue((benchmarkCase, figure), out var values))
            return [];
        lock (values)
            return [.. values.Order()];
    }

    /// <summary>The columns of the start-up benchmark.</summary>
    public sealed class StartupColumns : ManualConfig
    {
        public StartupColumns() => AddColumn(
            new Spread(StartupBenchmarks.Bare, "0"), new Spread(StartupBenchmarks.Client, "0"), new Spread(StartupBenchmarks.Ratio),
            new Spread(StartupBenchmarks.BareExit, "0"), new Spread(StartupBenchmarks.ClientExit, "0"));
    }

    /// <summary>The columns of the post-processing stack's figure.</summary>
    public sealed class PostStackColumns : ManualConfig
    {
        public PostStackColumns() => AddColumn(
            new Spread(PostStackBenchmarks.Alone), new Spread(PostStackBenchmarks.Copy), new Spread(PostStackBenchmarks.Stack), new Spread(PostStackBenchmarks.Copies));
    }
}
