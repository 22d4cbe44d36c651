/*
 * Starts the real app against a served release that has been spoiled in one way, and checks that
 * it exits with code 1 and logs the reason. The table pairs each way of spoiling with the expected
 * error; one test runs all its rows side by side, each with a site of its own, and reports the
 * failures together. A second test starts the app without the headless option and counts how often
 * a box is logged. The helpers at the end alter the published files or the data folder before the
 * app starts.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Text.Json.Nodes;
using SampleContent;
using Vesk.DevServer;
using Vesk.Pack;

namespace Vesk.App.Tests;

/// <summary>A headless start that meets any of the launcher's boxes, or fails before it can show one: it ends there as failed, and says why.</summary>
public sealed class UnattendedBoxTests
{
    /// <param name="Logged">A line that the log must hold as well, where the box alone could have several causes.</param>
    private sealed record Row(string Name, Action<ServedRelease> Arrange, string Error, string? Logged = null);

    /// <summary>
    /// Error is matched as a part of the output, so it may stop where the text begins to vary, as
    /// "Cannot mount '" does before a name. The first row has no Box around its text because that
    /// start fails before it can show one. Several rows expect the same box, so Name is what tells
    /// them apart in a failure report. To cover another box, add a row; Arrange runs before the app
    /// starts.
    /// </summary>
    private static readonly Row[] s_boxes =
    [
        new("settings that are no JSON", site => File.WriteAllText(Path.Combine(site.PublishOnce().AppFolder, ReleaseBuilder.SettingsFile), "{ no"),
            "The settings file 'platform.json' is missing from"),
        new("a version document that names an error", site => site.Builder.Server.SetMember(SampleRelease.VersionFile, "code", "7"),
            Box("The version check failed (error 7).")),
        new("a version endpoint that fails", site => site.Server.Misbehave(SampleRelease.VersionFile, new Fault { Status = 503 }),
            Box("The update server could not be reached.")),
        new("a version endpoint that stalls", site => site.Server.Misbehave(SampleRelease.VersionFile, new Fault { Delay = TimeSpan.FromMinutes(2) }),
            Box("The update server could not be reached.")),
        new("a profile that fails", site => site.Server.Misbehave("config/profile.json", new Fault { Status = 404 }),
            Box("The game's settings could not be fetched.")),
        new("an app older than the servers require", site => site.Builder.Server.SetMember(SampleRelease.VersionFile, "appVersion", "2"),
            Box("A newer version of the game is needed.")),
        new("a query that fails", site => site.Server.Misbehave(SampleRelease.QueryFile, new Fault { Status = 500 }),
            Box("The list of updates could not be fetched.")),
        new("a package download that fails", site => site.Server.Misbehave(TinyRelease.FirstLevel, new Fault { Status = 500 }),
            Box("The download was interrupted.")),
        new("a package download that stalls", site => site.Server.Misbehave(TinyRelease.FirstLevel, new Fault { StallAfter = 200_000 }),
            Box("The download was interrupted.")),
        // The notice of a large download counts down and goes on by itself; the download then fails at its size.
        new("a large download, announced", site => EditQuery(site, package => package["size"] = 300L << 20), Box("The download was interrupted.")),
        new("a package that cannot be mounted", site => SpoilPackage(site), Box("Cannot mount '")),
        new("a bundle list that fails", site => site.Server.Misbehave("abversion/bundles/0.meta", new Fault { Status = 404 }),
            Box("The list of updates could not be fetched.")),
        new("code that fails its signature", site => site.TamperCode(), Box("The game could not be started."), TinyRelease.TamperedCodeRefusal),
        new("a patch below one entered before", site => WriteData(site, EnteredPatches.FileName, """{"1": 5}"""), Box("This version is newer than the server's.")),
    ];

    [Fact]
    public void EveryBoxEndsAHeadlessStartAsFailedWithItsText()
    {
        // One slot per row, null for a pass. Each worker writes only its own slot, so no lock is
        // needed and the report keeps the table's order.
        var outcomes = new string?[s_boxes.Length];
        // Rows that stall spend most of their time waiting, so running them side by side shortens
        // the test; the limit of four bounds how many apps and servers run at once.
        Parallel.For(0, s_boxes.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, row =>
        {
            var (name, arrange, error, logged) = s_boxes[row];
            // A site for each row, because Arrange damages the release or its server for good.
            using var site = new ServedRelease(TinyRelease.Create());
            arrange(site);
            var clock = Stopwatch.StartNew();
            using var app = site.StartApp(["--headless"]);
            int exitCode = app.WaitForExit();
            // The exit code alone would not show which failure ended the run, so the text must
            // match too. A row without Logged adds nothing to the last check.
            bool stopped = exitCode == 1 && app.Output.Contains($"Error: {error}", StringComparison.Ordinal)
                && app.Output.Contains(logged ?? "", StringComparison.Ordinal);
            // The elapsed time helps to tell a start that failed at once from one that waited for
            // a stalled server.
            outcomes[row] = stopped ? null : $"{name}: exit code {exitCode} after {clock.Elapsed.TotalSeconds:0.0} s\n{app.Output}";
        });
        string[] failures = [.. outcomes.OfType<string>()];
        Assert.True(failures.Length == 0, string.Join("\n\n", failures));
    }

    [Fact]
    public void ABoxOfTheFirstFrameIsLoggedOnceWhileTheLastPictureIsTaken()
    {
        // The box opens in the frame that runs while the window opens, so the run is ending before the window's first frame,
        // which it still draws for the picture.
        using var site = new ServedRelease(TinyRelease.Create());
        // The app has not run yet, so the folder must be made before the lock file can be opened
        // in it.
        Directory.CreateDirectory(site.DataFolder);
        // Opened with no sharing, this stands in for a running game that holds the data folder. It
        // is declared before the app and so is released after it, which keeps the lock for the
        // whole run.
        using var held = new FileStream(Path.Combine(site.DataFolder, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        using var app = site.StartApp(["--frames", "100", "--screenshot", Path.Combine(site.DataFolder, "..", "last.png")]);

        Assert.Equal(1, app.WaitForExit());
        // The text is escaped because its full stop would otherwise match any character. Exactly
        // one match is required, so a box logged again in a later frame fails the test.
        Assert.Single(Regex.Matches(app.Output, Regex.Escape(Box("The game is already running."))));
    }

    // Of its announced size and checksum, so that only the mount can tell.
    private static void SpoilPackage(ServedRelease site)
    {
        string package = Path.Combine(site.PublishOnce().ServerFolder, TinyRelease.FirstLevel);
        // The length is taken from the published package before it is replaced, so the zeros fill
        // exactly as many bytes.
        site.Republish(TinyRelease.FirstLevel, new byte[new FileInfo(package).Length]);
    }

    /// <summary>
    /// With the "Error: " that the test puts in front, a row's text becomes, for example, "Error:
    /// The launch stopped at a box: The download was interrupted."
    /// </summary>
    private static string Box(string text) => $"The launch stopped at a box: {text}";

    /// <summary>
    /// Edits only the first package of the published answer. For the large download that sets size
    /// to 300L &lt;&lt; 20, which is 314,572,800 bytes, while the package itself stays as it was,
    /// so the download can't match its announced size.
    /// </summary>
    private static void EditQuery(ServedRelease site, Action<JsonNode> editFirstPackage)
    {
        string query = Path.Combine(site.PublishOnce().ServerFolder, SampleRelease.QueryFile);
        var answer = JsonNode.Parse(File.ReadAllText(query))!;
        editFirstPackage(answer["dlc"]![0]!);
        File.WriteAllText(query, answer.ToJsonString());
    }

    private static void WriteData(ServedRelease site, string file, string text)
    {
        // The data folder is filled before the first start, as if an earlier run had left the file
        // there. With {"1": 5}, app version 1 has already entered patch 5, and the lower patch on
        // the server is refused.
        Directory.CreateDirectory(site.DataFolder);
        File.WriteAllText(Path.Combine(site.DataFolder, file), text);
    }
}
