using System.Text;

namespace Vesk.Pack;

/// <summary>
/// Gathers what goes into a <see cref="Release"/> and writes it, or the next patch of it. In the loose files "${server}", "${chatHost}"
/// and "${chatPort}" stand for the addresses, which can then be changed without building again;
/// "${patchVersion}" stands for the newest patch version, and "${packages}" for the answer of the content-pack query.
/// </summary>
public sealed partial class ReleaseBuilder
{
    public const string SettingsFile = ReleaseRules.SettingsFile;
    public const string PackageInfoFile = ReleaseRules.PackageInfoFile;
    public const string GameConfigFile = StartFiles.GameConfig;
    public const string WordsFile = StartFiles.Words;

    /// <summary>What a patch package holds when no packaged file changed: a package must hold something to be mounted.</summary>
    public const string PatchNoteFile = "vesk/patch.txt";

    private const string PatchMark = "${patchVersion}", PackagesMark = "${packages}";

    private readonly Dictionary<string, ContentPlace> _places = [];
    private readonly HashSet<string> _dropped = [];

    /// <summary>The app's streamed files.</summary>
    public ReleaseFiles App { get; } = [];

    /// <summary>The server's files.</summary>
    public ReleaseFiles Server { get; } = [];

    /// <summary>The raw files of the base package, under the paths that <see cref="AssetManager.LoadRaw"/> is given.</summary>
    public ReleaseFiles Raw { get; } = [];

    /// <summary>Assets and data files. What is added here directly goes into the base package.</summary>
    public ContentBuilder Content { get; } = new();

    public ReleaseCode Code { get; } = new();

    private string PublicKey => Code.Key?.ExportSubjectPublicKeyInfoPem() ?? "";

    private string KeysDigest =>
        ReleaseLedger.DigestOf(Encoding.UTF8.GetBytes($"{GameSetting(ReleaseRules.NameKeySetting)}\n{GameSetting(ReleaseRules.CodeKeySetting)}\n{PublicKey}"));

    /// <summary>Adds the folders "app", "server", "raw" and "code" of a source folder.</summary>
    public ReleaseBuilder AddSources(string folder)
    {
        App.AddFolder(Path.Combine(folder, "app"));
        Server.AddFolder(Path.Combine(folder, "server"));
        Raw.AddFolder(Path.Combine(folder, "raw"));
        Code.AddFolder(Path.Combine(folder, "code"));
        return this;
    }

    /// <summary>Lets a source add to <see cref="Content"/>, and sends the bundles and files that it begins to a place.</summary>
    public ReleaseBuilder Add(ContentPlace place, Action<ContentBuilder> source)
    {
        var before = Content.FileNames.ToHashSet();
        source(Content);
        foreach (string name in Content.FileNames.Except(before))
        {
            if (!place.IsPackaged && ReleaseRules.IsNeverScrambled(name))
                throw new ArgumentException($"'{name}' has to be in a package: the client never fetches a raw file on demand.");
            _places[name] = place;
        }
        return this;
    }

    /// <summary>
    /// Lets files that the release has published go in the next patch, by their names in the packages. Without this a patch refuses to
    /// leave out anything that it patches, since every client would then miss it.
    /// </summary>
    public ReleaseBuilder Drop(params IEnumerable<string> names)
    {
        _dropped.UnionWith(names);
        return this;
    }

    /// <summary>What the last <see cref="Write"/> or <see cref="WritePatch"/> wrote, and what it warned of.</summary>
    public ReleaseSummary? Summary { get; private set; }

    /// <summary>Writes the release into a new or empty folder; the addresses are those of <see cref="Release.PointAt"/>.</summary>
    public Release Write(string folder, string server, string? chat = null)
    {
        if (Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Any())
            throw new ArgumentException($"The folder '{folder}' is not empty; a release is never written over other files.");
        Release.ParseAddresses(server, chat);
        CheckVersionDocument();
        var warnings = new List<string>();
        CheckSettings(warnings, isRelease: true);
        CheckCode(warnings);

        var release = new Release(folder);
        var app = App.ContainsKey(PackageInfoFile) ? App.Read<Config.PackageInfo>(PackageInfoFile) : default;
        var ledger = new ReleaseLedger { PatchVersion = app.patchVersion, Keys = KeysDigest };
        var built = BuildFiles(new CodeRelease(AppIdentifier, app.versionCode, ledger.PatchVersion), ledger);
        CheckShaders(built, warnings);
        var summary = StartSummary(release, app, ledger, isPatch: false, warnings);
        var files = ledger.Enter(built);
        Summarise(summary, new Dictionary<string, ReleaseLedger.Entry>(), files, []);
        WriteFirstPackages(release, ledger, files, app);
        WriteLooseBundles(release, ledger, files, changed: files);
        if (Code.Key is not null)
            release.Put(Path.Combine(release.AppFolder, CodeSignature.KeyFile), Encoding.ASCII.GetBytes(PublicKey + "\n"));
        PutLoose(release, release.AppFolder, App, ledger);
        return Announce(release, ledger, server, chat);
    }

    /// <summary>
    /// Adds the next patch version to a written release: whatever differs from what it has published. The app's folder stays as it is,
    /// but for its addresses, and so does every package and bundle that a client may be downloading.
    /// </summary>
    public Release WritePatch(string folder, string server, string? chat = null)
    {
        Release.ParseAddresses(server, chat);
        CheckVersionDocument();
        var release = new Release(folder);
        var ledger = ReleaseLedger.Read(release);
        if (ledger.Keys != KeysDigest)
        {
            bool wasSigned = File.Exists(Path.Combine(release.AppFolder, CodeSignature.KeyFile));
            throw new ArgumentException(Code.Key is null && wasSigned
                ? "No signing key was given (--key FILE): a patch is signed with the key that the app shipped with."
                : $"The signing key, \"{ReleaseRules.NameKeySetting}\" or \"{ReleaseRules.CodeKeySetting}\" is not the one that the app shipped with; only a new release can change it.");
        }
        var warnings = new List<string>();
        CheckSettings(warnings, isRelease: false);
        CheckCode(warnings);

        // The app's own folder says what shipped; the sources may already be those of its successor.
        var app = FileUtils.Read(Path.Combine(release.AppFolder, PackageInfoFile)) is { } shipped
            ? JsonUtil.ToObject<Config.PackageInfo>(shipped)
            : default;
        var files = BuildFiles(new CodeRelease(ShippedIdentifier(release), app.versionCode, ++ledger.PatchVersion), ledger);
        CheckShaders(files, warnings);
        RefuseToLose(ledger.Missing(files).Except(_dropped).ToList());
        var before = new Dictionary<string, ReleaseLedger.Entry>(ledger.Files);
        ledger.Drop(_dropped);
        var changed = ledger.Enter(files);
        RefuseUnseen(changed);
        var summary = StartSummary(release, app, ledger, isPatch: true, warnings);
        Summarise(summary, before, changed, _dropped);
        WritePatchPackages(release, ledger, files, changed, app);
        WriteLooseBundles(release, ledger, files, changed);
        return Announce(release, ledger, server, chat);
    }

    private static void RefuseToLose(List<string> missing)
    {
        const int Named = 5;
        if (missing.Count == 0)
            return;
        string names = string.Join(", ", missing.Take(Named).Select(name => $"'{name}'")) + (missing.Count > Named ? $" and {missing.Count - Named} more" : "");
        throw new ArgumentException(
            $"The patch would leave out files that the release has published, and every client would then miss them: {names}. A release that a program "
            + "wrote is patched by that program, with WritePatch; otherwise add them to the sources, or let them go with --drop NAME (Drop).");
    }

    private Release Announce(Release release, ReleaseLedger ledger, string server, string? chat)
    {
        ledger.Write(release);
        PutLoose(release, release.ServerFolder, Server, ledger);
        release.PointAt(server, chat);
        return release;
    }

    private static void PutLoose(Release release, string folder, ReleaseFiles files, ReleaseLedger ledger)
    {
        // The version document goes last: a client that has read it must find everything that it promises.
        foreach (var (path, content) in files.OrderBy(file => Release.Holds(file.Value, PatchMark)))
        {
            bool isMarked = Release.Holds(content, PatchMark) || Release.Holds(content, PackagesMark);
            release.Put(Path.Combine(folder, path), isMarked ? Filled(files.TextOf(path)) : content);
        }

        byte[] Filled(string text) =>
            Encoding.UTF8.GetBytes(text.Replace(PatchMark, $"{ledger.PatchVersion}").Replace(PackagesMark, JsonUtil.ToJson(ledger.Packages)));
    }

    /// <summary>The game configuration's settings as the client reads them.</summary>
    private Dictionary<string, string> GameSettingsOfSources => JsonUtil.JsonParamsToDictionary(Raw.JsonOf(GameConfigFile).ToJsonString());

    private string GameSetting(string key) => GameSettingsOfSources.GetValueOrDefault(key, "");
}
