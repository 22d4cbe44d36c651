using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Launch;

/// <summary>
/// The name under which the servers, the log files and the reports know the app: the platform settings' "packageName". The host reads it
/// before the launch, because the first log line already goes to a file of that name.
/// </summary>
public static partial class AppIdentity
{
    public const string Key = "packageName";

    /// <summary>The sample's name, and that of every app whose settings name none.</summary>
    public const string Default = "com.vesk.client";

    /// <summary>The name that a settings document gives; the default when it names none.</summary>
    /// <exception cref="InvalidDataException">The name is no text, or holds more than letters, digits, dots, dashes and underscores.</exception>
    public static string Of(string settingsName, JsonObject settings)
    {
        string? name = new SettingsFile(settingsName, settings).Text(Key);
        if (name is null)
            return Default;
        if (!NameRule().IsMatch(name))
            throw SettingsFile.Malformed(settingsName, $"has the \"{Key}\" '{name}', which must start with a letter or digit and hold only letters, digits, '.', '-' and '_'");
        return name;
    }

    /// <summary>The name in an app folder's settings file; the default when the file is missing or is no JSON object, which the launch reports.</summary>
    /// <inheritdoc cref="Of" path="/exception"/>
    public static string Read(string appFolder, string settingsName = ReleaseRules.SettingsName)
    {
        string file = Path.Combine(appFolder, $"{settingsName}.json");
        try
        {
            return File.Exists(file) && JsonUtil.ParseDocument(File.ReadAllText(file)) is JsonObject settings ? Of(settingsName, settings) : Default;
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            return Default;
        }
    }

    // It becomes part of file names and addresses.
    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,127}$")]
    private static partial Regex NameRule();
}
