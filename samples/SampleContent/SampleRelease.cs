using System.Runtime.InteropServices;
using SampleGame;
using Vesk.Pack;

namespace SampleContent;

/// <summary>What the sample's release holds: the hand-written files under release/ and words/, and what is generated.</summary>
public static class SampleRelease
{
    /// <summary>The version document's path on the server; its name is the app's identifier.</summary>
    public const string VersionFile = "v1/game_version/com.vesk.client";

    /// <summary>Where the server answers the content-pack query.</summary>
    public const string QueryFile = "v1/ab_query/com.vesk.client";

    // The client's runtime needs no supplementary metadata, so small assemblies of its library stand in.
    private static readonly string[] s_metadata =
    [
        "System.AppContext", "System.Buffers", "System.Globalization", "System.IO", "System.Numerics.Vectors",
        "System.Reflection", "System.Runtime.Extensions", "System.Text.Encoding", "System.Threading.Tasks", "System.ValueTuple",
    ];

    public static string[] Languages => ["en", "zh"];

    private static string Sources => Path.Combine(AppContext.BaseDirectory, "sample");

    /// <summary>The least that launches: settings, texts and words. It is written in a moment.</summary>
    public static ReleaseBuilder Bare(string language = "en")
    {
        var release = new ReleaseBuilder().AddSources(Path.Combine(Sources, "release"));
        release.Raw[ReleaseBuilder.WordsFile] = File.ReadAllBytes(Path.Combine(Sources, "words", $"{language}.txt"));
        return release;
    }

    /// <summary>The first version of the whole sample. Level 1 is downloaded at launch, level 2 bundle by bundle afterwards.</summary>
    public static ReleaseBuilder Whole(string language = "en")
    {
        var release = Bare(language);
        AddLoadingArt(release);
        AddCode(release, "SampleGame");
        release.Raw[Gallery.PatchedPicture] = GalleryArt.Faded.EncodePng();
        release.Add(ContentPlace.Base, content => content.Add(Gallery.BasePicture, GalleryArt.Dusk));
        release.Add(ContentPlace.Package(1), content => content.Add(Gallery.FirstLevelPicture, GalleryArt.Spring));
        release.Add(ContentPlace.Package(2), content => content.Add(Gallery.SecondLevelPicture, GalleryArt.Winter));
        release.Add(ContentPlace.OnDemand(), content => content.Add(Gallery.OnDemandPicture, GalleryArt.Ember));
        release.Add(ContentPlace.Package(1), content => SampleWorld.AddTo(content));
        release.Add(ContentPlace.Package(1), content => People.AddTo(content));
        release.Add(ContentPlace.Package(1), content => SampleEffects.AddTo(content, File.ReadAllText(Path.Combine(Sources, "effects", "effects.json"))));
        release.Add(ContentPlace.Package(1), content => content.Add(Lens.PulseMaterial, new Material(ShaderLibrary.Find("Vesk/Effect/ScreenDistortion")!)));
        return release;
    }

    /// <summary>Writes the whole sample, and then its first patch: a new picture for one of the base package's, and a hot-fix.</summary>
    public static void Write(string language, string folder, string server, string? chat = null)
    {
        var release = Whole(language);
        release.Write(folder, server, chat);
        release.Raw[Gallery.PatchedPicture] = GalleryArt.Golden.EncodePng();
        release.Code.HotFix = ImageOf("SampleHotFix");
        release.WritePatch(folder, server, chat);
    }

    /// <summary>Adds an assembly that lies beside this one as the game, with metadata and with a key that lives only in memory.</summary>
    public static void AddCode(ReleaseBuilder release, string gameAssembly)
    {
        release.Code.Key = ReleaseCode.NewKey();
        release.Code.Game = ImageOf(gameAssembly);
        release.Code.Metadata.AddRange(s_metadata.Select(name => ImageOf(name, RuntimeEnvironment.GetRuntimeDirectory())));
    }

    public static byte[] ImageOf(string assembly, string? folder = null) =>
        File.ReadAllBytes(Path.Combine(folder ?? AppContext.BaseDirectory, $"{assembly}.dll"));

    public static void AddLoadingArt(ReleaseBuilder release)
    {
        var gameConfig = release.Raw.JsonOf(ReleaseBuilder.GameConfigFile);
        release.Raw[(string)gameConfig["GuideBG"]!] = LoadingArt.Background();
        release.Raw[(string)gameConfig["GuideLogo"]!] = LoadingArt.Logo();
        release.Raw[(string)gameConfig["GuideLogo1"]!] = LoadingArt.StudioLogo();
    }
}
