namespace Launch;

/// <summary>
/// The raw files that the client reads before it mounts any download, for the client and the packing tool alike: only the app's own
/// package can change them, and a patch that does goes unseen.
/// </summary>
public static class StartFiles
{
    public const string GameConfig = "config/gameconfig.json";
    public const string Words = "config/InitString.txt";

    /// <summary>The settings of <see cref="GameConfig"/> that name the loading screen's pictures: its background and its two logos.</summary>
    public const string BackgroundSetting = "GuideBG", LogoSetting = "GuideLogo", SecondLogoSetting = "GuideLogo1";

    public static readonly string[] PictureSettings = [BackgroundSetting, LogoSetting, SecondLogoSetting];

    /// <summary>All of them, by the paths that <see cref="AssetManager.LoadRaw"/> is given, for a game configuration's values.</summary>
    public static IEnumerable<string> Of(IReadOnlyDictionary<string, string> gameConfig) =>
        [GameConfig, Words, .. PictureSettings.Select(gameConfig.GetValueOrDefault).OfType<string>().Where(path => path != "").Distinct()];
}
