using System.Collections;

namespace Launch;

/// <summary>Carries the app from the first frame of its first scene to the moment at which the updater takes over.</summary>
public sealed partial class Launcher : Behaviour
{
    // How long the logo stays once the version is known, and the splash screen after that.
    private const float LogoSeconds = 0.5f, SplashSeconds = 0.1f;

    /// <summary>The name of the streamed settings file, without ".json".</summary>
    public string platformConfig = ReleaseRules.SettingsName;

    public bool useWriteListLogin;

    /// <summary>Takes the settings from <see cref="platformObj"/>, and tells the servers the simulated name and version.</summary>
    public bool usePlatformObject;

    public Platform? platformObj;
    public string simPackageName = "";
    public int simVersionCode = -1;
    public bool showProfiler;

    public void InitEnv()
    {
        Device.KeepsScreenOn = AppHost.RunsInBackground = true;
        if (string.IsNullOrEmpty(simPackageName))
            simPackageName = AppHost.Identifier;
        (Config.usePlatformObject, Config.useWriteListLogin) = (usePlatformObject, useWriteListLogin);
        (Config.simPackageName, Config.simVersionCode) = (simPackageName, simVersionCode);

        PlatformUtils.Init();
        // The log lies in the data folder, which belongs to the other run.
        if (!DataFolderLock.IsHeldElsewhere)
            LogAgent.InitLogHelper();
        if (DataFolderLock.Failure is { } failure)
            LogHelper.Warning(failure);
        if (usePlatformObject)
            Config.Init(platformObj ?? throw new InvalidDataException($"The launcher is set to use its '{nameof(platformObj)}', but has none."));
        else
            Config.Init(platformConfig);

        AssetManager.Init(PlatformUtils.dataPath);
        AssetManager.s_FN_DLCTrace = DLCTrace.TraceAsset;
        Config.ReadGameConfig();
        if (Config.ReadPackaged(StartFiles.Words) is { } words)
            Config.SetWordsInfo(words);
        else
            LogHelper.Error("load initstring failed");

        // Checked once the words are known, so that the box has its captions.
        if (Config.assetLoadFrom == ResourceLoadFrom.Bundle && UtilTools.msBytes.Length == 0 && AssetManager.HasRawFile(Config.GameConfigFile))
            throw new InvalidDataException($"The game configuration '{Config.GameConfigFile}' is malformed or lacks \"{Config.CodeKeyName}\".");
        AssetManager.JmInit(Config.GetGameConfig(ReleaseRules.NameKeySetting));
        if (showProfiler)
            AssetManager.ShowProfiler();
    }

    public void InitLaunchUI() => CreateScreen();

    /// <summary>Starts the game once there is a network; until then the player may try again.</summary>
    public void CheckAndLaunch()
    {
        LogHelper.Debug("Start Check Network");
        if (PlatformUtils.networkReachability != Reachability.None)
        {
            LogHelper.Debug("Finish Check Network And Start Game....");
            StartGame();
            return;
        }
        string message = Config.GetUpdateLangage("netError");
        LogHelper.Warning(message);
        string retry = Config.GetUpdateLangage("ReTryBtn");
        Instance.Get<GuideUI>()?.ShowMsgBox(1, message, retry, confirmCallback: () => LaunchFailure.Guard(CheckAndLaunch));
    }

    public void StartGame()
    {
        Instance.Get<GuideUI>()?.ShowInfo(Config.GetUpdateLangage("PreLoad"), false);
        UploadUtils.PostRemoteLog(RemoteLogUploader.LogCode.LAUNCH_ORBEX, "");
        new GameObject(nameof(Updater)).Add<Updater>();
    }

    internal static GuideUI CreateScreen()
    {
        var screen = new GameObject("UpdateUI").Add<GuideUI>();
        screen.CreateBackPanel();
        return screen;
    }

    protected override void OnCreate()
    {
        GameObject.Name = Config.LaunchName;
        new GameObject().Add<AppLifeCircle>();
    }

    protected override void OnStart() => StartRoutine(LaunchFailure.Guard(Boot()));

    private IEnumerator Boot()
    {
        InitEnv();
        InitLaunchUI();
        if (DataFolderLock.IsHeldElsewhere)
        {
            DataFolderLock.ShowHeldElsewhere();
            yield break;
        }
        yield return CheckVersionUrls();

        LogHelper.Info("Start Config Update");
        string? versionErr = null;
        yield return GameObject.Add<VersionUpdater>().LoadVersionData(result => versionErr = result);
        // No result at all means that the player gave up in the retry box, and the app is quitting.
        if (versionErr is null)
            yield break;
        if (versionErr.Length > 0)
        {
            Instance.Get<GuideUI>()?.ShowMsgBox(1, versionErr, Config.GetUpdateLangage("ExitBtn"), confirmCallback: () => AppHost.Quit(1));
            yield break;
        }

        InitBugly();
        InitEventAnalysis();
        yield return new Delay(LogoSeconds);
        Instance.Get<GuideUI>()?.HideLogo();
        yield return new Delay(SplashSeconds);
        PlatformUtils.HideSplash();
        new GameObject(nameof(GameHelper)).Add<GameHelper>();
        CheckAndLaunch();
    }
}
