using System.Text.Json;
using System.Text.Json.Nodes;

namespace Launch;

/// <summary>Reads the platform settings, in which every value is a JSON string. Errors name the file and the key.</summary>
internal sealed class SettingsFile(string name, JsonObject values)
{
    /// <summary>The fallback endpoints, up to the first that is no text.</summary>
    public IEnumerable<string> Fallbacks => (values["bdms"] as JsonArray ?? []).TakeWhile(IsText).Select(endpoint => (string)endpoint!);

    public static InvalidDataException Malformed(string name, string reason) => new($"The settings file '{name}.json' {reason}.");

    /// <summary>Null when the key is absent.</summary>
    public string? Text(string key)
    {
        if (!values.TryGetPropertyValue(key, out var value))
            return null;
        return IsText(value) ? (string)value! : throw Malformed(name, $"has a \"{key}\" that is not in quotes; every setting is a JSON string");
    }

    /// <inheritdoc cref="Text"/>
    public int? Number(string key) => Text(key) switch
    {
        null => null,
        var text when int.TryParse(text, out int number) => number,
        var text => throw Malformed(name, $"has a \"{key}\" that is no whole number: '{text}'"),
    };

    private static bool IsText(JsonNode? value) => value?.GetValueKind() == JsonValueKind.String;
}
