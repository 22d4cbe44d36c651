using System.Text.RegularExpressions;

namespace Launch;

// The endpoints, and the addresses and paths that are built from them.
public static partial class Config
{
    /// <summary>The version endpoint in use.</summary>
    public static string bdmConfig = "";

    /// <summary>The configured version endpoint, then its fallbacks.</summary>
    public static List<string> bdms = [];

    public static int bdmAppId, bdmChannelId;

    // From the version document; an address that it leaves out is empty.
    public static string appUrl = "", abQueryUrl = "", mstrRemotedABRootUrl = "";
    public static string mstrNoticeUrl = "", protocolUrl = "", mstrServersUrl = "", mstrProfileUrl = "", notificationUrl = "";
    public static string mstrCustomInfoUrl = "", mstrProtocolUrl = "";

    /// <summary>Where launch events go, and where info and download-error reports go. Without an address none are sent.</summary>
    public static string? saUrl, saUrl2;

    /// <summary>Whether the Java side takes the launch events instead.</summary>
    public static bool bEventAnalysis;

    /// <summary>
    /// Whether the version document's addresses are the app's own, and so may name its files: only when the document is one of them.
    /// A server's document must not lead the app to read the device's files.
    /// </summary>
    internal static bool DocumentIsOwnFile => configLoadFrom == ConfigLoadFrom.Local;

    /// <summary>The app as the servers are told it, which a settings asset may simulate.</summary>
    internal static string RequestPackageName => usePlatformObject ? simPackageName : AppHost.Identifier;

    internal static int RequestVersionCode => usePlatformObject ? simVersionCode : packageInfo.versionCode;

    /// <summary>The version endpoint up to the slash after its host, which a bare host is given; null when it is no web address.</summary>
    internal static string? VersionHost => HostPart().Match(bdmConfig + "/") is { Success: true } found ? found.Value : null;

    public static string GetVersionRequestUrl() => GetVersionRequestUrl(bdmConfig);

    public static string GetVersionRequestUrl(string url) =>
        configLoadFrom == ConfigLoadFrom.Web ? LaunchRequest.WithStamp(VersionAddress(url)) : url;

    public static string GetResRequestUrl() => GetVersionRequestUrl().Replace("/v1/game_version", "/v2/game_res");

    public static string GetRemotedABUrl(string subPath) => $"{mstrRemotedABRootUrl}/{assetbundleDirName}/bundle/{subPath}";

    public static string GetRemotedABUrlInVersion(string subPath, int version) =>
        $"{mstrRemotedABRootUrl}/{assetbundleDirName}/{ReleaseRules.BundleFolder}/{ReleaseRules.LooseBundle(version, subPath)}";

    public static string RVLName(int vers) => $"{vers}.rvl";

    public static string ALLName(int vers) => $"{vers}.all";

    public static string GetCachedRVLPath(int version) => Path.Combine(localABRootPath, RVLName(version)).Replace('\\', '/');

    public static string GetCachedALLPath(int version) => Path.Combine(localABRootPath, ALLName(version)).Replace('\\', '/');

    public static string GetRemotedRVLUrl(int version) => Slashed(mstrRemotedABRootUrl, assetbundleDirName, RVLName(version));

    public static string GetRemotedALLUrl(int version) => Slashed(mstrRemotedABRootUrl, assetbundleDirName, ALLName(version));

    public static string GetRemotedRVLZipUrl(int version) => Slashed(mstrRemotedABRootUrl, assetbundleZipDirName, RVLName(version) + ".7z");

    public static string GetRemotedALLZipLUrl(int version) => Slashed(mstrRemotedABRootUrl, assetbundleZipDirName, ALLName(version) + ".7z");

    public static string GetStreamedRVLUrl(int version) => GetStreamedUrl($"{assetbundleDirName}/{RVLName(version)}");

    public static string GetStreamedALLPath(int version) => GetStreamedUrl($"{assetbundleDirName}/{ALLName(version)}");

    /// <summary>The version request without its time stamp.</summary>
    internal static string VersionAddress(string endpoint) => configLoadFrom == ConfigLoadFrom.Web
        ? $"{endpoint}/{Escaped(ReleaseRules.VersionDocument(RequestPackageName))}?v={RequestVersionCode}&deviceId={Escaped(PlatformUtils.GetDeviceID())}"
            + $"&game={Escaped(packageInfo.game)}"
        : endpoint;

    /// <summary>A value as one part of an address, which no character of it can end early.</summary>
    internal static string Escaped(string? value) => Uri.EscapeDataString(value ?? "");

    private static string Slashed(string root, string folder, string name) => Path.Combine(root, folder, name).Replace('\\', '/');

    [GeneratedRegex("^https?://[^/]+/")]
    private static partial Regex HostPart();
}
