using System.Collections;

namespace Launch;

/// <summary>The steps of a package update: comparing the download folder with the servers' answer, downloading and mounting.</summary>
public abstract partial class BaseGameUpdater : Behaviour
{
    private const string PatchPattern = ReleaseRules.PatchPattern;
    private const string ContentPattern = ReleaseRules.ContentPattern;
    private const string PartialPattern = Downloader.PartialPattern;

    // The packages of the last reconciled answer: only they are mounted, since one of another chain holds older copies of files.
    private HashSet<string>? _named;

    public abstract IEnumerator StartUpdate(Action<bool>? onFinish);

    /// <summary>
    /// Hands the bundles of the higher levels to the bundle manager's background check, and removes this object once no download of
    /// its own is running. Called once the game has been entered, whose scene change this object survives.
    /// </summary>
    public void ContinueAfterEntry()
    {
        if (!Config.IsCloseDownload)
            BaseDLCManager.instance.StartCheckAndUpdate();
        StartRoutine(LeaveWhenIdle());
    }

    /// <summary>
    /// Deletes the local packages that are not listed or differ from the listed size or CRC-32, and gives out the listed ones that are then
    /// missing. Only packages that changed since they were last checked are read.
    /// </summary>
    /// <exception cref="FormatException">A name is malformed; nothing has been touched.</exception>
    public void CheckUpdateList(ABQueryResult result, out List<DLCPackageItem> dlcList, out List<PatchPackageItem> patchList)
    {
        result.CheckNames();
        foreach (var package in (result.dlc ?? []).Concat<PackageItem>(result.patch ?? []))
            DownloadFolder.MakeWay(package);
        TakeOverSameBytes(result.dlc ?? []);
        dlcList = FindMissing(result.dlc ?? [], "DLC");
        patchList = FindMissing(result.patch ?? [], "Patch");
        DeleteUnlisted(result.patch ?? [], PatchPattern, "Patch", "abp");
        DeleteUnlisted(result.dlc ?? [], ContentPattern, "DLC", "dlc");
        DeleteStalePartials([.. patchList, .. dlcList]);
        _named = [.. (result.dlc ?? []).Concat<PackageItem>(result.patch ?? []).Select(package => package.name)];
    }

    /// <summary>Mounts the stored packages; once an answer has been reconciled, only those that it lists.</summary>
    /// <exception cref="InvalidDataException">A package is damaged. It has been deleted, so that the next start downloads it again.</exception>
    public void MountAllDownloadedPKG()
    {
        var stored = LocalFiles(PatchPattern).Concat(LocalFiles(ContentPattern)).ToLookup(path => _named?.Contains(Path.GetFileName(path)) ?? true);
        foreach (string path in stored[false])
            EngineLog.Warning($"{Path.GetFileName(path)} is on no chain that this start takes, and is not mounted.");
        string[] damaged = [.. stored[true].Where(path => !ResourceManager.AutoMount(path))];
        if (damaged.Length == 0)
            return;
        Array.ForEach(damaged, File.Delete);
        throw new InvalidDataException($"Cannot mount '{string.Join("', '", damaged)}'. The next start downloads it again.");
    }

    protected override void OnCreate() => GameObject.SurvivesSceneChange = true;

    private static string[] LocalFiles(string pattern) =>
        Directory.Exists(Config.localABRootPath) ? [.. Directory.GetFiles(Config.localABRootPath, pattern).Order(StringComparer.Ordinal)] : [];

    // A package above the launch's level is never downloaded whole, so its absence is the usual state and no cause for a warning.
    private static void WarnMissing(string kind, PackageItem package)
    {
        if (package is DLCPackageItem { level: var level } && level > Config.baseDLCLevel)
            EngineLog.Info($"Missing {kind}:{package.name} in local storage; its level {level} is above the launch's {Config.baseDLCLevel}, so its bundles are downloaded one by one instead.");
        else
            WarnMissing(kind, package.name);
    }

    private static void WarnMissing(string kind, string name) =>
        EngineLog.Warning($"Missing {kind}:{name} in local storage, will query and download it.");

    private static List<T> FindMissing<T>(T[] listed, string kind) where T : PackageItem
    {
        var verified = VerifiedFiles.Current;
        List<T> missing = [.. listed.Where(package => !IsStoredWhole(verified, package))];
        foreach (var package in missing)
        {
            FileUtils.DeleteFile(package.getStoragePath());
            WarnMissing(kind, package);
        }
        return missing;
    }

    // A fold writes each content level anew under the name of its patch version, and one whose files did not change has the bytes of
    // the stored package of that level: that one is taken over rather than downloaded again. Only one of the same app version and
    // content version is, since nothing that another app version stored is used.
    private static void TakeOverSameBytes(DLCPackageItem[] listed)
    {
        var verified = VerifiedFiles.Current;
        var spare = SpareOf(listed).ToList();
        foreach (var package in listed.Where(package => package.crc != 0 && !File.Exists(package.getStoragePath())))
        {
            if (spare.FirstOrDefault(path => IsOfSameLevel(path, package) && verified.IsWhole(path, package.size, package.crc)) is not { } same)
                continue;
            try
            {
                File.Move(same, package.getStoragePath());
                spare.Remove(same);
                verified.Note(package.getStoragePath(), package.crc);
                EngineLog.Info($"{package.name} has the bytes of the stored {Path.GetFileName(same)}, which is taken over in place of a download.");
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Cannot take over {same} as {package.name}, which is downloaded instead: {failure.Message}");
            }
        }
    }

    /// <summary>The stored content packages that the answer does not list and that could stand for one that it lists.</summary>
    private static IEnumerable<string> SpareOf(DLCPackageItem[] listed)
    {
        var names = listed.Select(package => package.name).ToHashSet();
        return LocalFiles(ContentPattern).Where(path => !names.Contains(Path.GetFileName(path)) && ReleaseRules.ContentName.IsMatch(Path.GetFileName(path))
            && listed.Any(package => package.crc != 0 && IsOfSameLevel(path, package) && FileUtils.GetFileSize(path) == package.size));
    }

    private static bool IsOfSameLevel(string path, DLCPackageItem package)
    {
        var (stored, listed) = (ResourceManager.DLCPkgInfo.ParseFromPath(path), ResourceManager.DLCPkgInfo.ParseFromName(package.name));
        return (stored.dlcVersionCode, stored.apkVersionCode, stored.dlcLevel) == (listed.dlcVersionCode, listed.apkVersionCode, listed.dlcLevel);
    }

    // A kill leaves partial files behind; only the one of a missing package, as it is listed now, may be resumed. That of a package
    // stored whole is of no more use, even at full size, as when another download moved its own copy into place first.
    private static void DeleteStalePartials(IEnumerable<PackageItem> missing)
    {
        var resumable = missing.Select(package => Path.GetFileName(Downloader.PartialPathOf(package))).ToHashSet();
        foreach (string path in LocalFiles(PartialPattern).Where(path => !resumable.Contains(Path.GetFileName(path))))
            FileUtils.Discard(path);
    }

    private static bool IsStoredWhole(VerifiedFiles verified, PackageItem package)
    {
        string path = package.getStoragePath();
        return File.Exists(path) ? verified.IsWhole(path, package.size, package.crc) : package.size == 0;
    }

    /// <summary>
    /// Sums, on worker threads, the listed packages of the right size that changed since they were last checked, and the unlisted ones
    /// that could be taken over.
    /// </summary>
    internal static Task SumAheadAsync(ABQueryResult result)
    {
        PackageItem[] listed = [.. result.dlc ?? [], .. result.patch ?? []];
        return VerifiedFiles.Current.SumAheadAsync(listed
            .Where(package => package.crc != 0 && FileUtils.GetFileSize(package.getStoragePath()) == package.size)
            .Select(package => package.getStoragePath())
            .Concat(SpareOf(result.dlc ?? [])));
    }

    private static void DeleteUnlisted(IEnumerable<PackageItem> listed, string pattern, string kind, string prefix)
    {
        foreach (string path in LocalFiles(pattern).ExceptBy(listed.Select(package => package.name), Path.GetFileName))
        {
            EngineLog.Warning($"Delect {kind}:{Path.GetFileName(path)} in local storage");
            try
            {
                File.Delete(path);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"can not delete {prefix} file:{path}");
            }
        }
    }
}
