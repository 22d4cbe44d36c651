using System.Collections;
using static Launch.RemoteLogUploader;

namespace Launch;

// The start from the end of the boot to the game's entry, as one routine. The stage callbacks enter it further down.
public sealed partial class Updater
{
    private enum From
    {
        Gate,
        ConfigTexts,
        Packages,
        Entry,
    }

    private IEnumerator Sequence(From from)
    {
        if (from == From.Gate)
        {
            ClearLaunchScene();
            AssetManager.s_FN_DLCRepair = BaseDLCManager.instance.RepairDownload;
            UploadUtils.PostRemoteLog(LogCode.VERSIONCODE_CHECK);
            appUpdater = GameObject.Add<AppUpdater>();
            // An old app stays before the box, whose every way out quits.
            if (!appUpdater.IsCurrent())
                yield break;
        }

        if (from <= From.ConfigTexts)
        {
            LogHelper.Info("App Update Success ! Then Start Config Update");
            appUpdater?.DestroyLater();
            appUpdater = null;
            UpdatePrompts.ShowStatus("CheckConfigUpdater");
            UploadUtils.PostRemoteLog(LogCode.CONFIG_UPDATE_START);
            configUpdater = GameObject.Add<ConfigUpdater>();
            yield return configUpdater.LoadConfigFiles(null);
        }

        // Only a package update that this routine started is continued by it after the entry.
        GameUpdaterV4? packages = null;
        if (from <= From.Packages)
        {
            configUpdater?.DestroyLater();
            configUpdater = null;
            if (Config.GetSimpleByLv(SimpleFuncEnum.ABUpdate))
            {
                Config.ReadAssetConfig();
            }
            else
            {
                UpdatePrompts.ShowStatus("CheckABUpdate");
                UploadUtils.PostRemoteLog(LogCode.AB_UPDATE_START);
            }
            // This decides the release to enter, before the query, whose answer would have the newer packages deleted.
            if (Config.assetLoadFrom == ResourceLoadFrom.Bundle && EnteredPatches.RefusesThisStart())
                yield break;
            if (GameUpdaterV4.RunsAtLaunch)
            {
                // On an object of its own that survives the scene change of the entry, since it goes on after it.
                gameUpdater = packages = new GameObject("GameUpdater").Add<GameUpdaterV4>();
                yield return packages.Update();
            }
        }

        UploadUtils.PostRemoteLog(LogCode.AB_MOUNT);
        if (Config.assetLoadFrom != ResourceLoadFrom.Bundle || PrepareEntry())
        {
            LoadHotfixFile();
            EntryGame();
        }
        // Also after a refused entry, whose box ends the app: the entry may have changed the scene, so nothing here waits a frame.
        packages?.ContinueAfterEntry();
    }

    /// <summary>Removes the boot's scene, and the assets that only it held.</summary>
    private static void ClearLaunchScene()
    {
        if (Stage.Find(Config.LaunchName) is not { } launch)
            return;
        launch.DestroyNow();
        LoadedAssets.Sweep(keep: ResourceDataManager.Instance.HeldObjects);
        GC.Collect();
    }
}
