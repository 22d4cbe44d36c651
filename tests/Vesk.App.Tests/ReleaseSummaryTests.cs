/*
 * Runs the key, release and patch commands in one temporary folder and compares the summary that
 * each prints, line by line. The single test is one sequence: each patch is measured against what
 * the commands before it published, so its steps can't be reordered. Lines runs a command that
 * must succeed and evens out its spacing, while Package works out the expected text for a package
 * from the file on disk.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;
using Vesk.Pack;

namespace Vesk.App.Tests;

/// <summary>Each command of the release tool ends by saying what it wrote, unless it is told to keep quiet.</summary>
public sealed class ReleaseSummaryTests : IDisposable
{
    private const string Server = "--server=http://a.test";

    private readonly TempFolder _temp = new();

    public ReleaseSummaryTests()
    {
        // The patch version starts at 4 rather than 0, so the three patches below reach 5, 6 and
        // 7.
        _temp.Write("sources/app/package.json", """{"versionCode": 3, "versionName": "1.2", "patchVersion": 4}""");
        _temp.Write("sources/raw/config/gameconfig.json", """{"GuideProcNum": "1"}""");
        _temp.Write("sources/raw/config/InitString.txt", "ExitBtn=Exit\n");
        _temp.Write("sources/raw/news.txt", "old");
        _temp.Write("sources/raw/old.txt", "gone soon");
        _temp.Write("sources/code/game.dll", "the game");
    }

    [Fact]
    public void KeyReleaseAndPatchSayWhatTheyWroteWithSizes()
    {
        var (_, key) = PackTool.Run(_temp.Root, "key", "keys/game.pem");
        Assert.StartsWith($"Made the private key {_temp.PathOf("keys/game.pem")}, which only this user can read.", key);

        // The sizes of plain files follow from the constructor's texts: "old" is 3 B and "gone
        // soon" 9 B. Changing a text there means changing its line here.
        string[] released = Lines("release", "sources", "out", Server, "--key", "keys/game.pem");
        Assert.Equal(
            [
                $"Released com.vesk.client 1.2 (app version 3) at patch version 4 in {_temp.PathOf("out")}",
                $"package app/bundle.pkg base {Package("out/app/bundle.pkg")}",
                "added code game code (msp/ms01.data) base 26 B",
                "added bundle assets/bundle (the manifest) base 109 B",
                "added raw config/gameconfig.json base 21 B",
                "added raw config/initstring.txt base 14 B",
                "added raw news.txt base 3 B",
                "added raw old.txt base 9 B",
            ],
            released);

        _temp.Write("sources/raw/news.txt", "new!");
        _temp.Write("sources/raw/extra.txt", "extra");
        File.Delete(_temp.PathOf("sources/raw/old.txt"));
        // The deleted file is named again with --drop, by its published path: under assets/dataraw
        // and with .ab added.
        string[] patched = Lines("patch", "sources", "out", Server, "--key", "keys/game.pem", "--drop", "assets/dataraw/old.txt.ab");
        Assert.Equal(
            [
                $"Patched com.vesk.client 1.2 (app version 3) to patch version 5 in {_temp.PathOf("out")}",
                $"package server/abversion/patch/abp.4-5.pkg patch {Package("out/server/abversion/patch/abp.4-5.pkg")}",
                "added raw extra.txt base 5 B",
                "changed raw news.txt base 4 B",
                "dropped raw old.txt base",
            ],
            patched);

        // The quiet patch prints nothing but still takes version 6, which is why the next one
        // reports 7.
        Assert.Equal(
            (0, ""),
            PackTool.Run(_temp.Root, "patch", "sources", "out", Server, "--key", "keys/game.pem", "--quiet"));
        // A patch with no changed content still gets a new version. Its package lines are filtered
        // out, leaving the heading and the remark that nothing changed.
        Assert.Equal(["Patched com.vesk.client 1.2 (app version 3) to patch version 7 in " + _temp.PathOf("out"), "no file of the content changed"],
            Lines("patch", "sources", "out", Server, "--key", "keys/game.pem").Where(line => !line.StartsWith("package")));
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>How a summary tells of a package: its entries as a ZIP reader counts them, and its size.</summary>
    private string Package(string path)
    {
        // The entries are counted from the file itself, independently of the tool's own count. The
        // size goes through the tool's formatter, so this checks the number of bytes but not how
        // it is worded.
        using var package = ZipFile.OpenRead(_temp.PathOf(path));
        return $"{package.Entries.Count} files {ReleaseSummary.SizeOf(new FileInfo(_temp.PathOf(path)).Length)}";
    }

    // The columns are for the eye; their widths follow the longest name.
    private string[] Lines(params string[] arguments)
    {
        var (exitCode, output) = PackTool.Run(_temp.Root, arguments);
        // The output serves as the failure message, so a failed command shows its reason instead
        // of a mismatch of lines.
        Assert.True(exitCode == 0, output);
        return [.. output.Split('\n').Select(line => Regex.Replace(line.Trim(), " +", " "))];
    }
}
