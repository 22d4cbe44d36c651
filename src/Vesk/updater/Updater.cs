using static Launch.RemoteLogUploader;

namespace Launch;

/// <summary>Conducts the second half of start-up: the app-version gate, the configuration texts, the packages, then the game's code.</summary>
public sealed partial class Updater : Behaviour
{
    public VersionUpdater? versionUpdater;
    public AppUpdater? appUpdater;
    public BaseGameUpdater? gameUpdater;
    public ConfigUpdater? configUpdater;

    // Decided once, when the package stage begins; until then a direct entry takes the app's own patch.
    private CodeRelease? _release;

    public void OnAppUpdateCallback()
    {
        LogHelper.Info("App Update Success ! Then Start Config Update");
        appUpdater?.DestroyLater();
        appUpdater = null;
        UpdatePrompts.ShowStatus("CheckConfigUpdater");
        UploadUtils.PostRemoteLog(LogCode.CONFIG_UPDATE_START);
        configUpdater = GameObject.Add<ConfigUpdater>();
        StartRoutine(LaunchFailure.Guard(configUpdater.LoadConfigFiles(OnConfigUpdateCallback)));
    }

    public void OnConfigUpdateCallback()
    {
        configUpdater?.DestroyLater();
        configUpdater = null;
        bool isSimple = Config.GetSimpleByLv(SimpleFuncEnum.ABUpdate);
        bool updatesPackages = !isSimple && Config.assetLoadFrom == ResourceLoadFrom.Bundle && Config.resourceUpdateMethod == ResourceUpdateMethod.Launch;
        // The code must be signed for the patch that the packages are brought up to, or for the app's own when they are not updated.
        _release = ReleaseOf(updatesPackages ? Config.remotedPatchVersion : Config.packageInfo.patchVersion);
        if (isSimple)
        {
            Config.ReadAssetConfig();
        }
        else
        {
            UpdatePrompts.ShowStatus("CheckABUpdate");
            UploadUtils.PostRemoteLog(LogCode.AB_UPDATE_START);
        }
        // Before the query, whose answer would have the newer packages deleted.
        if (Config.assetLoadFrom == ResourceLoadFrom.Bundle && EnteredPatches.RefusesOlder(_release.Value.PatchVersion))
            return;
        if (!updatesPackages)
        {
            OnABUpdateCallback(true);
            return;
        }
        // The routine runs on the package updater's own, persistent object, so that it can finish after an entry that changes the scene.
        gameUpdater = new GameObject("GameUpdater").Add<GameUpdaterV4>();
        gameUpdater.StartRoutine(LaunchFailure.Guard(gameUpdater.StartUpdate(OnABUpdateCallback)));
    }

    public void OnABUpdateCallback(bool succ)
    {
        if (!succ)
        {
            LogHelper.Error("AB Update Error");
            return;
        }
        UploadUtils.PostRemoteLog(LogCode.AB_MOUNT);
        if (Config.assetLoadFrom == ResourceLoadFrom.Bundle && !PrepareEntry())
            return;
        LoadHotfixFile();
        EntryGame();
    }

    protected override void OnStart() => LaunchFailure.Guard(Begin);

    private void Begin()
    {
        if (Stage.Find(Config.LaunchName) is { } launch)
        {
            launch.DestroyNow();
            LoadedAssets.Sweep(keep: ResourceDataManager.Instance.HeldObjects);
            GC.Collect();
        }
        AssetManager.s_FN_DLCRepair = BaseDLCManager.instance.RepairDownload;
        UploadUtils.PostRemoteLog(LogCode.VERSIONCODE_CHECK);
        appUpdater = GameObject.Add<AppUpdater>();
        appUpdater.CheckAppVersion(OnAppUpdateCallback);
    }
}
