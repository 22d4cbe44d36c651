namespace Vesk.Pack;

// What the client would meet only on a player's device, said before anything is written.
public sealed partial class ReleaseBuilder
{
    /// <summary>The template's keys, which every game made from it would share.</summary>
    private static readonly (string Key, string Value)[] s_placeholders = [(ReleaseRules.NameKeySetting, "change-me"), (ReleaseRules.CodeKeySetting, "change-me-too")];

    private bool _allowsUnseen;

    /// <summary>
    /// Lets a patch change files that the client reads before it mounts downloads, such as the word table, although no player will
    /// see the change. Without this such a patch is refused.
    /// </summary>
    public ReleaseBuilder AllowUnseen()
    {
        _allowsUnseen = true;
        return this;
    }

    /// <exception cref="ArgumentException">A setting that the client reads holds what it cannot read.</exception>
    private void CheckSettings(List<string> warnings, bool isRelease)
    {
        // A patch cannot bring the table later, so this is the one chance to say it.
        if (isRelease && !Raw.ContainsKey(WordsFile))
        {
            warnings.Add(
                $"Warning: the sources have no word table 'raw/{WordsFile}', so players will see the keys of the " +
                "texts in place of the words. docs/releasing.md gives its format.");
        }
        if (!Raw.ContainsKey(GameConfigFile))
            return;
        var document = Raw.JsonOf(GameConfigFile);
        var settings = GameSettingsOfSources;
        string[] wrong = [.. settings.Where(setting => GameSettings.Expected(setting.Key, setting.Value) is not null)
            .Select(setting => $"\"{setting.Key}\" is {document[setting.Key]?.ToJsonString() ?? "null"}, not {GameSettings.Expected(setting.Key, setting.Value)}")];
        if (wrong.Length > 0)
            throw new ArgumentException($"'{GameConfigFile}' holds what the client cannot read, and would keep its default for: {string.Join("; ", wrong)}.");
        foreach (var (key, known) in settings.Keys.Select(key => (key, GameSettings.Nearest(key))).Where(near => near.Item2 is not null))
            warnings.Add($"Warning: '{GameConfigFile}' has the setting \"{key}\", which the client does not read: did you mean \"{known}\"?");
        if (!isRelease)
            return;
        foreach (var (key, value) in s_placeholders.Where(placeholder => settings.GetValueOrDefault(placeholder.Key) == placeholder.Value))
        {
            warnings.Add(
                $"Warning: \"{key}\" in '{GameConfigFile}' still holds the template's \"{value}\", which every game made from the template shares. "
                + "Give it a value of your own before the release leaves this machine: no patch can change it.");
        }
    }

    /// <exception cref="ArgumentException">The patch changes what the client reads before it mounts downloads, and that was not allowed.</exception>
    private void RefuseUnseen(IEnumerable<PlacedFile> changed)
    {
        if (_allowsUnseen)
            return;
        var early = StartFiles.Of(Raw.ContainsKey(GameConfigFile) ? GameSettingsOfSources : []).ToDictionary(PackageNames.RawFile);
        string[] unseen = [.. changed.Select(placed => early.GetValueOrDefault(placed.File.Name)).OfType<string>()];
        if (unseen.Length > 0)
        {
            throw new ArgumentException(
                $"The patch changes '{string.Join("', '", unseen)}', which the client reads before it mounts downloads, so no player would see "
                + "the change; only a new release can bring it. Put the released file back, or publish it all the same with --allow-unseen (AllowUnseen).");
        }
    }

    /// <summary>
    /// The client draws an asset only with a shader that it or the game's code carries. Code that adds shaders of its own at run time
    /// may bring the others, so for such code this only warns.
    /// </summary>
    /// <exception cref="ArgumentException">Content is drawn with a shader that nobody ships.</exception>
    private void CheckShaders(IEnumerable<PlacedFile> files, List<string> warnings)
    {
        var uses = files.SelectMany(placed => placed.File.Shaders).ToList();
        if (uses.Count == 0)
            return;
        var shipped = GameCodeCheck.ShadersOfTheClient();
        if (Code.Game is { } game)
            shipped.UnionWith(GameCodeCheck.ShadersIn(game));
        var missing = uses.Where(use => !shipped.Contains(use.Shader)).DistinctBy(use => use.Shader).ToList();
        if (missing.Count == 0)
            return;
        string told = string.Join("; ", missing.Select(use => $"'{use.Asset}' is drawn with the shader '{use.Shader}'"));
        const string Fix = "neither the client nor the game's code carries it, so players would not see it. Put its .glsl file into the game's code "
            + "project, which embeds it, or draw the asset with a shader that the client carries, such as 'Orbex/Lit'";
        if (Code.Game is { } code && GameCodeCheck.AddsShaders(code))
            warnings.Add($"Warning: {told}: {Fix}. The game's code adds shaders of its own, so this release goes out all the same.");
        else
            throw new ArgumentException($"{told}: {Fix}.");
    }

    private void CheckCode(List<string> warnings)
    {
        foreach (var name in Code.Game is { } game ? GameCodeCheck.MissingAssemblies(game) : [])
        {
            warnings.Add(
                $"Warning: the game's code refers to '{name.Name}' {name.Version}, which is none of .NET, Vesk and what Vesk uses. The " +
                "client downloads no other assembly, so the game would stop where it first uses it.");
        }
    }
}
