using Vesk.Pack;

namespace SampleContent;

/// <summary>What the sample's release holds: the hand-written files under release/ and words/, and what is generated.</summary>
public static class SampleRelease
{
    /// <summary>The version document's path on the server; its name is the app's identifier.</summary>
    public const string VersionFile = "v1/game_version/com.vesk.client";

    public static string[] Languages => ["en", "zh"];

    private static string Sources => Path.Combine(AppContext.BaseDirectory, "sample");

    /// <summary>The least that launches: settings, texts and words. It is written in a moment.</summary>
    public static ReleaseBuilder Bare(string language = "en")
    {
        var release = new ReleaseBuilder().AddSources(Path.Combine(Sources, "release"));
        release.Raw[ReleaseBuilder.WordsFile] = File.ReadAllBytes(Path.Combine(Sources, "words", $"{language}.txt"));
        return release;
    }

    public static ReleaseBuilder Whole(string language = "en")
    {
        var release = Bare(language);
        AddLoadingArt(release);
        return release;
    }

    public static void AddLoadingArt(ReleaseBuilder release)
    {
        var gameConfig = release.Raw.JsonOf(ReleaseBuilder.GameConfigFile);
        release.Raw[(string)gameConfig["GuideBG"]!] = LoadingArt.Background();
        release.Raw[(string)gameConfig["GuideLogo"]!] = LoadingArt.Logo();
        release.Raw[(string)gameConfig["GuideLogo1"]!] = LoadingArt.StudioLogo();
    }
}
