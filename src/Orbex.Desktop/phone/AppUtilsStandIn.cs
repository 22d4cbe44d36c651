using System.Text.Json.Nodes;
using Raylib_cs;

namespace Orbex.Desktop;

/// <summary>The Java utility class, answered from this machine. It has no analytics methods, so events go out over HTTP.</summary>
internal sealed class AppUtilsStandIn
{
    /// <summary>A streamed file with one object of texts for each plug-in.</summary>
    private const string PluginFile = "plugins.json";

    /// <summary>The mobile API level that the window's OpenGL 3.3 covers.</summary>
    private const int OpenGLES3 = 0x30000;

    private const int Phone = 0;

    private string _versionInfo = "{}";
    private string _clipboardWithoutWindow = "";

    public JavaObject ToJavaClass() => new("com.vesk.sdk.utils.AppUtils")
    {
        ["streamingAssetsPath"] = () => AppHost.StreamedPath,
        ["dataPath"] = () => AppHost.StreamedPath,
        ["externalStorageRoot"] = () => Path.Combine(AppHost.PersistentPath, "external"),
        ["existInStreamingAssets"] = (string name) => File.Exists(Streamed(name)),
        ["loadFromStreamingAssets"] = (string name) => Load(name),
        ["listInStreamingAssets"] = (string name) => List(name),
        ["queryPluginConfig"] = (string plugin, string key) => PluginValue(plugin, key),
        ["findPluginKey"] = (string plugin, string key) => PluginValue(plugin, key),
        ["versionInfo"] = () => _versionInfo,
        ["setVersionInfo"] = void (string json) => _versionInfo = json,

        ["getDeviceID"] = () => DeviceId(),
        ["GetDeviceType"] = () => Phone,
        ["getDeviceInfo"] = () => Machine.Describe(),
        ["getGLESVersion"] = () => OpenGLES3,
        ["getAvailMemory"] = () => Machine.AvailableMemory,
        ["getTotalMemory"] = () => Machine.TotalMemory,
        ["getAppMemory"] = () => Environment.WorkingSet,
        ["getStorageAvailaleSize"] = () => new DriveInfo(AppHost.PersistentPath).AvailableFreeSpace,
        ["getBatteryLevel"] = () => Machine.BatteryLevel,
        ["setClipboardText"] = (string text) => SetClipboard(text),
        ["getClipboardText"] = () => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : _clipboardWithoutWindow,
        ["flushPhotoAlbum"] = (string path) => PhotoStandIn.AddToAlbum(path),

        // The window opens straight on the loading screen, so there is no splash to hide.
        ["HideSplash"] = () => { },
        ["setScreenBrightness"] = (bool reset) => PhoneServices.Lacks("change the screen's brightness"),
        ["setLocalNotifition"] = (int id, string title, string content, int after, int loop) => PhoneServices.Lacks($"notify of '{title}'"),
        ["cancelLocalNotifition"] = () => PhoneServices.Lacks("cancel notifications"),
        ["rebootApplication"] = () => PhoneServices.Lacks("restart the app"),
    };

    /// <summary>Null for a name that leads out of the streamed folder.</summary>
    private static string? Streamed(string name)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(AppHost.StreamedPath)) + '/';
        string path = Path.GetFullPath(Path.Join(root, name));
        return path.StartsWith(root, StringComparison.Ordinal) ? path : null;
    }

    private static byte[]? Load(string name) => Streamed(name) is { } path && File.Exists(path) ? File.ReadAllBytes(path) : null;

    private static string[]? List(string name) =>
        Streamed(name) is { } path && Directory.Exists(path)
            ? [.. new DirectoryInfo(path).EnumerateFileSystemInfos().Select(entry => entry.Name)]
            : null;

    private static string PluginValue(string plugin, string key) =>
        Load(PluginFile) is { } json ? JsonNode.Parse(new MemoryStream(json))?[plugin]?[key]?.ToString() ?? "" : "";

    private static string DeviceId()
    {
        string path = OwnPath.ForFile(Path.Combine(AppHost.PersistentPath, "device-id.txt"));
        if (!File.Exists(path) || !Guid.TryParse(File.ReadAllText(path), out var id))
            File.WriteAllText(path, (id = Guid.NewGuid()).ToString("N"));
        return id.ToString("N");
    }

    private void SetClipboard(string? text)
    {
        _clipboardWithoutWindow = text ?? "";
        if (Raylib.IsWindowReady())
            Raylib.SetClipboardText(_clipboardWithoutWindow);
    }
}
