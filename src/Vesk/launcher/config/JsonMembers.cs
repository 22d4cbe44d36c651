using System.Globalization;
using System.Text.Json;

namespace Launch;

/// <summary>Reads an object from a server, where a number may come as a text. Errors name <paramref name="Subject"/> and the member.</summary>
internal sealed record JsonMembers(Dictionary<string, object?> Values, string Subject)
{
    /// <summary>Null for a text that is empty, malformed or no object.</summary>
    public static JsonMembers? Parse(string? json, string subject)
    {
        try
        {
            return !string.IsNullOrEmpty(json) && JsonUtil.ParsePlain(json) is Dictionary<string, object?> values ? new(values, subject) : null;
        }
        catch (JsonException failure)
        {
            LogHelper.Warning($"{subject} is malformed: {failure.Message}");
            return null;
        }
    }

    /// <summary>The objects among the elements of an array; none for any other value.</summary>
    public static IEnumerable<JsonMembers> ObjectsIn(object? array, string subject) =>
        (array as List<object?> ?? []).OfType<Dictionary<string, object?>>().Select(values => new JsonMembers(values, subject));

    public static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    public object? Required(string name) =>
        Values.TryGetValue(name, out object? value) ? value : throw new InvalidDataException($"{Subject} lacks \"{name}\".");

    public T Required<T>(string name, string kind) => Required(name) is T value ? value : throw IsNot(name, kind);

    // In these three, a member is required unless a value is given for its absence.
    public string Text(string name, string? absent = null) =>
        absent is not null && Lacks(name) ? absent : TextOf(Required<object>(name, "a text"));

    public int Number(string name, int? absent = null) => absent is { } fallback && Lacks(name) ? fallback
        : int.TryParse(TextOf(Required(name)), CultureInfo.InvariantCulture, out int number) ? number
        : throw IsNot(name, "a whole number");

    public bool Flag(string name, bool? absent = null) => absent is { } fallback && Lacks(name) ? fallback : Required<bool>(name, "true or false");

    private bool Lacks(string name) => Values.GetValueOrDefault(name) is null;

    private InvalidDataException IsNot(string name, string kind) => new($"{Subject} has a \"{name}\" that is not {kind}: '{TextOf(Values[name])}'.");
}
