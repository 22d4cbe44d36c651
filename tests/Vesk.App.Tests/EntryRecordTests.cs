namespace Vesk.App.Tests;

/// <summary>The game's code runs only once the device has recorded that its patch was entered.</summary>
public sealed class EntryRecordTests
{
    // On a small disk of its own, which only this script sees: full for the first start, with room again for the second.
    private const string FullThenRoomy = """
        mount -t tmpfs -o size=64m none "$1" || exit 90
        cp -a "$2/." "$1/" || exit 91
        dd if=/dev/zero of="$1/filler" bs=4096 2>/dev/null
        dotnet "$3" --app "$4" --data "$1" --headless; echo "== the start on a full disk ended with $?"
        rm "$1/filler"
        dotnet "$3" --app "$4" --data "$1" --headless; echo "== the start with room ended with $?"
        cat "$1/entered.json"
        """;

    [SkippableFact]
    public void AStartThatCannotRecordItsPatchStopsAtABoxThatNamesTheCauseAndTheNextStartWithRoomGoesOn()
    {
        Skip.IfNot(CanMountASmallDisk(out string why), why);
        using var site = new ServedRelease(TinyRelease.Create());
        site.Patch(["one"]);
        using (var first = site.StartApp(["--headless"]))
            Assert.True(first.WaitForExit() == 0, first.Output);
        // As a start that was killed between its mount and its entry leaves it: everything is stored, and nothing to download.
        File.WriteAllText(Path.Combine(site.DataFolder, EnteredPatches.FileName), """{"1":0}""");

        using var disk = new TempFolder();
        using var starts = new ChildProcess(
            "unshare", ["-rm", "sh", "-c", FullThenRoomy, "sh", disk.Root, site.DataFolder, Path.Combine(AppContext.BaseDirectory, "Vesk.App.dll"), site.Release.AppFolder]);
        Assert.Equal(0, starts.WaitForExit());
        string[] parts = starts.Output.Split("== the start on a full disk ended with ");
        Assert.True(parts.Length == 2, starts.Output);
        string full = parts[0], roomy = parts[1];

        Assert.True(roomy.StartsWith('1'), full);
        Assert.DoesNotContain("tiny: entered", full);
        Assert.Matches("Error: The launch stopped at a box: .*No space left on device", full);
        Assert.Contains("tiny: read base 1, loose 1, one 2, two 1.", roomy);
        Assert.Contains("== the start with room ended with 0", roomy);
        Assert.EndsWith("""{"1":1}""", roomy.TrimEnd());
    }

    private static bool CanMountASmallDisk(out string why)
    {
        string answer;
        try
        {
            using var probe = new ChildProcess("unshare", ["-rm", "sh", "-c", "mount -t tmpfs -o size=64k none /mnt && echo mounted"]);
            answer = probe.WaitForExit() == 0 ? probe.Output : $"exit code {probe.WaitForExit()}: {probe.Output}";
        }
        catch (System.ComponentModel.Win32Exception failure)
        {
            answer = failure.Message;
        }
        why = $"This machine lets no test mount a small disk of its own in a private namespace (unshare -rm, then a tmpfs): {answer.Trim()}";
        return answer.Trim() == "mounted";
    }
}
