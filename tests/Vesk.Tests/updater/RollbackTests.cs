/*
 * Checks that the app remembers the patch it has entered and refuses to go back behind it. The
 * constructor publishes two patches, so a normal boot enters patch 2 and writes a JSON record that
 * maps the app version to that number. The tests prepare a record, block its path or alter what
 * the server hands out, then boot and look at the message box, the requests and the record.
 */
using System.Text.Json.Nodes;
using SampleContent;

namespace Vesk.Tests;

/// <summary>Whoever answers the version request cannot send a player back to older code, however validly it was signed in its day.</summary>
public class RollbackTests : UpdateFixture
{
    private const string Record = "data/" + EnteredPatches.FileName;

    public RollbackTests()
    {
        Site.Patch(["base"]);
        Site.Patch(["base", "one"]);
    }

    /// <summary>
    /// The record keeps entries of other app versions, such as 7, and raises that of version 1 to
    /// 2. A value that is no number is replaced, and this row alone expects a warning.
    /// </summary>
    [Theory]
    [InlineData(null, """{"1":2}""")]
    [InlineData("""{"1":1}""", """{"1":2}""")]
    [InlineData("""{"1":2,"7":9}""", """{"1":2,"7":9}""")]
    [InlineData("""{"1":"two"}""", """{"1":2}""")]
    public void EnteringAPatchIsRememberedForItsAppVersion(string? before, string after)
    {
        if (before is not null)
            Temp.Write(Record, before);
        Boot();

        Assert.Equal("Greeting", RunUntilEntered());
        Assert.Equal(after, File.ReadAllText(Temp.PathOf(Record)));
        Assert.Equal(before?.Contains("two") ?? false, Warnings.Any(text => text.Contains("record of entered patches")));
    }

    [Theory]
    [InlineData(EnteredPatches.FileName)]
    [InlineData(EnteredPatches.FileName + ".tmp")]
    public void AFolderWhereTheRecordGoesIsRemovedAndTheEntryRemembered(string name)
    {
        // Writing a file beneath the name turns the name itself into a folder, which would block
        // writing the record there.
        Temp.Write($"data/{name}/inside", "in the way");
        Boot();

        Assert.Equal("Greeting", RunUntilEntered());
        Assert.Equal("""{"1":2}""", File.ReadAllText(Temp.PathOf(Record)));
    }

    // The second row skips the package update, so that the app's own code of patch 0 would run.
    [Theory]
    [InlineData("patchVersion", "1")]
    [InlineData("s2", "3")]
    public void AVersionDocumentBehindWhatThisAppHasEnteredEndsTheAppBeforeAnyPackageIsTouched(string key, string value)
    {
        Temp.Write(Record, """{"1":2}""");
        SetServed(key, value);
        Boot();

        Assert.Equal("CheckMetaError|ExitBtn", RunUntilBoxKeys());
        // The record is compared before the package query, so neither a query nor a download may
        // have taken place.
        Assert.Empty(Site.Server.RequestsFor(SampleRelease.QueryFile));
        Assert.Empty(Site.Downloads());
        this.Click(Screen.confirmBtn);
        Assert.True(AppHost.QuitRequested);
        Assert.Empty(GameSaid);
    }

    // The version document is current, and the server hands out the first patch's package as the second one.
    [Fact]
    public void CodeOfAnOlderPatchIsRefusedUnderTheCurrentPatchVersion()
    {
        string answerFile = Path.Combine(Site.Release.ServerFolder, SampleRelease.QueryFile), patches = Path.Combine(Site.Release.ServerFolder, "abversion/patch");
        File.Copy(Path.Combine(patches, "abp.0-1.pkg"), Path.Combine(patches, "abp.1-2.pkg"), overwrite: true);
        var answer = JsonNode.Parse(File.ReadAllText(answerFile))!;
        // Size and checksum are made to match the swapped package, so that the download passes its
        // checks and the signed patch number is what gives it away.
        answer["patch"]![1]!["size"] = answer["patch"]![0]!["size"]!.DeepClone();
        // A JsonNode can have one parent only, so the value is cloned; assigning the node itself
        // would throw.
        answer["patch"]![1]!["crc"] = answer["patch"]![0]!["crc"]!.DeepClone();
        File.WriteAllText(answerFile, answer.ToJsonString());
        Boot();

        Assert.Equal("GameRuntimeLoadFailed|ExitBtn", RunUntilBoxKeys());
        Assert.Contains(Errors, text => text.Contains("it is signed for com.vesk.client app 1 patch 1, and this is com.vesk.client app 1 patch 2"));
        Assert.Empty(GameSaid);
        // The patch was never entered, so no record may claim it.
        Assert.False(File.Exists(Temp.PathOf(Record)));
    }

    /// <summary>
    /// Changes one member of the version document on the server's disk, so it must run before Boot
    /// for the launch to see it.
    /// </summary>
    private void SetServed(string key, string value)
    {
        string file = Path.Combine(Site.Release.ServerFolder, SampleRelease.VersionFile);
        var document = JsonNode.Parse(File.ReadAllText(file))!;
        document[key] = value;
        File.WriteAllText(file, document.ToJsonString());
    }
}
