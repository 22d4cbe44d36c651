namespace Vesk.Pack;

/// <summary>
/// Gathers what goes into a <see cref="Release"/> and writes it. In the loose files "${server}", "${chatHost}" and "${chatPort}"
/// stand for the addresses, which can then be changed without building again.
/// </summary>
public sealed partial class ReleaseBuilder
{
    public const string SettingsFile = "platform.json";
    public const string PackageInfoFile = "package.json";
    public const string GameConfigFile = "config/gameconfig.json";
    public const string WordsFile = "config/InitString.txt";

    /// <summary>The app's streamed files.</summary>
    public ReleaseFiles App { get; } = [];

    /// <summary>The server's files.</summary>
    public ReleaseFiles Server { get; } = [];

    /// <summary>The raw files of the base package, under the paths that <see cref="AssetManager.LoadRaw"/> is given.</summary>
    public ReleaseFiles Raw { get; } = [];

    /// <summary>Assets and data files.</summary>
    public ContentBuilder Content { get; } = new();

    /// <summary>The key that scrambles the names in every package.</summary>
    private string NameKey => JsonUtil.JsonParamsToDictionary(Raw.JsonOf(GameConfigFile).ToJsonString()).GetValueOrDefault("jmkey", "");

    /// <summary>Adds the folders "app", "server" and "raw" of a source folder.</summary>
    public ReleaseBuilder AddSources(string folder)
    {
        App.AddFolder(Path.Combine(folder, "app"));
        Server.AddFolder(Path.Combine(folder, "server"));
        Raw.AddFolder(Path.Combine(folder, "raw"));
        return this;
    }

    /// <summary>Writes the release into a new or empty folder; the addresses are those of <see cref="Release.PointAt"/>.</summary>
    public Release Write(string folder, string server, string? chat = null)
    {
        if (Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Any())
            throw new ArgumentException($"The folder '{folder}' is not empty; a release is never written over other files.");
        Release.ParseAddresses(server, chat);

        var release = new Release(folder);
        WritePackages(release, BuildFiles());
        Directory.CreateDirectory(release.ServerFolder);
        foreach (var (files, root) in ((ReleaseFiles, string)[])[(App, release.AppFolder), (Server, release.ServerFolder)])
        {
            foreach (var (path, content) in files)
                release.Put(Path.Combine(root, path), content);
        }
        release.PointAt(server, chat);
        return release;
    }

    private List<ContentFile> BuildFiles()
    {
        // The client ends a word at CR LF only, and editors and version control seldom keep those.
        if (Raw.ContainsKey(WordsFile))
            Raw.SetText(WordsFile, Raw.TextOf(WordsFile).Replace("\r\n", "\n").Replace("\n", "\r\n"));
        return [.. Content.Build(), .. Raw.Select(file => ContentFile.Raw(file.Key, file.Value))];
    }

    private void WritePackages(Release release, List<ContentFile> files) =>
        new PackageWriter(NameKey).Add(files).Write(Path.Combine(release.AppFolder, "bundle.pkg"));
}
