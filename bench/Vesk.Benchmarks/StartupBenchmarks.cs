using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Orbex.Desktop;
using SampleContent;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>
/// The shipped client against a bare window, as whole processes that end after their first frame, started in turns so that both meet
/// the same load. Each is timed from its start to the moment its first frame went to the screen, which it prints, and to its exit.
/// A later start finds the runtime's profile of the start before it; a first start has an empty data folder.
/// </summary>
[InvocationCount(1, unrollFactor: 1), WarmupCount(1), IterationCount(21)]
[Config(typeof(Spread.StartupColumns))]
public class StartupBenchmarks
{
    public const string Bare = "Bare window, ms", Client = "Client, ms", Ratio = "Client / bare";
    public const string BareExit = "Bare window to exit, ms", ClientExit = "Client to exit, ms";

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

    /// <summary>One pair, the order turned each time: the bare window's times and the client's.</summary>
    [Benchmark]
    public void LoadingScreen()
    {
        _clientFirst = !_clientFirst;
        var client = _clientFirst ? RunClient() : default;
        var bare = RunBareWindow();
        if (!_clientFirst)
            client = RunClient();
        Spread.Note(Case, Bare, bare.Shown);
        Spread.Note(Case, Client, client.Shown);
        Spread.Note(Case, Ratio, client.Shown / bare.Shown);
        Spread.Note(Case, BareExit, bare.Exit);
        Spread.Note(Case, ClientExit, client.Exit);
    }

    /// <summary>Runs a process that prints the first frame's mark, and gives the milliseconds from its start to that frame and to its end.</summary>
    private static (double Shown, double Exit) Time(string what, params string[] arguments)
    {
        long start = Stopwatch.GetTimestamp();
        using var child = new ChildProcess("dotnet", arguments);
        int status = child.WaitForExit();
        double exit = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        string output = child.Output;
        int mark = output.IndexOf(DesktopHost.FirstFrameMark, StringComparison.Ordinal);
        if (status != 0 || mark < 0)
            throw new InvalidOperationException($"{what} ended with {status} and without marking its first frame:\n{output}");
        long shown = long.Parse(output[(mark + DesktopHost.FirstFrameMark.Length)..].Split('\n', 2)[0], CultureInfo.InvariantCulture);
        return (Stopwatch.GetElapsedTime(start, shown).TotalMilliseconds, exit);
    }

    private static (double Shown, double Exit) RunBareWindow() => Time("The bare window", Path.Combine(AppContext.BaseDirectory, "BareWindow.dll"));

    private (double Shown, double Exit) RunClient() =>
        Time("The client", ShippedApp, "--app", _site.PublishOnce().AppFolder, "--data", _data, "--frames", "1", "--mark-first-frame");
}
