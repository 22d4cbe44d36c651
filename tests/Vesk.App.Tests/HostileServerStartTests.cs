using System.Collections.Concurrent;
using SampleContent;
using Vesk.DevServer;

namespace Vesk.App.Tests;

/// <summary>
/// A start against a server that makes one answer huge, endless or stalled ends in the game or in its box, and holds at most half again
/// the memory of a start against a sound server.
/// </summary>
public sealed class HostileServerStartTests
{
    private const string Tiny = "tiny", Sample = "sample";

    private static readonly ConcurrentDictionary<string, long> s_soundPeaks = new();

    public static TheoryData<string, string, string> Cases => new()
    {
        { Tiny, "sa/1.gif", "huge" }, { Tiny, "sa/1.gif", "endless" }, { Tiny, "sa/1.gif", "stalled" },
        { Tiny, "sa/4.gif", "huge" }, { Tiny, "sa/4.gif", "endless" }, { Tiny, "sa/4.gif", "stalled" },
        { Tiny, SampleRelease.VersionFile, "huge" }, { Tiny, SampleRelease.VersionFile, "endless" },
        { Tiny, SampleRelease.QueryFile, "huge" }, { Tiny, "config/profile.json", "endless" },
        { Tiny, "abversion/bundles/0.meta", "endless" }, { Tiny, TinyRelease.FirstLevel, "huge" }, { Tiny, TinyRelease.FirstLevel, "endless" },
        { Sample, "sa/1.gif", "huge" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheStartEndsInTheGameOrItsBoxWithinHalfAgainTheMemory(string game, string path, string form)
    {
        long sound = s_soundPeaks.GetOrAdd(game, _ => Start(game, null, null).PeakBytes);

        var (exitCode, output, peak) = Start(game, path, form);

        bool boxed = output.Contains("The launch stopped at a box:");
        Assert.True(boxed || (exitCode == 0 && output.Contains("load patch success")), output);
        Assert.True(peak <= sound * 3 / 2, $"{game} with {path} {form}: {peak >> 20} MiB at the peak, against {sound >> 20} MiB.");
    }

    public static Fault FaultOf(string form) => form switch
    {
        "huge" => new Fault { Zeros = 512L << 20 },
        "endless" => new Fault { Endless = true },
        _ => new Fault { StallAfter = 0 },
    };

    private static (int ExitCode, string Output, long PeakBytes) Start(string game, string? path, string? form)
    {
        using var site = new ServedRelease(game == Tiny ? TinyRelease.Create() : SampleRelease.Whole());
        if (path is not null)
            site.Server.Misbehave(path, FaultOf(form!));
        // The sample plays until it is told to stop; this many frames see it well into its world.
        using var app = site.StartApp(game == Tiny ? ["--headless"] : ["--headless", "--frames", "1500"]);
        var (exitCode, peak) = app.WaitForExitWatchingMemory();
        return (exitCode, app.Output, peak);
    }
}
