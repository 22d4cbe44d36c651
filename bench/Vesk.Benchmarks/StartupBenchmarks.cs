using BenchmarkDotNet.Attributes;
using SampleContent;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>Whole processes that end after their first frame: the client with its loading screen, and a bare window.</summary>
[InvocationCount(3, unrollFactor: 1)]
public class StartupBenchmarks
{
    private ServedRelease _site = null!;

    [GlobalSetup(Target = nameof(LoadingScreen))]
    public void Publish()
    {
        _site = new ServedRelease();
        SampleRelease.AddLoadingArt(_site.Builder);
        _site.Publish();
    }

    [GlobalCleanup(Target = nameof(LoadingScreen))]
    public void CleanUp() => _site.Dispose();

    [Benchmark(Baseline = true)]
    public void BareWindow() => ChildProcess.Run("dotnet", Path.Combine(AppContext.BaseDirectory, "BareWindow.dll"));

    [Benchmark]
    public void LoadingScreen()
    {
        using var app = _site.StartApp(["--frames", "1"]);
        if (app.WaitForExit() != 0)
            throw new InvalidOperationException($"The client failed:\n{app.Output}");
    }
}
