namespace Launch;

/// <summary>The gate that keeps an app which is older than the servers require from going on.</summary>
public sealed class AppUpdater : Behaviour
{
    /// <summary>Calls back when the app is current; otherwise every way out of the box quits.</summary>
    public void CheckAppVersion(Action callback)
    {
        if (IsCurrent())
            callback();
    }

    /// <summary>Whether the app may go on; when it may not, the box is open, and every way out of it quits.</summary>
    public bool IsCurrent()
    {
        if (Config.usePlatformObject || Config.packageInfo.versionCode >= Config.remotedAppVersionCode)
            return true;

        LogHelper.Warning($"The app has version {Config.packageInfo.versionCode}, and the servers require {Config.remotedAppVersionCode}.");
        if (string.IsNullOrEmpty(Config.appUrl))
            UpdatePrompts.ShowExit("AppVersionMissingMatch");
        else
            UpdatePrompts.ShowExit("AppVersionMissingMatch", offer: ("DownloadBtn", () => PlatformUtils.OpenURL(Config.appUrl)));
        return false;
    }
}
