namespace Orbex;

/// <summary>
/// Names every entry that a run keeps in the player's data folder, or leaves beside it, from its one root
/// (<see cref="AppHost.PersistentPath"/>). Nothing else builds these paths, so that this list is all the folder holds of the app's,
/// and every write and delete of them goes through this type (DataFolder.Writes.cs), which keeps the links out of them.
/// </summary>
public static partial class DataFolder
{
    /// <summary>What the record of a checked folder's name adds to the folder's.</summary>
    public const string VerifiedSuffix = ".verified";

    public const string EnteredName = "entered.json", DownloadsName = "abversion", VerifiedName = DownloadsName + VerifiedSuffix,
        LogsName = "logs", CrashesName = "crashes", AlbumName = "album", PortraitName = "portrait.png", DeviceIdName = "device-id.txt",
        StartupProfileName = "startup.profile", LockName = "running.lock", ExternalName = "external";

    /// <summary>The names of the entries in the folder, folders with a slash at the end.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        EnteredName, DownloadsName + "/", VerifiedName, LogsName + "/", CrashesName + "/", AlbumName + "/", PortraitName, DeviceIdName,
        StartupProfileName, LockName, ExternalName + "/",
    ];

    public static string Root => AppHost.PersistentPath;

    /// <summary>The patches that have been entered, and the release that the next start enters.</summary>
    public static string Entered => In(EnteredName);

    /// <summary>The downloaded packages, bundle lists and bundles.</summary>
    public static string Downloads => In(DownloadsName);

    /// <summary>The record of the downloads that have been checked, kept beside them.</summary>
    public static string Verified => In(VerifiedName);

    public static string Logs => In(LogsName);

    public static string Crashes => In(CrashesName);

    /// <summary>The pictures that the photo plug-in picks from, and the portrait that it makes of the newest.</summary>
    public static string Album => In(AlbumName);

    public static string Portrait => In(PortraitName);

    public static string DeviceId => In(DeviceIdName);

    /// <summary>What a start compiled, noted by the runtime so that the next start can compile it ahead.</summary>
    public static string StartupProfile => In(StartupProfileName);

    /// <summary>The lock that keeps the folder to one running app.</summary>
    public static string Lock => In(LockName);

    /// <summary>The folder that the app reports as external storage; the client itself writes nothing there.</summary>
    public static string External => In(ExternalName);

    /// <summary>A trace file of the given name, which lies beside the data folder rather than in it.</summary>
    public static string TraceBeside(string name) => Path.GetFullPath(Path.Combine(Root, "..", name));

    private static string In(string name) => Path.Combine(Root, name);
}
