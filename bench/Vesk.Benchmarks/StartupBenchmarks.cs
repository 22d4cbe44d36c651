using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using SampleContent;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>
/// The shipped client against a bare window, as whole processes that end after their first frame, started in turns so that both meet
/// the same load. A later start finds the runtime's profile of the start before it; a first start has an empty data folder.
/// </summary>
[InvocationCount(1, unrollFactor: 1), WarmupCount(1), IterationCount(21)]
[Config(typeof(Spread.StartupColumns))]
public class StartupBenchmarks
{
    public const string Bare = "Bare window, ms", Client = "Client, ms", Ratio = "Client / bare";

    private ServedRelease _site = null!;
    private string _data = "";
    private bool _clientFirst;

    [Params(false, true)]
    public bool FirstStart { get; set; }

    /// <summary>The app that run.sh runs, compiled ahead as it ships; not the copy of it that the tests use.</summary>
    public static string ShippedApp => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../publish/Vesk.App/release/Vesk.App.dll"));

    private string Case => Spread.CaseOf(nameof(LoadingScreen), (nameof(FirstStart), FirstStart));

    [GlobalSetup]
    public void Publish()
    {
        Spread.Clear(Case);
        _site = new ServedRelease();
        SampleRelease.AddLoadingArt(_site.Builder);
        _site.Publish();
        _data = Path.Combine(_site.DataFolder, "startup");
        if (!FirstStart)
            RunClient();
    }

    [IterationSetup]
    public void ForgetTheLastStart()
    {
        if (FirstStart && Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [GlobalCleanup]
    public void CleanUp() => _site.Dispose();

    /// <summary>One pair, the order turned each time: the bare window's time and the client's.</summary>
    [Benchmark]
    public void LoadingScreen()
    {
        _clientFirst = !_clientFirst;
        double client = _clientFirst ? Time(RunClient) : 0, bare = Time(RunBareWindow);
        if (!_clientFirst)
            client = Time(RunClient);
        Spread.Note(Case, Bare, bare);
        Spread.Note(Case, Client, client);
        Spread.Note(Case, Ratio, client / bare);
    }

    private static double Time(Action run)
    {
        long start = Stopwatch.GetTimestamp();
        run();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void RunBareWindow() => ChildProcess.Run("dotnet", Path.Combine(AppContext.BaseDirectory, "BareWindow.dll"));

    private void RunClient()
    {
        using var app = new ChildProcess("dotnet", [ShippedApp, "--app", _site.PublishOnce().AppFolder, "--data", _data, "--frames", "1"]);
        if (app.WaitForExit() != 0)
            throw new InvalidOperationException($"The client failed:\n{app.Output}");
    }
}
