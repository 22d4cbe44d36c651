/*
 * Shows one card per delivery path, so that a glance tells which pictures arrived and from where.
 * Fill lays the cards out on a GalleryBoard and hands the bundled pictures to Load, whose callback
 * shows the texture with the file name SourceOf finds. The raw picture and the size text are
 * filled in on the spot. Load and its callbacks share the _loading counter, and the wait that Fill
 * returns ends when it is back at zero.
 */
using System.Collections;

namespace SampleGame;

/// <summary>A card for each way in which the game reaches the player, each saying which file it really came from.</summary>
public sealed class Gallery : Behaviour
{
    public const string BasePicture = "Gallery/Base.png";
    public const string FirstLevelPicture = "Gallery/FirstLevel.png";
    public const string SecondLevelPicture = "Gallery/SecondLevel.png";
    public const string OnDemandPicture = "Gallery/OnDemand.png";

    /// <summary>A raw file of the base package, which the first patch replaces.</summary>
    public const string PatchedPicture = "gallery/patched.png";

    private const long SizeToShow = 1_572_864;

    private int _loading;

    /// <summary>Builds the cards, and ends when every picture has arrived or failed.</summary>
    public IEnumerator Fill()
    {
        var board = new GalleryBoard(GameObject, "Everything here was delivered",
            $"App {Config.packageInfo.versionName}, patch {Config.remotedPatchVersion}. "
            + "The code that draws this page was signed, unpacked and loaded at launch.");
        Load(board.AddCard("Base package"), BasePicture);
        Load(board.AddCard("Content level 1, at launch"), FirstLevelPicture);
        Load(board.AddCard("Content level 2, when needed"), SecondLevelPicture);

        var patched = board.AddCard("A base file, patched");
        // A null result skips Show, and the card keeps the "missing" caption it was created with.
        if (AssetManager.LoadRaw(PatchedPicture, TYPERES.ETE_UNDEFINE) is { } png)
            patched.Show(PixelTexture.Decode(png, PatchedPicture), SourceOf(PackageNames.RawFile(PatchedPicture), isRaw: true));

        Load(board.AddCard("On demand only"), OnDemandPicture);

        // 1,572,864 bytes are 1.5 × 1024 × 1024. Equal texts from both formatters are taken to
        // mean that the hot-fix is not in force.
        string shipped = HookPoints.SizeText.BuiltIn(SizeToShow), now = UtilTools.GetSizeStr(SizeToShow);
        board.AddCard("Hot-fix: size units").Show($"{shipped}\n↓\n{now}", now == shipped ? "not applied" : CodeFiles.HotFix(Config.remotedPatchVersion));
        // Fill has no yield of its own, so the cards are built during the call and only this wait
        // is left to the caller.
        return Wait.Until(() => _loading == 0);
    }

    private static string SourceOf(string file, bool isRaw = false) =>
        AssetManager.HasFile(file, skipjm: isRaw) ? Path.GetFileName(PhysFS.GetRealDir(ref file, skipjm: isRaw)) : "a single bundle from the server";

    private void Load(GalleryBoard.Card card, string path)
    {
        // Counted before the request, so that the count cannot drop below zero if the callback
        // runs at once.
        _loading++;
        AssetManager.LoadAsync(path, TYPERES.ETE_UNDEFINE, null, (_, asset) =>
        {
            // Lowered before the type check, because a failed load must end the wait as well.
            _loading--;
            if (asset is Texture picture)
                card.Show(picture, SourceOf(PackageNames.BundleFile(path.ToLowerInvariant())));
            else
                LogHelper.Error($"The gallery's picture '{path}' did not arrive.");
        });
    }
}
