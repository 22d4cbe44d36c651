/*
 * Checks which failures leave a report file and what happens to files already in the report
 * folder. Each test prepares the folder or the log, calls CrashReports.Start, logs failures and
 * then reads the folder back.
 */
namespace Orbex.Tests;

public class CrashReportTests : EngineFixture
{
    [Fact]
    public void EachDistinctFailureLeavesOneReportWithoutTheSecret()
    {
        EngineLog.Error("before the start");
        CrashReports.ReportLevel = Severity.Error;
        CrashReports.Start("top-secret");
        EngineLog.Warning("too mild");
        EngineLog.Error("disk on fire");
        // The same error again must not add a second file.
        EngineLog.Error("disk on fire");
        EngineLog.Exception(new InvalidOperationException("thrown"));

        string[] reports = [.. Directory.GetFiles(CrashReports.Folder).Order().Select(File.ReadAllText)];
        // Sorting by path gives the reports in the order of the failures.
        Assert.Collection(reports, first => Assert.Contains("disk on fire", first), second => Assert.Contains("thrown", second));
        Assert.DoesNotContain("top-secret", string.Concat(reports));
    }

    [Fact]
    public void ReportsDoNotPileUpOverRunsAndOnlyTheAppsOwnAreDeleted()
    {
        // The padded number makes the order of names the order of age, with 0 the oldest.
        string Report(int age, string app) => Temp.Write($"data/crashes/20010101-000000-{age:D7}-exception.txt",
            $"Kind: Exception\nTime: 2001-01-01\nApp: {app} (0123)\n\nearlier\n");
        for (int age = 0; age < 100; age++)
            Report(age, AppHost.Identifier);
        // Another app on the same data folder, whose name begins with this one's, writes reports of the same form.
        string[] theirs = [.. Enumerable.Range(100, 30).Select(age => Report(age, AppHost.Identifier + ".other")),
            Temp.Write("data/crashes/2001-000.txt", ""), Temp.Write("data/crashes/notes.txt", "")];
        CrashReports.Start("id");
        for (int i = 0; i < 200; i++)
            EngineLog.Exception(new IOException($"failure {i}"));

        string[] own = [.. Directory.GetFiles(CrashReports.Folder).Except(theirs).Order(StringComparer.Ordinal)];
        Assert.Equal(100, own.Length);
        // Reports 0 to 24 are gone, so 75 earlier ones stay and 25 places go to this run, however
        // many of its 200 failures differ.
        Assert.EndsWith("20010101-000000-0000025-exception.txt", own[0]);
        Assert.All(theirs, path => Assert.True(File.Exists(path), $"{path} was deleted"));
    }

    [Fact]
    public void ALinkWhereTheReportsBelongIsRemovedAndWhatItLeadsToKept()
    {
        string theirs = Temp.Write("theirs/notes.txt", "theirs");
        Directory.CreateSymbolicLink(CrashReports.Folder, Path.GetDirectoryName(theirs)!);
        CrashReports.Start("id");
        EngineLog.Exception(new IOException("failure"));

        // A report written through the link, or a clean-up that followed it, would change this
        // listing.
        Assert.Equal(["notes.txt"], Directory.GetFiles(Path.GetDirectoryName(theirs)!).Select(Path.GetFileName));
        // No link target means that a real folder has taken the link's place.
        Assert.Null(new DirectoryInfo(CrashReports.Folder).LinkTarget);
        Assert.Contains("failure", File.ReadAllText(Assert.Single(Directory.GetFiles(CrashReports.Folder))));
    }
}
