using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Launch;

public sealed partial class PlatformUtils
{
    public static string streamingAssetsPath => CallOr("streamingAssetsPath", AppHost.StreamedPath);

    /// <summary>Where the app is installed, with its base package.</summary>
    public static string dataPath => CallOr("dataPath", AppHost.DataPath);

    public static string? externalStorageRoot => androidUtils.Call<string>("externalStorageRoot");

    public static bool IsFileStreamed(string subpath) => androidUtils.Call<bool>("existInStreamingAssets", subpath);

    /// <summary>A streamed file as text; null when it is missing or cannot be read.</summary>
    public static string? GetStreamedConfig(string subPath)
    {
        try
        {
            return Config.DecodeText(androidUtils.Call<byte[]>("loadFromStreamingAssets", subPath));
        }
        catch (JavaException failure)
        {
            LogHelper.Warning($"Cannot read the streamed file '{subPath}': {failure.Message}");
            return null;
        }
    }

    /// <summary>A streamed JSON file mapped onto a record; the default when it is missing or malformed.</summary>
    public static T? GetStreamedJsonConfig<T>(string subPath) => ParseStreamed(subPath, GetJsonConfig<T>);

    /// <inheritdoc cref="GetStreamedJsonConfig{T}(string)"/>
    internal static T? GetStreamedJsonConfig<T>(string subPath, JsonTypeInfo<T> record) => ParseStreamed(subPath, text => JsonUtil.ToObject(text, record));

    public static T? GetJsonConfig<T>(string content) => JsonUtil.ToObject<T>(content);

    /// <summary>Reads the platform settings and enables the plug-ins that they name; null when the file is missing or holds no object.</summary>
    /// <exception cref="InvalidDataException">A plug-in setting is not a JSON string.</exception>
    public static JsonObject? GetPlatformConfig(string platname)
    {
        if (ParseStreamed($"{platname}.json", JsonUtil.ParseDocument) is not JsonObject document)
            return null;
        var settings = new SettingsFile(platname, document);
        enablePlugins = settings.Text("disablePlugins") != "true";
        plugins.UnionWith(settings.Text("plugins")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) ?? []);
        return document;
    }

    private static T? ParseStreamed<T>(string subPath, Func<string, T?> parse)
    {
        try
        {
            return GetStreamedConfig(subPath) is { } text ? parse(text) : default;
        }
        catch (JsonException failure)
        {
            LogHelper.Warning($"The streamed file '{subPath}' is malformed: {failure.Message}");
            return default;
        }
    }
}
