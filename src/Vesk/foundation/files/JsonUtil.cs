using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Vesk;

/// <summary>The system's one way to JSON: typed records, documents, plain dictionaries and flat text maps.</summary>
public static class JsonUtil
{
    private static readonly JsonDocumentOptions s_documentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Public fields and properties by exact name, unknown members skipped. Settings are edited by hand, so comments and trailing
    /// commas pass; text outside ASCII is written as it is.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Maps a text onto a record; a JSON null gives null.</summary>
    /// <exception cref="JsonException">The text is malformed, or a member has another type than its field.</exception>
    public static T? ToObject<T>(string json) => JsonSerializer.Deserialize<T>(WithoutMark(json), Options);

    /// <summary>Maps a text onto a record through code generated for it with the same options.</summary>
    /// <inheritdoc cref="ToObject{T}(string)" path="/exception"/>
    public static T? ToObject<T>(string json, JsonTypeInfo<T> record) => JsonSerializer.Deserialize(WithoutMark(json), record);

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <exception cref="JsonException">The text is malformed, or an object repeats a name.</exception>
    public static JsonNode? ParseDocument(string json) =>
        JsonNode.Parse(WithoutMark(json), documentOptions: s_documentOptions with { AllowDuplicateProperties = false });

    /// <summary>
    /// Parses into plain values: <c>Dictionary&lt;string, object?&gt;</c>, <c>List&lt;object?&gt;</c>, string, long, double, bool and null.
    /// Of two members with one name the later wins.
    /// </summary>
    /// <exception cref="JsonException">The text is malformed.</exception>
    public static object? ParsePlain(string json)
    {
        using var document = JsonDocument.Parse(WithoutMark(json), s_documentOptions);
        return ToPlain(document.RootElement);
    }

    /// <summary>The members of a flat object as texts. An error is logged and gives the members read before it.</summary>
    public static Dictionary<string, string> JsonParamsToDictionary(string? json)
    {
        var members = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(json))
            return members;
        try
        {
            using var document = JsonDocument.Parse(WithoutMark(json), s_documentOptions);
            foreach (var member in document.RootElement.EnumerateObject())
                members[member.Name] = TextOf(member);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
        return members;
    }

    public static string DictionaryToJsonParams(Dictionary<string, string> maps) => ToJson(maps);

    private static string WithoutMark(string json) => json.TrimStart('\uFEFF');

    private static string TextOf(JsonProperty member) => member.Value.ValueKind switch
    {
        JsonValueKind.String => member.Value.GetString()!,
        JsonValueKind.Object => "[object]",
        JsonValueKind.Array => "[array]",
        JsonValueKind.Null => throw new JsonException($"The member '{member.Name}' is null."),
        _ => member.Value.GetRawText(),
    };

    private static object? ToPlain(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var members = new Dictionary<string, object?>();
                foreach (var member in element.EnumerateObject())
                    members[member.Name] = ToPlain(member.Value);
                return members;
            case JsonValueKind.Array:
                return element.EnumerateArray().Select(ToPlain).ToList();
            case JsonValueKind.Number:
                return element.TryGetInt64(out long whole) ? whole : (object)element.GetDouble();
            case JsonValueKind.True or JsonValueKind.False:
                return element.GetBoolean();
            default:
                return element.GetString();
        }
    }
}
