/*
 * Checks what a patch does about files that the release before it has published. Each test writes
 * a first release into a temporary folder, then patches that folder from a second builder made
 * with the same key. The folder's published.json is the record that ties the two together: a patch
 * that lacks a recorded file throws until Drop names that file. A hot-fix may be left out without
 * a drop.
 */
using System.IO.Compression;
using System.Text.Json.Nodes;
using Vesk.Pack;

namespace Vesk.App.Tests;

/// <summary>A patch never loses what the release it patches has published, unless it is told to.</summary>
public sealed class PatchContentTests : IDisposable
{
    /// <summary>
    /// The first release holds this bundled file and the next builder does not, which makes it the
    /// loss that the patch must notice.
    /// </summary>
    private const string Server = "http://a.test", Extra = "assets/data/extra.bytes.ab";

    private readonly TempFolder _temp = new();

    private string Folder => _temp.PathOf("release");

    [Theory]
    [InlineData("base bundle", Extra)]
    [InlineData("bundle of a level", Extra)]
    [InlineData("bundle on demand", Extra)]
    [InlineData("raw file", "assets/dataraw/extra.txt.ab")]
    [InlineData("game", "assets/dataraw/msp/ms01.data.ab")]
    [InlineData("metadata", "assets/dataraw/msp/mp10.data.ab")]
    public void APatchThatWouldLoseAFileRefusesUntilItIsDropped(string kind, string lost)
    {
        var first = TinyRelease.Create();
        switch (kind)
        {
            case "raw file":
                first.Raw.SetText("extra.txt", "extra");
                break;
            // Nothing is added for these two kinds, because Next takes code out of the second
            // builder instead.
            case "game" or "metadata":
                break;
            default:
                // "bundle of a level" matches neither name and so goes to package 1.
                var place = kind == "base bundle" ? ContentPlace.Base : kind == "bundle on demand" ? ContentPlace.OnDemand() : ContentPlace.Package(1);
                first.Add(place, content => content.AddFile(Extra, "extra"u8.ToArray()));
                break;
        }
        first.Write(Folder, Server);
        string published = File.ReadAllText(_temp.PathOf("release/published.json"));

        var failure = Assert.Throws<ArgumentException>(() => Next(first, kind).WritePatch(Folder, Server));
        // The name is followed directly by the full stop, so the message lists this one file as
        // lost and no other.
        Assert.Contains($"every client would then miss them: '{lost}'. ", failure.Message);
        Assert.Contains("--drop NAME", failure.Message);
        // A refused patch must leave the record as it was, or the next attempt would start from a
        // false state.
        Assert.Equal(published, File.ReadAllText(_temp.PathOf("release/published.json")));
        Assert.False(Directory.Exists(_temp.PathOf("release/server/abversion/patch")));

        Next(first, kind).Drop(lost).WritePatch(Folder, Server);
        // The drop is remembered: this patch lacks the same file, names no drop and still goes
        // through.
        Next(first, kind).WritePatch(Folder, Server);
        Assert.DoesNotContain("extra", File.ReadAllText(_temp.PathOf("release/server/abversion/bundles/2.meta")));
        Assert.Contains("\"patchVersion\": \"2\"", File.ReadAllText(_temp.PathOf("release/server/v1/game_version/com.vesk.client")));
    }

    [Fact]
    public void AHotFixBelongsToItsPatchVersionAndIsDroppedByLeavingItOut()
    {
        var first = TinyRelease.Create();
        first.Code.HotFix = TinyRelease.Assembly;
        first.Write(Folder, Server);

        // The second builder sets no hot-fix and calls no Drop, yet the patch from 0 to 1 is
        // written.
        TinyRelease.Create(first.Code.Key).WritePatch(Folder, Server);
        Assert.True(File.Exists(_temp.PathOf("release/server/abversion/patch/abp.0-1.pkg")));
    }

    [Fact]
    public void ANameThatWasNeverPublishedCannotBeDropped()
    {
        var first = TinyRelease.Create();
        first.Write(Folder, Server);

        var failure = Assert.Throws<ArgumentException>(() => TinyRelease.Create(first.Code.Key).Drop("assets/data/typo.ab").WritePatch(Folder, Server));
        Assert.Equal("'assets/data/typo.ab' cannot be dropped: the release has published no such file.", failure.Message);
    }

    // The older tool kept no signatures in its record, and knew nothing of dropped files.
    [Fact]
    public void ARecordThatTheOlderToolWroteIsPatchedAndAllItsCodeSignedAnew()
    {
        var first = TinyRelease.Create();
        first.Write(Folder, Server);
        string ledgerFile = _temp.PathOf("release/published.json");
        var ledger = JsonNode.Parse(File.ReadAllText(ledgerFile))!;
        var files = ledger["Files"]!.AsObject();
        // ToList copies the names first, since the loop removes entries from the object that the
        // query reads.
        foreach (string name in files.Select(file => file.Key).Where(name => name.EndsWith(".sig.ab")).ToList())
            files.Remove(name);
        foreach (var (_, entry) in files)
            entry!.AsObject().Remove("IsDropped");
        File.WriteAllText(ledgerFile, ledger.ToJsonString());

        TinyRelease.Create(first.Code.Key).WritePatch(Folder, Server);

        using var patch = ZipFile.OpenRead(_temp.PathOf("release/server/abversion/patch/abp.0-1.pkg"));
        // The content is unchanged, so the package holds only the signature that was taken out of
        // the record.
        Assert.Equal(["ms01.data.sig.ab"], patch.Entries.Select(entry => entry.Name));
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Makes a fresh builder with the first one's key, without what the kind names. The bundle and
    /// raw kinds need no step here, as only the first builder was given the extra file.
    /// </summary>
    private static ReleaseBuilder Next(ReleaseBuilder first, string kind)
    {
        var next = TinyRelease.Create(first.Code.Key);
        if (kind == "game")
            next.Code.Game = null;
        if (kind == "metadata")
            next.Code.Metadata.RemoveAt(next.Code.Metadata.Count - 1);
        return next;
    }
}
