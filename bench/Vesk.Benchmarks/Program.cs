using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

// In-process and short: every goal is a ratio to a baseline of the same run, which needs no separate build to be fair.
var config = DefaultConfig.Instance
    .AddJob(Job.ShortRun.WithIterationCount(5).WithToolchain(InProcessEmitToolchain.Instance).AsDefault())
    .AddDiagnoser(MemoryDiagnoser.Default)
    .WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "results"));
Summary[] summaries = args is ["--dry", var share, .. var filters]
    ? RunOnce(config, share, filters)
    : [.. BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config)];
// A benchmark that threw, or that measured nothing, fails the run.
return summaries.Length == 0 || summaries.Any(summary => summary.HasCriticalValidationErrors || summary.Reports.Any(report => !report.Success || report.ResultStatistics is null))
    ? 1
    : 0;

// Each benchmark once, whatever its class asks for: a check that every one still runs and measures, fast enough for every change.
// The share "2/4" takes every fourth class from the second on, so that several processes can divide the classes between them.
static Summary[] RunOnce(IConfig config, string share, string[] patterns)
{
    if (share.Split('/') is not [var first, var count] || !int.TryParse(first, out int part) || !int.TryParse(count, out int parts) || part < 1 || part > parts)
        throw new ArgumentException($"The share '{share}' is not of the form 2/4.");
    var once = Job.Dry.WithWarmupCount(0).WithToolchain(InProcessEmitToolchain.Instance).Freeze();
    var filtered = ManualConfig.Create(config).AddFilter(new GlobFilter(patterns is [] ? ["*"] : patterns));
    var runs = typeof(Program).Assembly.GetTypes()
        .Where(type => type is { IsAbstract: false, IsPublic: true } && type.Name.EndsWith("Benchmarks", StringComparison.Ordinal))
        .OrderBy(type => type.Name, StringComparer.Ordinal)
        .Where((_, index) => index % parts == part - 1)
        .Select(type => BenchmarkConverter.TypeToBenchmarks(type, filtered))
        .Where(run => run.BenchmarksCases.Length > 0)
        .Select(run => new BenchmarkRunInfo(
            [.. run.BenchmarksCases.Select(benchmark => BenchmarkCase.Create(benchmark.Descriptor, once, benchmark.Parameters, benchmark.Config))], run.Type, run.Config));
    return BenchmarkRunner.Run([.. runs]);
}
