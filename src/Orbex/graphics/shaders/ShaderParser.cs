/*
 * Turns a shader source into GLSL lines tagged with pass and stage, and collects the queue, tags,
 * keywords, property defaults and pass states on the way. Parse reads the prelude and then the
 * source. Read hands each line that starts with # to Obey, which either updates the state or
 * returns GLSL to keep, and Include leads back into Read. The fields _pass and _stage mark the
 * current place, so the order of directives matters. Results pile up in the instance, which
 * therefore serves one source.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orbex;

/// <summary>A line of GLSL with the pass and the stage it belongs to; null stands for all of them.</summary>
internal readonly record struct ShaderLine(string Text, int File, int Number, int? Pass, ShaderStage? Stage);

/// <summary>Takes the engine's directives out of a shader source and sorts the GLSL that is left into passes and stages.</summary>
internal sealed partial class ShaderParser
{
    private const string Prelude = "orbex.glsl";
    /// <summary>
    /// Shader.BuildStage takes the keywords as a ulong with one bit for each, hence 64.
    /// </summary>
    private const int MostKeywords = 64;

    /// <summary>
    /// The position in this list, counted from 1, is also the file number in Lines; 0 is the source
    /// itself.
    /// </summary>
    private readonly List<(string File, int? Pass, ShaderStage? Stage)> _included = [];
    /// <summary>
    /// The states set before the first #pass. Each pass starts from them.
    /// </summary>
    private PassSettings _common = new();
    private int? _pass;
    private ShaderStage? _stage;

    public int Queue { get; private set; } = RenderQueue.Opaque;

    public List<ShaderLine> Lines { get; } = [];

    public List<PassSettings> Passes { get; } = [];

    public List<string> Keywords { get; } = [];

    public Dictionary<string, string> Tags { get; } = [];

    public ValueBlock Defaults { get; } = new();

    public HashSet<PropertyId> BlackSamplers { get; } = [];

    /// <summary>
    /// The settings of the current pass, or the common ones before any #pass. Records are replaced
    /// and not changed, so passes can start from the same instance without affecting each other.
    /// </summary>
    private PassSettings Settings
    {
        get => _pass is { } pass ? Passes[pass] : _common;
        set => _ = _pass is { } pass ? Passes[pass] = value : _common = value;
    }

    /// <summary>The name in the source's <c>#shader</c> line; null for a file that is only there to be included.</summary>
    public static string? NameIn(string source) => NameLine().Match(source) is { Success: true } match ? match.Groups[1].Value : null;

    public void Parse(string source)
    {
        Include(Prelude);
        Read(source, file: 0);
        // A source without #pass still gets one pass; its lines have a null pass and so belong to
        // it.
        if (Passes.Count == 0)
            Passes.Add(_common);
    }

    private void Read(string source, int file)
    {
        int number = 0;
        foreach (string line in source.Split('\n'))
        {
            number++;
            try
            {
                string? glsl = line.TrimStart().StartsWith('#') ? Obey(line) : line;
                if (glsl is not null)
                    Lines.Add(new ShaderLine(glsl, file, number, _pass, _stage));
            }
            catch (FormatException failure)
            {
                // A fault inside an include is wrapped once per level, so the message leads from
                // the outer line to the inner one.
                throw new FormatException($"line {number} ({line.Trim()}): {failure.Message}");
            }
        }
    }

    /// <summary>Returns the GLSL that takes the directive's place, if any.</summary>
    private string? Obey(string line)
    {
        // Equals signs, commas and quotes only separate words, so '#property float _Gloss = 0.5'
        // gives '#property', 'float', '_Gloss', '0.5'.
        string[] words = line.Split("//")[0].Split([' ', '\t', '\r', ',', '=', '"'], StringSplitOptions.RemoveEmptyEntries);
        switch (words)
        {
            case ["#shader", _, ..]: break;
            case ["#include", var file]: Include(file); break;
            case ["#queue", var queue]: Queue = (int)Number(queue); break;
            case ["#tag", var tag, var text]: Tags[tag] = text; break;
            case ["#property", var type, var name, .. var values]: return Declare(type, name, values);
            case ["#vertex"]: _stage = ShaderStage.Vertex; break;
            case ["#fragment"]: _stage = ShaderStage.Fragment; break;
            // The count is read before the pass is added, which makes it the new pass's index. The
            // stage returns to null, so lines up to the next #vertex or #fragment go to both
            // stages.
            case ["#pass"]:
                (_pass, _stage) = (Passes.Count, null);
                Passes.Add(_common);
                break;
            case ["#blend", var source, var target]:
                Settings = Settings with { Source = Setting<BlendFactor>(source), Target = Setting<BlendFactor>(target) };
                break;
            case ["#blendop", var operation]: Settings = Settings with { Operation = Setting<BlendOperation>(operation) }; break;
            case ["#depthtest", var test]: Settings = Settings with { DepthTest = Setting<DepthTest>(test) }; break;
            case ["#depthwrite", var write]: Settings = Settings with { DepthWrite = Setting<Switch>(write) }; break;
            case ["#cull", var cull]: Settings = Settings with { Cull = Setting<CullMode>(cull) }; break;
            // The line is kept as well, since the GLSL compiler has to evaluate the condition.
            case ["#if" or "#ifdef" or "#ifndef" or "#elif", .. var condition]:
                NoteKeywords(string.Join(' ', condition));
                return line;
            // Lets #define, #else, #endif and whatever else matched no case reach the GLSL
            // compiler unchanged.
            default: return line;
        }
        return null;
    }

    private void Include(string file)
    {
        // Skips a file already read for a scope that covers this one, null covering everything. A
        // file included under #vertex is read again under #fragment, but one included before any
        // pass and stage is not.
        if (_included.Exists(seen => seen.File == file && (seen.Pass ?? _pass) == _pass && (seen.Stage ?? _stage) == _stage))
            return;
        // Noted before it is read, so files that include each other do not recurse forever.
        _included.Add((file, _pass, _stage));
        var stage = _stage;
        Read(ShaderLibrary.FindInclude(file) ?? throw new FormatException($"there is no file '{file}' to include"), _included.Count);
        // The included file may have switched the stage; the including one goes on in its own.
        _stage = stage;
    }

    private string Declare(string type, string name, string[] values)
    {
        if (type.StartsWith("sampler", StringComparison.Ordinal))
        {
            if (values is not ([] or ["white" or "black"]))
                throw new FormatException("a texture's default is white or black");
            if (values is ["black"])
                BlackSamplers.Add(name);
            Defaults.Set(name, (Texture?)null);
            Defaults.Set(PropertyId.Of(name).Tiling, new Vector4(1, 1, 0, 0));
            // All three uniforms stay on one line, so the line numbers after it still match the
            // source.
            return $"uniform {type} {name}; uniform vec4 {name}Tiling; uniform vec4 {name}Texel;";
        }

        if (values.Length > 4)
            throw new FormatException("a default has at most four numbers");
        // Numbers left out stay zero: '#property vec3 _Tint 1 0.5' gives (1, 0.5, 0, 0).
        var vector = Vector4.Zero;
        for (int i = 0; i < values.Length; i++)
            vector[i] = Number(values[i]);
        // A mat4 starts as the identity whatever numbers follow it, and a float or int takes the
        // first number only.
        Defaults.Set(name, type switch { "float" or "int" => vector.X, "mat4" => Matrix4x4.Identity, _ => (ShaderValue)vector });
        return $"uniform {type} {name};";
    }

    /// <summary>
    /// Adds each new identifier of a condition; its place in the list is its bit in the variant.
    /// 'defined' is an operator, and BuildStage defines ORBEX_INSTANCED by itself, so neither takes
    /// a bit.
    /// </summary>
    private void NoteKeywords(string condition)
    {
        foreach (Match name in Identifier().Matches(condition))
        {
            if (name.Value is not ("defined" or "ORBEX_INSTANCED") && !Keywords.Contains(name.Value))
                Keywords.Add(name.Value);
        }
        if (Keywords.Count > MostKeywords)
            throw new FormatException($"a shader can test at most {MostKeywords} keywords");
    }

    /// <summary>
    /// Names of the enum win over properties, in any case of letters: SourceAlpha becomes the fixed
    /// number 5. Any other word must be a property declared further up, whose value
    /// StateSetting.For reads for each draw call.
    /// </summary>
    private StateSetting Setting<T>(string word) where T : struct, Enum =>
        Enum.TryParse(word, ignoreCase: true, out T value) ? new StateSetting(Convert.ToInt32(value))
        : Defaults.TryGet(word, out _) ? new StateSetting(0, PropertyId.Of(word))
        : throw new FormatException($"'{word}' is neither a property declared above nor one of {string.Join(", ", Enum.GetNames<T>())}");

    /// <summary>
    /// The invariant culture reads 0.5 alike on systems that write a decimal comma.
    /// </summary>
    private static float Number(string word) => float.Parse(word, CultureInfo.InvariantCulture);

    /// <summary>
    /// Multiline lets the line stand anywhere in the source, not just at the top.
    /// </summary>
    [GeneratedRegex("^\\s*#shader\\s+\"([^\"]+)\"", RegexOptions.Multiline)]
    private static partial Regex NameLine();

    [GeneratedRegex(@"\b[A-Za-z_]\w*")]
    private static partial Regex Identifier();

    /// <summary>
    /// Gives #depthwrite its words; their numbers 0 and 1 are what PassSettings compares with zero.
    /// </summary>
    private enum Switch
    {
        Off,
        On,
    }
}
