namespace Launch;

/// <summary>The record of the checked files in the download folder, for the app version that is running.</summary>
internal static class DownloadRecord
{
    public static VerifiedFiles Current => VerifiedFiles.Of(Config.localABRootPath, $"app {Config.packageInfo.versionCode}");
}
