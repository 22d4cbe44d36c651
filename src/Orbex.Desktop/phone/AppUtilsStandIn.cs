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

    /// <summary>The ids that this process made and has not written yet, by the path of their file.</summary>
    private static readonly Dictionary<string, string> s_madeIds = [];

    public JavaObject ToJavaClass() => new("com.vesk.sdk.utils.AppUtils")
    {
        ["streamingAssetsPath"] = () => AppHost.StreamedPath,
        ["dataPath"] = () => AppHost.StreamedPath,
        ["externalStorageRoot"] = () => DataFolder.External,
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

    /// <summary>
    /// The id kept in the data folder. One made anew, where the file was missing or damaged, is written only by <see cref="KeepDeviceId"/>
    /// at the end of a run that did not fail, so that a start that is refused leaves the folder as it found it.
    /// </summary>
    private static string DeviceId()
    {
        string path = DeviceIdPath;
        lock (s_madeIds)
            return ReadDeviceId(path) ?? (s_madeIds.TryGetValue(path, out string? made) ? made : s_madeIds[path] = Guid.NewGuid().ToString("N"));
    }

    /// <summary>Writes the id that this run made, if it made one.</summary>
    internal static void KeepDeviceId()
    {
        string path = DeviceIdPath;
        lock (s_madeIds)
        {
            if (!s_madeIds.Remove(path, out string? made))
                return;
            try
            {
                DataFolder.WriteWhole(path, System.Text.Encoding.UTF8.GetBytes(made));
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Cannot keep the device id in '{path}', and the next run makes another: {failure.Message}");
            }
        }
    }

    private static string DeviceIdPath => DataFolder.DeviceId;

    /// <summary>The stored id, or null for none. What stands in its place and cannot be read is removed, and is made anew.</summary>
    /// <exception cref="IOException">Something that cannot be read stands in its place and cannot be removed; the message says which and why.</exception>
    private static string? ReadDeviceId(string path)
    {
        try
        {
            // An id behind a link is not this folder's, and what the link leads to must not be read as one.
            DataFolder.ForFile(path);
            if (Directory.Exists(path))
                throw new IOException("it is a folder");
            return File.Exists(path) && Guid.TryParse(File.ReadAllText(path), out var id) ? id.ToString("N") : null;
        }
        catch (Exception unreadable) when (unreadable is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The device id in '{path}' cannot be read, and a new one is made: {unreadable.Message}");
            try
            {
                if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
                    Directory.Delete(path, recursive: true);
                else
                    File.Delete(path);
            }
            catch (Exception stuck) when (stuck is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The device id in '{path}' cannot be read ({unreadable.Message}), nor removed to be made anew: {stuck.Message}", stuck);
            }
            return null;
        }
    }

    private void SetClipboard(string? text)
    {
        _clipboardWithoutWindow = text ?? "";
        if (Raylib.IsWindowReady())
            Raylib.SetClipboardText(_clipboardWithoutWindow);
    }
}
