using System.Text.Json;

namespace Launch;

/// <summary>
/// The highest patch version whose code each app version has run on this device. Whoever answers the version request could
/// otherwise send a player back to older code that was signed in its day. It lies beside the download folder, where no download writes.
/// </summary>
public static class EnteredPatches
{
    public const string FileName = DataFolder.EnteredName;

    // Decided once, by whichever of the start's steps asks first.
    private static CodeRelease? s_thisStart;

    // The box ends the app, so a second step that finds the same fault does not open another.
    private static bool s_isRefusalShown;

    private static string Path => DataFolder.Entered;

    /// <summary>
    /// The release that this start enters, and whose code must be signed for it: the servers' patch when the packages are brought up
    /// to it at launch, else the app's own. It is decided once, when the package stage begins or game code first asks.
    /// </summary>
    internal static CodeRelease ThisStart => s_thisStart ??= new(AppHost.Identifier, Config.packageInfo.versionCode,
        GameUpdaterV4.RunsAtLaunch ? Config.remotedPatchVersion : Config.packageInfo.patchVersion);

    /// <summary>Whether the release of <see cref="ThisStart"/> is refused as older, as <see cref="RefusesOlder"/> tells.</summary>
    internal static bool RefusesThisStart() => RefusesOlder(ThisStart.PatchVersion);

    /// <summary>The highest patch version that this app version has entered, or null before its first entry.</summary>
    public static int? Highest(int appVersion) => Read().TryGetValue(appVersion, out int patch) ? patch : null;

    /// <summary>
    /// Answers true, and shows the box that ends the app unless it is open, when a patch version is behind one that this app version
    /// has entered, or behind the app's own patch version where the app carries that patch's bundle list. Every step that could
    /// touch the packages or run code of a patch asks this first: the start's sequence, the entry, and the public steps of the
    /// package update that game code may run by itself.
    /// </summary>
    internal static bool RefusesOlder(int patchVersion)
    {
        int own = Config.packageInfo.patchVersion;
        if (Highest(Config.packageInfo.versionCode) is { } highest && patchVersion < highest)
            LogHelper.Warning($"Patch version {patchVersion} is refused: this app has already entered patch version {highest}.");
        else if (patchVersion < own && PlatformUtils.IsFileStreamed(BundleVersionList.NameOf(own)))
            LogHelper.Warning($"Patch version {patchVersion} is refused: this app carries the bundles of patch version {own}.");
        else
            return false;
        if (!s_isRefusalShown)
            UpdatePrompts.ShowExit("CheckMetaError");
        s_isRefusalShown = true;
        return true;
    }

    /// <summary>
    /// Records the entry of this start's release unless it is refused as older. False means that a box is open which ends the app:
    /// the release is older, or the record cannot be written.
    /// </summary>
    internal static bool TryEnter()
    {
        if (RefusesThisStart())
            return false;
        try
        {
            Enter(ThisStart);
            return true;
        }
        catch (IOException failure)
        {
            LogHelper.Error(failure.Message);
            UpdatePrompts.ShowExitText(failure.Message);
            return false;
        }
    }

    /// <summary>
    /// Remembers an entry. No code of the release may run before this returns: a device that ran it without remembering so could be
    /// sent back to older code by the next answer, a restored backup or a stale cache.
    /// </summary>
    /// <exception cref="IOException">The record cannot be written, such as on a full disk; the message names the file and the cause.</exception>
    public static void Enter(CodeRelease release)
    {
        var entered = Read();
        if (entered.TryGetValue(release.AppVersion, out int patch) && patch >= release.PatchVersion)
            return;
        entered[release.AppVersion] = release.PatchVersion;
        try
        {
            DataFolder.WriteWhole(Path, System.Text.Encoding.UTF8.GetBytes(JsonUtil.ToJson(entered)));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new IOException($"The game cannot start, because it cannot record in '{Path}' that {release} was entered: {failure.Message}", failure);
        }
    }

    [StaticReset]
    private static void Reset() => (s_thisStart, s_isRefusalShown) = (null, false);

    // A record that cannot be read is as good as none: only the device itself writes it.
    private static SortedDictionary<int, int> Read()
    {
        try
        {
            return File.Exists(Path) ? JsonUtil.ToObject<SortedDictionary<int, int>>(File.ReadAllText(Path)) ?? [] : [];
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            LogHelper.Warning($"The record of entered patches '{Path}' is unreadable and starts again: {failure.Message}");
            return [];
        }
    }
}
