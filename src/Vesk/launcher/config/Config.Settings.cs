using System.Text.Json.Serialization;

namespace Launch;

// Start-up from the two streamed files: the platform settings and the package information.
public static partial class Config
{
    // Megabytes that the memory gate asks for.
    public const int minRunMemory = 200, minUpdateMemory = 100, minGLRunMemory = 360, minGLUpdateMemory = 160;

    public static LogLevel logLevel;
    public static bool bLimitMemory;
    public static PackageInfo packageInfo;
    public static bool usePlatformObject, useWriteListLogin;
    public static string simPackageName = "";
    public static int simVersionCode = -1;

    /// <summary>Content levels to repair, separated by commas. A value set before start-up wins over the settings file.</summary>
    public static string strRepairDLCLevels = "";

    public static List<int> repairDLCLevels = [];

    public static string assetbundleDirName = ReleaseRules.DownloadFolder, assetbundleZipDirName = "abversions_zip";
    public static string mstrLocalRootPath = "", mstrStreamedRootPath = "", mstrStreamedABRootPath = "", mstrSourceResRootPath = "";

    public static ConfigLoadFrom configLoadFrom { get; set; }

    public static ResourceUpdateMethod resourceUpdateMethod { get; set; }

    public static ResourceLoadFrom assetLoadFrom => ResourceConfig.loadFrom;

    /// <summary>The folder of downloaded packages and bundles.</summary>
    public static string localABRootPath => DataFolder.Downloads;

    /// <summary>Starts from the streamed file <paramref name="platformConfig"/>.json.</summary>
    /// <exception cref="InvalidDataException">The file is missing, or it or one of its settings is malformed.</exception>
    public static bool Init(string platformConfig)
    {
        FindRoots();
        LogHelper.InfoFormat("Streamed Root Path is {0}", mstrStreamedRootPath);
        var settings = new SettingsFile(platformConfig, PlatformUtils.GetPlatformConfig(platformConfig)
            ?? throw SettingsFile.Malformed(platformConfig, $"is missing from '{mstrStreamedRootPath}' or is not a well-formed JSON object"));

        if (settings.Text("assetLoadFrom") is { } assets)
            ResourceConfig.loadFrom = OfEnum<ResourceLoadFrom>(assets);
        if (settings.Text("configLoadFrom") is { } texts)
            configLoadFrom = OfEnum<ConfigLoadFrom>(texts);
        if (settings.Text("resourceUpdateMethod") is { } method)
            resourceUpdateMethod = OfEnum<ResourceUpdateMethod>(method);
        if (string.IsNullOrEmpty(strRepairDLCLevels))
            strRepairDLCLevels = settings.Text("repairDLCLevels") ?? "";
        ReadRepairLevels();
        if (settings.Number("logLevel") is { } level)
            LogHelper.logLevel = logLevel = (LogLevel)level;
        if (settings.Text("enableLimitMemory") is { } limit)
            bLimitMemory = limit == "true";

        string? endpoint = null;
        if (configLoadFrom == ConfigLoadFrom.Web)
            endpoint = settings.Text("bdm") ?? throw SettingsFile.Malformed(platformConfig, "needs \"bdm\" in Web mode");
        FinishInit(endpoint, settings.Fallbacks);
        return true;
    }

    /// <summary>Starts from a settings asset. It names no plug-ins and no fallback endpoints.</summary>
    public static bool Init(Platform platformObj)
    {
        FindRoots();
        configLoadFrom = platformObj.configLoadFrom;
        ResourceConfig.loadFrom = platformObj.assetLoadFrom;
        resourceUpdateMethod = platformObj.resourceUpdateMethod;
        ReadRepairLevels();
        LogHelper.logLevel = logLevel = platformObj.logLevel;
        bLimitMemory = platformObj.enableLimitMemory;
        FinishInit(configLoadFrom == ConfigLoadFrom.Web ? platformObj.bdm : null, []);
        return true;
    }

    /// <summary>The member with exactly this name, else the default.</summary>
    public static T? OfEnum<T>(string? name) =>
        typeof(T).IsEnum && name is not null && Enum.IsDefined(typeof(T), name) ? (T)Enum.Parse(typeof(T), name) : default;

    public static string GetStreamedUrl(string subPath) => Path.Combine(mstrStreamedRootPath, subPath);

    /// <summary>The lowest content level that waits for repair, or 0.</summary>
    public static int GetCurRepairDLCLevel() => repairDLCLevels.FirstOrDefault();

    /// <summary>Ends the repair of the levels up to the one that is now present.</summary>
    public static void CheckRepairDLCLevel(int localDLCLevel) =>
        repairDLCLevels.RemoveRange(0, repairDLCLevels.TakeWhile(level => level > 0 && level <= localDLCLevel).Count());

    private static void FindRoots()
    {
        mstrLocalRootPath = AppHost.PersistentPath;
        mstrStreamedRootPath = PlatformUtils.streamingAssetsPath;
        mstrStreamedABRootPath = GetStreamedUrl(assetbundleDirName);
    }

    private static void ReadRepairLevels()
    {
        if (string.IsNullOrEmpty(strRepairDLCLevels))
            return;
        LogHelper.DebugFormat("Config - Repair DLC levels: {0}", strRepairDLCLevels);
        int[] levels = [.. strRepairDLCLevels.Split(',').Select(piece => int.TryParse(piece, out int level) ? level : 0).Order()];
        repairDLCLevels.Clear();
        if (levels[0] > 0)
            repairDLCLevels.AddRange(levels);
    }

    private static void FinishInit(string? webEndpoint, IEnumerable<string> fallbacks)
    {
        bdmConfig = webEndpoint ?? GetStreamedUrl(ReleaseRules.LocalVersionDocument);
        bdms.AddRange([bdmConfig, .. fallbacks]);
        LogHelper.DebugFormat("bdms is: {0}", string.Join(';', bdms));
        packageInfo = PlatformUtils.GetStreamedJsonConfig(ReleaseRules.PackageInfoFile, SettingsJson.Default.PackageInfo);
        ResourceConfig.localABRootPath = localABRootPath;
        ResourceConfig.mstrStreamedABRootPath = mstrStreamedABRootPath;
    }

    /// <summary>What was built into this app: the streamed file <see cref="ReleaseRules.PackageInfoFile"/>.</summary>
    public struct PackageInfo
    {
        private const int FullPackageLevel = 80;

        public int versionCode;
        public int dlc;
        public int patchVersion;
        public int dlcVersion;
        public string? versionName;
        public string? game;
        public int[]? dlcLevels;
        public int obbCount;

        [JsonIgnore]
        public readonly bool isDLCPackage => dlc < FullPackageLevel;
    }
}
