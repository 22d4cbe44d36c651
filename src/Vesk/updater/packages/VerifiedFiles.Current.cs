namespace Launch;

// The download folder and the app version are the launcher's to know, so the verified files learn them here rather than in resources.
internal static class VerifiedFilesInUse
{
    extension(VerifiedFiles)
    {
        /// <summary>The verified files of the download folder, for the app version that is running.</summary>
        public static VerifiedFiles Current => VerifiedFiles.Of(Config.localABRootPath, $"app {Config.packageInfo.versionCode}");
    }
}
