using System.Collections;

namespace Launch;

/// <summary>The steps of a package update: comparing the download folder with the servers' answer, downloading and mounting.</summary>
public abstract partial class BaseGameUpdater : Behaviour
{
    private const string PatchPattern = "abp.*.pkg";
    private const string ContentPattern = "dlc.*.pkg";
    private const string PartialPattern = "*.tmp";

    public abstract IEnumerator StartUpdate(Action<bool>? onFinish);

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
        dlcList = FindMissing(result.dlc ?? [], "DLC");
        patchList = FindMissing(result.patch ?? [], "Patch");
        DownloadRecord.Current.Save();
        DeleteUnlisted(result.patch ?? [], PatchPattern, "Patch", "abp");
        DeleteUnlisted(result.dlc ?? [], ContentPattern, "DLC", "dlc");
        DeleteStalePartials([.. patchList, .. dlcList]);
    }

    /// <exception cref="InvalidDataException">A package is damaged. It has been deleted, so that the next start downloads it again.</exception>
    public void MountAllDownloadedPKG()
    {
        string[] damaged = [.. LocalFiles(PatchPattern).Concat(LocalFiles(ContentPattern)).Where(path => !ResourceManager.AutoMount(path))];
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
        var record = DownloadRecord.Current;
        List<T> missing = [.. listed.Where(package => !IsStoredWhole(record, package))];
        foreach (var package in missing)
        {
            FileUtils.DeleteFile(package.getStoragePath());
            WarnMissing(kind, package);
        }
        return missing;
    }

    // A kill leaves partial files behind; only the one of a missing package, as it is listed now, may be resumed. That of a package
    // stored whole is of no more use, even at full size, as when another download moved its own copy into place first.
    private static void DeleteStalePartials(IEnumerable<PackageItem> missing)
    {
        var resumable = missing.Select(package => Path.GetFileName(Downloader.PartialPathOf(package))).ToHashSet();
        foreach (string path in LocalFiles(PartialPattern).Where(path => !resumable.Contains(Path.GetFileName(path))))
            FileUtils.Discard(path);
    }

    private static bool IsStoredWhole(VerifiedFiles record, PackageItem package)
    {
        string path = package.getStoragePath();
        return File.Exists(path) ? record.IsWhole(path, package.size, package.crc) : package.size == 0;
    }

    /// <summary>Sums, on worker threads, the listed packages of the right size that changed since they were last checked.</summary>
    internal static Task SumAheadAsync(ABQueryResult result) => DownloadRecord.Current.SumAheadAsync(
        ((IEnumerable<PackageItem>)[.. result.dlc ?? [], .. result.patch ?? []])
            .Where(package => package.crc != 0 && FileUtils.GetFileSize(package.getStoragePath()) == package.size)
            .Select(package => package.getStoragePath()));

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
