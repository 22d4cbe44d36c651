/*
 * Turns a JSON object of effects, keyed by id, into definitions and adds them to a ContentBuilder.
 * AddEffects has Read go through the whole document, then passes each result to AddEffect. Read
 * picks the class by the "kind" field and lets System.Text.Json fill it under the options from
 * OptionsFor, whose converters make colours, vectors, curves and asset references out of plainer
 * JSON. A JsonException on the way comes out as an InvalidDataException that names the effect.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Vesk.Pack;

/// <summary>Builds effect definitions from JSON; docs/formats.md has the form.</summary>
public static class EffectDefinitions
{
    /// <summary>
    /// Keys are matched exactly, case included. Each type has to derive from EffectParamsBase,
    /// because Read casts to it.
    /// </summary>
    private static readonly Dictionary<string, Type> s_kinds = new()
    {
        ["Attachments"] = typeof(EffectParamsBase),
        ["Fade"] = typeof(EffectParamsFade),
        ["RimLight"] = typeof(EffectParamsRimLight),
        ["FlowLight"] = typeof(EffectParamsFlowLight),
        ["CameraShake"] = typeof(EffectParamsCameraShake),
        ["ImageEffect"] = typeof(EffectParamsImageEffect),
    };

    /// <summary>Adds the definitions of a document to their bundle. The assets that they name have to be added before.</summary>
    /// <exception cref="InvalidDataException">The document is malformed; nothing was added.</exception>
    public static ContentBuilder AddEffects(this ContentBuilder content, string json)
    {
        // Read returns a finished list, not a lazy sequence, so a malformed last effect throws
        // before the first one is added.
        foreach (var definition in Read(json, content))
            content.AddEffect(definition);
        return content;
    }

    /// <summary>Adds a definition where <see cref="EffectNode"/> looks for its id.</summary>
    public static ContentBuilder AddEffect(this ContentBuilder content, EffectParamsBase definition) => content.Add(
        EffectParamsBase.Folder + definition.ID + AssetManager.GetTypeSuffix(TYPERES.ETE_ACTION), definition, EffectParamsBase.BundlePath);

    private static List<EffectParamsBase> Read(string json, ContentBuilder content)
    {
        var options = OptionsFor(content);
        var definitions = new List<EffectParamsBase>();
        // Follows the loop so that the catch can say what was being read; until the first entry it
        // stands for the whole document.
        string subject = "the effect definitions";
        try
        {
            foreach (var (id, node) in JsonUtil.ParseDocument(json) as JsonObject ?? throw new JsonException("They must be an object, by id."))
            {
                subject = $"the effect '{id}'";
                // Remove also takes "kind" out of the object, which would otherwise be refused as
                // an unmapped member. A null kind becomes an empty string and so matches no key.
                if (node is not JsonObject fields || !fields.Remove("kind", out var kind) || !s_kinds.TryGetValue($"{kind}", out var type))
                    throw new JsonException($"Its \"kind\" must be one of {string.Join(", ", s_kinds.Keys)}.");
                definitions.Add((EffectParamsBase)fields.Deserialize(type, options)!);
                // Set after deserializing, so the key wins over any id among the fields.
                definitions[^1].ID = id;
            }
        }
        catch (JsonException failure)
        {
            // Path is null when Read itself threw, and the place is then left out.
            throw new InvalidDataException($"Cannot read {subject}{(failure.Path is { } path ? $" at {path}" : "")}: {failure.Message}", failure);
        }
        return definitions;
    }

    /// <summary>
    /// Built per call, because the asset converters look paths up in this particular builder.
    /// </summary>
    private static JsonSerializerOptions OptionsFor(ContentBuilder content)
    {
        return new JsonSerializerOptions(JsonUtil.Options)
        {
            // A misspelt field would otherwise give an effect that quietly does nothing.
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            Converters =
            {
                new Via<string, Color>(ToColor),
                new Via<float[], Vector4>(ToVector),
                new Via<float[][], Curve>(keys => new Curve(keys.Select(ToKey))),
                new Via<string, GameObject>(Asset<GameObject>),
                new Via<string, Texture>(Asset<Texture>),
                new Via<string, MotionClip>(Asset<MotionClip>),
            },
        };

        // An asset of another type fails just like a missing one.
        T Asset<T>(string path) where T : EngineObject =>
            content.Find(path) as T ?? throw new JsonException($"There is no {typeof(T).Name} '{path}'.");
    }

    /// <summary>
    /// Six digits are padded to full alpha: #336699 is read as 336699ff, giving colour 0x336699 and
    /// alpha 1, while #33669980 gives alpha 128/255.
    /// </summary>
    private static Color ToColor(string text) =>
        text is ['#', .. { Length: 6 or 8 } digits] && uint.TryParse(digits.PadRight(8, 'f'), NumberStyles.AllowHexSpecifier, null, out uint rgba)
            ? Color.FromHex((int)(rgba >> 8), (byte)rgba / 255f)
            : throw new JsonException($"'{text}' is no colour like #rrggbb or #rrggbbaa.");

    private static Vector4 ToVector(float[] numbers) =>
        numbers.Length == 4 ? new Vector4(numbers) : throw new JsonException("A vector has four numbers.");

    private static CurveKey ToKey(float[] numbers) => numbers switch
    {
        [var time, var value] => new CurveKey(time, value),
        [var time, var value, var slopeIn, var slopeOut] => new CurveKey(time, value, slopeIn, slopeOut),
        _ => throw new JsonException("A curve's key is a time and a value, with or without two slopes."),
    };

    /// <summary>Reads a value by way of a plainer one.</summary>
    private sealed class Via<TPlain, T>(Func<TPlain, T> convert) : JsonConverter<T>
    {
        /// <summary>
        /// The serializer passes a JSON null to this method only where T is a value type; for a
        /// class, RespectNullableAnnotations decides.
        /// </summary>
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            convert(JsonSerializer.Deserialize<TPlain>(ref reader, options) ?? throw new JsonException($"A {typeof(T).Name} cannot be null."));

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => throw new NotSupportedException();
    }
}
