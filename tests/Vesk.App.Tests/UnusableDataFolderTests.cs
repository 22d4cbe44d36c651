using System.Text.RegularExpressions;

namespace Vesk.App.Tests;

/// <summary>A data folder that this device cannot write, or holding files that the player's account cannot read.</summary>
public sealed class UnusableDataFolderTests
{
    private static readonly string s_loose = TinyRelease.FileOf("loose");

    [ConfinedFact]
    public void AFullDiskAnswersTheGameWithMissingAndTellsThePlayerOnce()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        Launch(site);
        File.Delete(StoredLoose(site));

        // Room for a fifth of the loose bundle.
        using var app = site.StartApp(["--headless"], within: Confinement.OnSmallDisk(site.DataFolder, 300_000));
        Assert.True(app.WaitForExit() == 1, app.Output);
        Assert.Contains($"tiny file: {s_loose} missing", app.Output);
        Assert.Single(Regex.Matches(app.Output, "cannot be stored in .*: there is no room left on the device"));
        Assert.Contains("The launch stopped at a box: There is no room left on this device.", app.Output);
    }

    [ConfinedFact]
    public void AReadOnlyBundleFolderAnswersTheGameAndTheNextStartTidiesWhatItLeft()
    {
        using var site = new ServedRelease(TinyRelease.Create());
        Launch(site);
        string bundles = Path.GetDirectoryName(StoredLoose(site))!;
        site.Patch(["loose"]);

        using (var app = site.StartApp(["--headless"], within: Confinement.WithReadOnly(bundles)))
        {
            Assert.True(app.WaitForExit() == 0, app.Output);
            Assert.Contains($"tiny file: {s_loose} missing", app.Output);
            Assert.Single(Regex.Matches(app.Output, "cannot be stored in"));
        }

        Assert.Contains("loose 2", Launch(site));
        Assert.Equal(".1", Path.GetExtension(StoredLoose(site)));
    }

    /// <summary>The one stored edition of the loose bundle, found by its first line.</summary>
    private static string StoredLoose(ServedRelease site) =>
        Directory.EnumerateFiles(Path.Combine(site.DataFolder, "abversion", "assets"), "*", SearchOption.AllDirectories)
            .Single(path => File.ReadLines(path).First().StartsWith("loose ", StringComparison.Ordinal));

    private static string Launch(ServedRelease site)
    {
        using var app = site.StartApp(["--headless"]);
        Assert.True(app.WaitForExit() == 0, app.Output);
        Assert.DoesNotMatch("(?m)^(Error|Exception):", app.Output);
        return app.Output;
    }
}
