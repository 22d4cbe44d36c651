using System.Text.RegularExpressions;
using SampleContent;
using Vesk.DevServer;
using Vesk.Pack;

namespace Vesk.Testing;

/// <summary>
/// A release with its own development server and data folder, to launch the app against. It starts as the bare sample: change
/// <see cref="Builder"/> first, and the first launch publishes it.
/// </summary>
public sealed class ServedRelease : IDisposable
{
    private readonly TempFolder _temp = new();
    private bool _isPublished;

    public ServedRelease(ReleaseBuilder? builder = null)
    {
        Builder = builder ?? SampleRelease.Bare();
        Release = new Release(_temp.PathOf("release"));
        Server = new LoopbackServer(Directory.CreateDirectory(Release.ServerFolder).FullName);
        Reports = Server.Add(new ReportSink());
    }

    public ReleaseBuilder Builder { get; }

    public Release Release { get; }

    public LoopbackServer Server { get; }

    public ReportSink Reports { get; }

    public string DataFolder => _temp.PathOf("home/data");

    /// <summary>The codes of the launch events that have arrived. Each is a request of its own, so those of one frame come in any order.</summary>
    public IReadOnlyList<int> Events => [.. Reports.Events.Select(report => int.Parse(report.Query["event"]))];

    /// <summary>Writes the release anew from <see cref="Builder"/>. The data folder stays as it is.</summary>
    public Release Publish()
    {
        Directory.Delete(Release.Folder, recursive: true);
        _isPublished = true;
        return Builder.Write(Release.Folder, Server.Address);
    }

    public Release PublishOnce() => _isPublished ? Release : Publish();

    /// <summary>Starts the app as a process of its own, with further options such as "--headless", on <see cref="DataFolder"/> or another.</summary>
    /// <param name="within">A command that runs the app's command line given after it, such as one that first mounts a small disk.</param>
    public ChildProcess StartApp(
        string[] options, IReadOnlyDictionary<string, string?>? environment = null, string? data = null, string[]? within = null)
    {
        string[] command =
        [
            .. within ?? [], "env",
            // Tests that run as a shell's background job would hand their deafness to SIGINT down to the app.
            "--default-signal=INT",
            "dotnet", Path.Combine(AppContext.BaseDirectory, "Vesk.App.dll"), "--app", PublishOnce().AppFolder, "--data", data ?? DataFolder, .. options,
        ];
        return new(command[0], command[1..], environment);
    }

    /// <summary>
    /// Runs the app headless to its end, on <see cref="DataFolder"/> or another, and returns what it said. The server forgets the
    /// requests before, so that <see cref="Server"/> shows this run's alone.
    /// </summary>
    /// <param name="mayLogErrors">Whether the run may log an error, as one that meets damage it repairs; it must still exit with 0.</param>
    /// <exception cref="InvalidOperationException">The run ended with another code, or logged an error.</exception>
    /// <param name="within">As for <see cref="StartApp"/>.</param>
    public string Launch(bool mayLogErrors = false, string? data = null, string[]? within = null)
    {
        Server.ClearRequests();
        using var app = StartApp(["--headless"], data: data, within: within);
        int exit = app.WaitForExit();
        if (exit != 0 || (!mayLogErrors && Regex.IsMatch(app.Output, "(?m)^(Error|Exception):")))
            throw new InvalidOperationException($"The app ended with exit code {exit}{(exit == 0 ? " but logged an error" : "")}:\n{app.Output}");
        return app.Output;
    }

    /// <summary>
    /// Starts the app without "--data", so that it keeps a folder of its own, named after the app, among the user's data in
    /// <paramref name="userData"/>.
    /// </summary>
    public ChildProcess StartAppInUserData(string userData, string[] options) => new(
        "dotnet", [Path.Combine(AppContext.BaseDirectory, "Vesk.App.dll"), "--app", PublishOnce().AppFolder, .. options],
        new Dictionary<string, string?> { ["XDG_DATA_HOME"] = userData });

    public void Dispose()
    {
        Server.Dispose();
        _temp.Dispose();
    }
}
