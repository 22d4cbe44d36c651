using System.Text.Json.Nodes;
using SampleContent;

namespace Vesk.App.Tests;

/// <summary>One data folder kept through a run of patches of every kind, and a fresh one beside it.</summary>
public sealed partial class ReleaseHistoryTests : IDisposable
{
    private readonly ServedRelease _site = new(TinyRelease.Create());

    private string VersionDocument => Path.Combine(_site.Release.ServerFolder, SampleRelease.VersionFile);

    private string Entered => File.ReadAllText(Path.Combine(_site.DataFolder, EnteredPatches.FileName));

    [Fact]
    public void EveryPatchIsEnteredAndNoneCanBeTakenBackByTheServer()
    {
        Assert.Equal("Greeting: base 1, loose 1, one 1, two 1", Greeting());

        // Code, a hot-fix and a packaged file.
        _site.Patch(["base"], withHotFix: true);
        Assert.Equal("hot-fixed: base 2, loose 1, one 1, two 1", Greeting());

        // Nothing but the hot-fix goes, so only the code's new signatures are packaged.
        _site.Patch(["base"]);
        Assert.Equal("Greeting: base 2, loose 1, one 1, two 1", Greeting());

        // Loose bundles only.
        _site.Patch(["base", "loose"]);
        Assert.Equal("Greeting: base 2, loose 2, one 1, two 1", Greeting());
        Assert.Equal("""{"1":3}""", Entered);
        Assert.Equal("Greeting: base 2, loose 2, one 1, two 1", Greeting(freshFolder: true));

        string current = File.ReadAllText(VersionDocument);
        var older = JsonNode.Parse(current)!;
        older["patchVersion"] = "2";
        File.WriteAllText(VersionDocument, older.ToJsonString());
        using (var app = _site.StartApp(["--headless"]))
        {
            Assert.True(
                app.WaitForExit() == 1 && app.Output.Contains("Patch version 2 is refused: this app has already entered patch version 3.")
                    && app.Output.Contains("Error: The launch stopped at a box: This version is newer than the server's."),
                app.Output);
            Assert.DoesNotContain("tiny: entered", app.Output);
        }
        File.WriteAllText(VersionDocument, current);
        Assert.Equal("Greeting: base 2, loose 2, one 1, two 1", Greeting());

        // Going back on purpose: the first edition of everything, as a further patch.
        _site.Patch([]);
        Assert.Equal("Greeting: base 1, loose 1, one 1, two 1", Greeting());
        Assert.Equal("""{"1":4}""", Entered);
    }

    public void Dispose() => _site.Dispose();

    /// <summary>The greeting and the editions that the game read, from the kept data folder or from an empty one.</summary>
    private string Greeting(bool freshFolder = false)
    {
        string kept = _site.DataFolder + ".kept";
        if (freshFolder)
            Directory.Move(_site.DataFolder, kept);
        string output = _site.Launch();
        if (freshFolder)
        {
            Directory.Delete(_site.DataFolder, recursive: true);
            Directory.Move(kept, _site.DataFolder);
        }
        string greeting = output.Split("tiny: entered, ")[1].Split('\n')[0];
        string editions = output.Split("tiny: read ")[1].Split(".\n")[0];
        return $"{greeting}: {editions}";
    }
}
