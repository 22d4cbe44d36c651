namespace Launch;

// For the game code: what is missing, judged from the package information and the local files alone, without a query.
public abstract partial class BaseGameUpdater
{
    /// <summary>The expansion files of this app version that are on the device: the main one, then the patch.</summary>
    public static List<string> GetExistedOBBFiles()
    {
        string app = AppHost.Identifier, folder = $"{PlatformUtils.externalStorageRoot}/Android/obb/{app}";
        return [.. ((string[])["main", "patch"]).Select(kind => $"{folder}/{kind}.{Config.packageInfo.versionCode}.{app}.obb").Where(File.Exists)];
    }

    /// <summary>The names of the content packages whose levels did not come with the app.</summary>
    public List<string> GetUpdateList() => [.. LevelsToDownload().Select(OwnContentName)];

    /// <summary>Adds the missing content packages to the list and gives out the patch version that is at hand. True if anything is missing.</summary>
    public bool CheckUpdateList(List<string> updateList, out int basePatch)
    {
        basePatch = Config.packageInfo.patchVersion;
        foreach (int level in LevelsToDownload())
        {
            var local = LocalFiles(ReleaseRules.ContentPatternOf(Config.packageInfo.dlcVersion, level)).Select(ResourceManager.DLCPkgInfo.ParseFromPath).ToList();
            if (local.Count > 0)
            {
                basePatch = Math.Min(basePatch, local.MaxBy(package => package.apkVersionCode).patchVersionCode);
                continue;
            }
            updateList.Add(OwnContentName(level));
            WarnMissing("DLC", updateList[^1]);
        }

        basePatch = LocalFiles(ReleaseRules.PatchRangePattern).Select(path => ResourceManager.ABPkgInfo.ParseFromPath(path).patchTo).Append(basePatch).Max();
        if (basePatch < Config.remotedPatchVersion)
            WarnMissing("ab patch", $"{basePatch}-{Config.remotedPatchVersion}");
        return updateList.Count > 0 || basePatch < Config.remotedPatchVersion;
    }

    private static IEnumerable<int> LevelsToDownload()
    {
        bool lacksExpansions = Config.packageInfo.obbCount != GetExistedOBBFiles().Count;
        return (Config.packageInfo.dlcLevels ?? []).Where(level => Config.packageInfo.dlc < level || lacksExpansions);
    }

    private static string OwnContentName(int level) =>
        ReleaseRules.ContentPackage(Config.packageInfo.dlcVersion, Config.packageInfo.versionCode, level, Config.packageInfo.patchVersion);
}
