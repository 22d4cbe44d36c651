using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ResMan;
using SampleContent;
using Vesk.DevServer;
using Vesk.Pack;

namespace Vesk.App.Tests;

// A history of releases over two app versions, each step entered by players who come to it from different places.
public sealed partial class ReleaseHistoryTests
{
    private static readonly ContentPlace s_base = ContentPlace.Base, s_first = ContentPlace.Package(1), s_second = ContentPlace.Package(2),
        s_third = ContentPlace.Package(3), s_loose = ContentPlace.OnDemand();

    /// <summary>
    /// What a release holds. Each step is a patch of the one before, but where it is of another app version; a patch lets go of the
    /// files in <see cref="Dropped"/>.
    /// </summary>
    private sealed record Step(string What, TinyFile[] Files, int Code = 1, bool HotFix = false, int App = 1)
    {
        public string[] Dropped { get; init; } = [];

        /// <summary>The patch folds the chain into one package, which every player of an earlier patch takes in place of theirs.</summary>
        public bool Fold { get; init; }

        public Step Then(string what, int? code = null, bool hotFix = false, int? app = null, params TinyFile[] changes) => new(
            what,
            [.. Files.Select(file => changes.Where(change => change.Name == file.Name).DefaultIfEmpty(file).Single()),
                .. changes.Where(change => Files.All(file => file.Name != change.Name))],
            code ?? Code, hotFix, app ?? App);

        public Step Without(string what, params string[] names) =>
            new(what, [.. Files.Where(file => !names.Contains(file.Name))], Code, App: App) { Dropped = names };
    }

    private static Step[] History()
    {
        var first = new Step("the first release", [new("base", s_base), new("one", s_first), new("two", s_second), new("loose", s_loose)]);
        var codeOnly = first.Then("code only", code: 2);
        var hotFix = codeOnly.Then("a hot-fix and a file of the base package", hotFix: true, changes: new TinyFile("base", s_base, 2));
        var noHotFix = hotFix.Then("the hot-fix dropped");
        var looseOnly = noHotFix.Then("loose bundles only", changes: new TinyFile("loose", s_loose, 2));
        var looseAgain = looseOnly.Then("the same loose bundle changed again", changes: new TinyFile("loose", s_loose, 3));
        var nothing = looseAgain.Then("nothing");
        var packaged = nothing.Then(
            "changed and new packaged files, one in a new level",
            changes: [new("one", s_first, 2), new("two", s_second, 2), new("three", s_first), new("four", s_third)]);
        var moved = packaged.Then(
            "files moved as they are: a level's to loose, loose to the base, the base's to a level",
            changes: [new("one", s_loose, 2), new("loose", s_base, 2), new("base", s_second, 2)]);
        var movedAndChanged = moved.Then(
            "files moved and changed, and new code, with the chain folded",
            code: 3,
            changes: [new("two", s_base, 3), new("three", s_loose, 2), new("four", s_first, 2)]) with
        { Fold = true };
        var changedWhereMoved = movedAndChanged.Then(
            "files changed where they were moved to, and a hot-fix",
            hotFix: true,
            changes: [new("one", s_loose, 3), new("loose", s_base, 4), new("base", s_second, 3)]);
        var dropped = changedWhereMoved.Without("two files let go, one loose and one packaged", "three", "four");
        var secondApp = dropped.Then(
            "a new app, with its files in new places",
            code: 4,
            app: 2,
            changes: [new("base", s_base, 4), new("one", s_first, 4), new("two", s_loose, 4), new("loose", s_second, 5), new("five", s_loose), new("three", s_first, 3)]);
        var secondLoose = secondApp.Then("the new app's loose bundles only, and a hot-fix", hotFix: true, changes: new TinyFile("two", s_loose, 5));
        var secondCode = secondLoose.Then("the new app's code only, and no hot-fix, with the chain folded", code: 5) with { Fold = true };
        var secondMoved = secondCode.Then(
            "the new app's files moved back",
            changes: [new("two", s_second, 5), new("loose", s_loose, 6), new("five", s_base, 2)]);
        return [first, codeOnly, hotFix, noHotFix, looseOnly, looseAgain, nothing, packaged, moved, movedAndChanged, changedWhereMoved, dropped, secondApp, secondLoose, secondCode, secondMoved];
    }

    // Players who start only now and then: at every step one who skipped two patches, and others who skipped more. The second app's
    // patches start again at 0, so a folder that the first app left at an early patch holds lists and loose bundles of the same
    // numbers as the new app's.
    private static readonly (string Player, int[] Steps)[] s_skippers =
    [
        .. Enumerable.Range(0, 3).Select(offset => ($"every third from {offset}", Enumerable.Range(0, 6).Select(n => offset + 3 * n).ToArray())),
        ("straggler", [1, 13]), ("late", [2, 4, 15]),
    ];

    [Fact]
    public async Task EveryStartOfAHistoryEntersExactlyItsRelease()
    {
        using var folders = new TempFolder();
        using var history = new PlayedHistory();
        var failures = new List<string>();
        int seed = Random.Shared.Next();
        var random = new Random(seed);
        Directory.CreateDirectory(folders.PathOf("kept/data"));
        var steps = History();
        for (int index = 0; index < steps.Length; index++)
        {
            if (index > 0 && steps[index - 1].App != steps[index].App)
            {
                var old = history.TurnAway(steps[index - 1].App, steps[index - 1]);
                failures.AddRange(TurnedAway(old, folders.PathOf("kept/data"), folders.PathOf("turned away/data")));
            }
            // A player whose start is under way when the step is published takes the release of the version document that it read.
            var early = index > 0 && steps[index - 1].App == steps[index].App
                ? await StallAtQueryAsync(history.SiteOf(steps[index].App), folders.PathOf("kept/data"), folders.PathOf($"under way {index}/data"))
                : null;
            bool stripsHotFix = index > 0 && steps[index].HotFix && steps[index - 1].App == steps[index].App;
            if (stripsHotFix)
                TempFolder.CopyFolder(folders.PathOf("kept/data"), folders.PathOf($"stripped {index}/data"));
            var site = history.Publish(steps[index]);
            site.Server.Behave(SampleRelease.QueryFile);
            var caught = early switch
            {
                null => Task.FromResult<string?>(null),
                { App: null } => Task.FromResult<string?>("a start that was to be under way when the step was published never asked for the packages"),
                { App: { } app } under => Task.Run(() => Judge(app, site, steps[index - 1], under.Data, "a start under way when the step was published", under.Patch)),
            };
            var said = await PlayAsync(site, steps[index], index, history.Published, folders, TimeSpan.FromMilliseconds(random.Next(500)));
            string? underWay = await caught;
            // Alone, since the server's package and answer change meanwhile.
            var stripped = stripsHotFix ? EnterPastAStrippedHotFix(site, steps[index], folders.PathOf($"stripped {index}/data")) : null;
            failures.AddRange(said.Append(underWay).Append(stripped).OfType<string>().Select(failure => $"Step {index} ({steps[index].What}): {failure}"));
        }
        Assert.True(failures.Count == 0, $"With the moments of seed {seed}:\n" + string.Join("\n\n", failures));
    }

    /// <summary>Every player's start at one step, side by side; what went wrong with each, or null.</summary>
    /// <param name="apart">How long after the first of two starts on one folder the second one comes.</param>
    private static async Task<string?[]> PlayAsync(ServedRelease site, Step step, int index, HashSet<string> published, TempFolder folders, TimeSpan apart)
    {
        string kept = folders.PathOf("kept/data"), killed = folders.PathOf($"killed {index}/data");
        TempFolder.CopyFolder(kept, killed);
        var (reached, interrupted) = KillInMidDownload(site, step, published, killed);
        // The others start once the fault has struck the killed one's download.
        await Task.WhenAny(reached, Task.Delay(TimeSpan.FromSeconds(60)));

        var starts = new List<Task<string?>>
        {
            Task.Run(() => Enter(site, step, folders.PathOf($"fresh {index}/data"), "an empty data folder")),
            Task.Run(() => Enter(site, step, kept, "the folder of the step before")),
        };
        foreach (var (player, playedAt) in s_skippers.Where(skipper => skipper.Steps.Contains(index)))
        {
            int last = playedAt.LastOrDefault(played => played < index, -1);
            string from = last < 0 ? "an empty data folder" : $"a folder that last entered step {last}";
            starts.Add(Task.Run(() => Enter(site, step, folders.PathOf($"{player}/data"), from)));
        }
        if (index > 0)
            starts.Add(Task.Run(() => Enter(site, step, folders.PathOf($"killed {index - 1}, later/data"), "a folder whose update to the step before was killed")));
        starts.Add(Task.Run(() => EnterTroubled(site, step, index, folders.PathOf("troubled/data"))));
        starts.Add(EnterTwiceAtOnceAsync(site, step, folders.PathOf("started twice/data"), apart));
        starts.Add(interrupted.ContinueWith(
            kill =>
            {
                if (kill.Result is not null)
                    return kill.Result;
                TempFolder.CopyFolder(killed, folders.PathOf($"killed {index}, later/data"));
                return Enter(site, step, killed, "a folder whose update was killed");
            },
            TaskScheduler.Default));
        return await Task.WhenAll(starts);
    }

    /// <summary>
    /// A start from the step before that meets the step's patch package without its hot-fix, served with the size and CRC of what is
    /// left, must stop at its box; once the server holds the whole package again, the next start enters the step. Null when both did.
    /// </summary>
    private static string? EnterPastAStrippedHotFix(ServedRelease site, Step step, string data)
    {
        string patch = PatchOf(site), package = $"abversion/patch/abp.{int.Parse(patch) - 1}-{patch}.pkg";
        string packagePath = Path.Combine(site.Release.ServerFolder, package), queryPath = Path.Combine(site.Release.ServerFolder, SampleRelease.QueryFile);
        byte[] whole = File.ReadAllBytes(packagePath);
        string query = File.ReadAllText(queryPath);
        site.RepublishWithout(package, PackageNames.RawFolder + CodeFiles.HotFixFolder);
        try
        {
            using var app = site.StartApp(["--headless"], data: data);
            int exit = app.WaitForExit();
            if (exit != 1 || !app.Output.Contains($"is refused: its signature names '{CodeFiles.HotFix(int.Parse(patch))}', which the packages lack.")
                || app.Output.Contains("tiny: "))
                return $"a start that met the patch without its hot-fix did not stop at its box, with exit {exit}:\n{Tail(app.Output)}";
        }
        finally
        {
            File.WriteAllBytes(packagePath, whole);
            File.WriteAllText(queryPath, query);
        }
        return Enter(site, step, data, "a folder whose last start met the patch without its hot-fix");
    }

    /// <summary>The old app, once the new one is out, must stop at its box on the folder that it entered the last time.</summary>
    private static IEnumerable<string> TurnedAway(ServedRelease site, string kept, string data)
    {
        TempFolder.CopyFolder(kept, data);
        using var app = site.StartApp(["--headless"], data: data);
        int exit = app.WaitForExit();
        if (exit == 0 || !app.Output.Contains("A newer version of the game is needed.") || app.Output.Contains("tiny: "))
            yield return $"The old app went on, with exit {exit}, once the new one was out:\n{Tail(app.Output)}";
    }

    /// <summary>
    /// Starts the app on a copy of a data folder and holds it at the content query, once it has read the version document. No app
    /// when it never got there.
    /// </summary>
    private static async Task<(ChildProcess? App, string Data, string Patch)?> StallAtQueryAsync(ServedRelease site, string from, string data)
    {
        TempFolder.CopyFolder(from, data);
        site.Server.Misbehave(SampleRelease.QueryFile, new Fault { StallAfter = 0, Times = 1 });
        var (reached, stop) = FirstRequestFor(site.Server, SampleRelease.QueryFile);
        var app = site.StartApp(["--headless"], data: data);
        bool isHeld = await Task.WhenAny(reached, Task.Delay(TimeSpan.FromSeconds(60))) == reached;
        stop();
        if (isHeld)
            return (app, data, PatchOf(site));
        app.Dispose();
        return (null, data, "");
    }

    /// <summary>A start that must enter the game with exactly the step's content; null when it did, else what went wrong.</summary>
    private static string? Enter(ServedRelease site, Step step, string data, string from, string[]? within = null) =>
        Judge(site.StartApp(["--headless"], data: data, within: within), site, step, data, from, PatchOf(site));

    /// <summary>
    /// A player whose folder meets trouble at every step: a stored file damaged with its size and time kept, a loose bundle that the
    /// player's account cannot read, and a start on a disk that is full at a random moment. Whatever that start did, the next start
    /// with room must enter exactly the step; only a damaged package, which is caught when it is read, may cost one start more.
    /// </summary>
    private static string? EnterTroubled(ServedRelease site, Step step, int index, string data)
    {
        const string From = "a folder in trouble";
        var random = new Random(index);
        Directory.CreateDirectory(data);
        var stored = Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories)
            .Where(path => Regex.IsMatch(path, @"(\.[0-9]+|\.meta|\.pkg)\z")).Order(StringComparer.Ordinal).ToList();
        bool isPackageDamaged = false;
        if (stored.Count > 0)
        {
            string damaged = stored[random.Next(stored.Count)];
            isPackageDamaged = damaged.EndsWith(".pkg", StringComparison.Ordinal);
            FlipKeepingTime(damaged, random);
        }

        if (Confinement.MountsMissing is null)
        {
            // Inside the namespace, root may only touch what belongs to root.
            ChildProcess.Run("chown", "-R", "root:root", data);
            long room = random.NextInt64(0, 3 * TinyRelease.FileBytes);
            using var full = site.StartApp(["--headless"], data: data, within: Confinement.OnSmallDisk(data, room));
            try
            {
                full.WaitForExit();
            }
            catch (TimeoutException timeout)
            {
                return $"a start on a disk with {room} bytes free never ended: {timeout.Message}";
            }
        }

        string[]? player = null;
        if (Confinement.PlayerMissing is null)
        {
            var loose = Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories)
                .Where(path => Regex.IsMatch(path, @"\.[0-9]+\z")).Order(StringComparer.Ordinal).ToList();
            player = Confinement.AsPlayer(site, data);
            if (loose.Count > 0)
                ChildProcess.Run("chmod", "000", loose[random.Next(loose.Count)]);
        }
        if (isPackageDamaged && Enter(site, step, data, From, player) is null)
            return null;
        return Enter(site, step, data, From, player);
    }

    private static void FlipKeepingTime(string path, Random random)
    {
        var changedAt = File.GetLastWriteTimeUtc(path);
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
            if (file.Length == 0)
                return;
            file.Position = random.NextInt64(file.Length);
            int value = file.ReadByte();
            file.Position--;
            file.WriteByte((byte)(value ^ 0x20));
        }
        File.SetLastWriteTimeUtc(path, changedAt);
    }

    /// <summary>
    /// Two starts on one folder, the second a moment after the first, as a player who starts the game twice. Each enters exactly the
    /// step's release, or finds the other running and stops at the box that says so, without entering; they cannot both stop.
    /// </summary>
    private static async Task<string?> EnterTwiceAtOnceAsync(ServedRelease site, Step step, string data, TimeSpan apart)
    {
        string patch = PatchOf(site), from = $"a folder that another start took {apart.TotalMilliseconds:0} ms earlier or later";
        var first = site.StartApp(["--headless"], data: data);
        await Task.Delay(apart);
        var second = site.StartApp(["--headless"], data: data);
        string?[] verdicts = await Task.WhenAll(((ChildProcess[])[first, second]).Select(app => Task.Run(() => Judge(app, site, step, data, from, patch, mayFindItRunning: true))));
        return verdicts.OfType<string>().FirstOrDefault();
    }

    /// <param name="patch">The patch version that the start is to enter.</param>
    /// <param name="mayFindItRunning">Whether another start may hold the folder, and this one may stop at the box that says so.</param>
    private static string? Judge(ChildProcess started, ServedRelease site, Step step, string data, string from, string patch, bool mayFindItRunning = false)
    {
        using var app = started;
        try
        {
            int exit = app.WaitForExit();
            string output = app.Output;
            if (mayFindItRunning && exit == 1 && output.Contains("Error: The launch stopped at a box: The game is already running.") && !output.Contains("tiny: "))
                return null;
            var lines = output.Split('\n').Select(line => line.TrimEnd('\r')).ToArray();
            string[] expected =
            [
                $"tiny: entered, {(step.HotFix ? "hot-fixed" : "Greeting")}",
                $"tiny code: edition {step.Code}",
                .. step.Files.Select(file => $"tiny file: {TinyRelease.Logged(file)}").Order(StringComparer.Ordinal),
            ];
            string[] found =
            [
                .. lines.Where(line => line.StartsWith("tiny: entered, ", StringComparison.Ordinal)),
                .. lines.Where(line => line.StartsWith("tiny code: ", StringComparison.Ordinal)),
                .. lines.Where(line => line.StartsWith("tiny file: ", StringComparison.Ordinal)).Order(StringComparer.Ordinal),
            ];
            if (exit == 0 && expected.SequenceEqual(found) && !lines.Any(line => line.StartsWith("Error:") || line.StartsWith("Exception:")))
                return StaleFiles(site, data, patch) is { Length: > 0 } stale ? $"from {from}, the data folder still holds {string.Join(", ", stale)}" : null;
            return $"from {from}, exit {exit}, expected\n  {string.Join("\n  ", expected)}\nbut found\n  {string.Join("\n  ", found)}\n"
                + $"and the app said:\n{Tail(output)}";
        }
        catch (TimeoutException timeout)
        {
            return $"from {from}: {timeout.Message}";
        }
    }

    /// <summary>
    /// Starts the app on a data folder and kills it in the middle of the step's largest new download. Null when that went as planned.
    /// </summary>
    private static (Task Reached, Task<string?> Killed) KillInMidDownload(ServedRelease site, Step step, IEnumerable<string> published, string data)
    {
        var (where, bytes) = LargestDownload(site, step, published);
        // Only the first request meets the fault, so that the other players' starts can go on beside this one.
        site.Server.Misbehave(where, new Fault { StallAfter = bytes, Times = 1 });
        var (reached, stop) = FirstRequestFor(site.Server, where);
        var app = site.StartApp(["--headless"], data: data);
        return (reached, Task.Run(() =>
        {
            try
            {
                if (!reached.Wait(TimeSpan.FromSeconds(60)))
                    return $"the app never asked for {where} before the kill:\n{Tail(app.Output)}";
                // A kill that strikes before half of the file is stored, or after the start ended, is not the one meant.
                if (!SpinWait.SpinUntil(() => app.HasExited || StoredBytes(data).Contains(bytes), TimeSpan.FromSeconds(60)) || app.HasExited)
                    return $"the app was to be killed with {bytes} bytes of {where} stored, but {(app.HasExited ? "ended first" : "never stored them")}:\n{Tail(app.Output)}";
                app.Signal("KILL");
                return app.WaitForExit() == ChildProcess.KilledBySignal ? null : $"the app was to be killed during {where}, but ended:\n{Tail(app.Output)}";
            }
            finally
            {
                stop();
                site.Server.Behave(where);
                app.Dispose();
            }
        }));
    }

    /// <summary>
    /// The largest file that a step offers anew and that a player of the step before downloads at launch or when the game reads it, and
    /// half of its length.
    /// </summary>
    private static (string Path, int Bytes) LargestDownload(ServedRelease site, Step step, IEnumerable<string> published)
    {
        var loose = step.Files.Where(file => !file.Place.IsPackaged).Select(file => "/" + TinyRelease.FileOf(file.Name)).ToList();
        string largest = published
            .Where(path => path.StartsWith("abversion/patch/", StringComparison.Ordinal)
                || (path.StartsWith("abversion/dlc/", StringComparison.Ordinal) && path.Split('.')[3] == "1" && !IsWrittenAgain(site, path))
                || loose.Any(file => path.EndsWith(file, StringComparison.Ordinal)))
            .MaxBy(path => new FileInfo(Path.Combine(site.Release.ServerFolder, path)).Length)!;
        return (largest, (int)(new FileInfo(Path.Combine(site.Release.ServerFolder, largest)).Length / 2));
    }

    // A fold writes a level whose files did not change with the bytes of its older package, which a player takes over.
    private static bool IsWrittenAgain(ServedRelease site, string path)
    {
        var written = new FileInfo(Path.Combine(site.Release.ServerFolder, path));
        return written.Directory!.EnumerateFiles("*.pkg").Any(other => other.Name != written.Name && other.Length == written.Length
            && File.ReadAllBytes(other.FullName).AsSpan().SequenceEqual(File.ReadAllBytes(written.FullName)));
    }

    private static HashSet<long> StoredBytes(string data) =>
        [.. new DirectoryInfo(data).EnumerateFiles("*", SearchOption.AllDirectories).Select(file => file.Exists ? file.Length : -1)];

    /// <summary>Lists, packages and loose bundles in the data folder that the release being played names nowhere.</summary>
    private static string[] StaleFiles(ServedRelease site, string data, string patch)
    {
        string server = Path.Combine(site.Release.ServerFolder, "abversion"), downloads = Path.Combine(data, "abversion");
        string key = (string)site.Builder.Raw.JsonOf(ReleaseBuilder.GameConfigFile)["jmkey"]!;
        string substitutes = key.Aggregate(NameScrambling.StartingAlphabet, (alphabet, k) => NameScrambling.Shuffle(new(), alphabet, k));
        var named = File.ReadAllLines(Path.Combine(server, "bundles", $"{patch}.meta")).Where(line => line.Length > 0).Select(line => line.Split(','))
            .Select(line => NameScrambling.Substitute(new(), line[0], NameScrambling.KeptAtStart, NameScrambling.KeptAtEnd, NameScrambling.PlainAlphabet, substitutes)
                + "." + line[3])
            .Append($"{patch}.meta")
            .Concat(ChainOf(site, int.Parse(patch)))
            .ToHashSet();
        return Directory.Exists(downloads)
            ? [.. Directory.EnumerateFiles(downloads, "*", SearchOption.AllDirectories).Select(path => Path.GetRelativePath(downloads, path))
                .Where(path => Regex.IsMatch(path, @"(\.[0-9]+|\.meta|\.pkg)\z") && !named.Contains(path))]
            : [];
    }

    /// <summary>The packages of the one chain up to a patch version that the server's answer offers, by name.</summary>
    private static IEnumerable<string> ChainOf(ServedRelease site, int patch)
    {
        var answer = JsonUtil.ToObject<BaseGameUpdater.ABQueryResult>(File.ReadAllText(Path.Combine(site.Release.ServerFolder, SampleRelease.QueryFile)))!;
        var chain = PatchChain.Of(
            new BaseGameUpdater.ABQueryResult
            {
                patch = [.. answer.patch!.Where(package => ResourceManager.ABPkgInfo.ParseFromName(package.name).patchTo <= patch)],
                dlc = [.. answer.dlc!.Where(package => ResourceManager.DLCPkgInfo.ParseFromName(package.name).patchVersionCode <= patch)],
            },
            0,
            patch);
        return chain is null ? [] : chain.patch!.Select(package => package.name).Concat(chain.dlc!.Select(package => package.name));
    }

    /// <summary>Completes when the server is first asked for a path, until the watch is stopped.</summary>
    private static (Task Asked, Action Stop) FirstRequestFor(LoopbackServer server, string path)
    {
        var asked = new TaskCompletionSource();
        Action<ServedRequest> watch = request => _ = request.Path == "/" + path && asked.TrySetResult();
        server.Received += watch;
        return (asked.Task, () => server.Received -= watch);
    }

    private static string PatchOf(ServedRelease site) =>
        (string)JsonNode.Parse(File.ReadAllText(Path.Combine(site.Release.ServerFolder, SampleRelease.VersionFile)))!["patchVersion"]!;

    private static string Tail(string output) => string.Join('\n', output.Split('\n').TakeLast(40));

    /// <summary>The servers of both app versions, each publishing its steps as patches.</summary>
    private sealed class PlayedHistory : IDisposable
    {
        private readonly Dictionary<int, ServedRelease> _sites = [];

        /// <summary>The files below "abversion/" that the last step published.</summary>
        public HashSet<string> Published { get; private set; } = [];

        public ServedRelease SiteOf(int app) => _sites[app];

        /// <summary>Writes the step as a release of a new app version, or as the next patch of its app's release.</summary>
        public ServedRelease Publish(Step step)
        {
            var release = TinyRelease.Create(_sites.Values.FirstOrDefault()?.Builder.Code.Key, step.Files, step.Code);
            release.Code.HotFix = step.HotFix ? TinyRelease.Assembly : null;
            release.Drop(step.Dropped.Select(TinyRelease.FileOf));
            if (step.Fold)
                release.Fold();
            if (_sites.TryGetValue(step.App, out var site))
            {
                var before = Offered(site);
                release.WritePatch(site.Release.Folder, site.Server.Address);
                Published = [.. Offered(site).Except(before)];
                return site;
            }

            release.App.SetMember(ReleaseBuilder.PackageInfoFile, "versionCode", step.App);
            release.Server.SetMember(SampleRelease.VersionFile, "appVersion", $"{step.App}");
            site = _sites[step.App] = new ServedRelease(release);
            site.Publish();
            Published = Offered(site);
            return site;
        }

        /// <summary>Patches an app's last release so that it turns that app away.</summary>
        public ServedRelease TurnAway(int app, Step last)
        {
            var site = _sites[app];
            var release = TinyRelease.Create(site.Builder.Code.Key, last.Files, last.Code);
            release.Server.SetMember(SampleRelease.VersionFile, "appVersion", $"{app + 1}");
            release.WritePatch(site.Release.Folder, site.Server.Address);
            return site;
        }

        public void Dispose()
        {
            foreach (var site in _sites.Values)
                site.Dispose();
        }

        private static HashSet<string> Offered(ServedRelease site)
        {
            string server = site.Release.ServerFolder;
            return [.. Directory.EnumerateFiles(Path.Combine(server, "abversion"), "*", SearchOption.AllDirectories)
                .Select(path => Path.GetRelativePath(server, path).Replace('\\', '/'))];
        }
    }
}
