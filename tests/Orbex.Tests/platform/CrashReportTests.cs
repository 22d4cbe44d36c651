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
        EngineLog.Error("disk on fire");
        EngineLog.Exception(new InvalidOperationException("thrown"));

        string[] reports = [.. Directory.GetFiles(CrashReports.Folder).Order().Select(File.ReadAllText)];
        Assert.Collection(reports, first => Assert.Contains("disk on fire", first), second => Assert.Contains("thrown", second));
        Assert.DoesNotContain("top-secret", string.Concat(reports));
    }

    [Fact]
    public void ReportsDoNotPileUpOverRuns()
    {
        Directory.CreateDirectory(CrashReports.Folder);
        for (int i = 0; i < 100; i++)
            File.WriteAllText(Path.Combine(CrashReports.Folder, $"2001-{i:D3}.txt"), "");
        CrashReports.Start("id");
        for (int i = 0; i < 200; i++)
            EngineLog.Exception(new IOException($"failure {i}"));

        Assert.Equal(100, Directory.GetFiles(CrashReports.Folder).Length);
        Assert.EndsWith("2001-025.txt", Directory.GetFiles(CrashReports.Folder).Min());
    }

    [Fact]
    public void ALinkWhereTheReportsBelongIsRemovedAndWhatItLeadsToKept()
    {
        string theirs = Temp.Write("theirs/notes.txt", "theirs");
        Directory.CreateSymbolicLink(CrashReports.Folder, Path.GetDirectoryName(theirs)!);
        CrashReports.Start("id");
        EngineLog.Exception(new IOException("failure"));

        Assert.Equal(["notes.txt"], Directory.GetFiles(Path.GetDirectoryName(theirs)!).Select(Path.GetFileName));
        Assert.Null(new DirectoryInfo(CrashReports.Folder).LinkTarget);
        Assert.Contains("failure", File.ReadAllText(Assert.Single(Directory.GetFiles(CrashReports.Folder))));
    }
}
