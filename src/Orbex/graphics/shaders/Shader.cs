using System.Text;

namespace Orbex;

public enum ShaderStage
{
    Vertex,
    Fragment,
}

/// <summary>One GLSL source with named properties, keywords and one or more passes. <see cref="ShaderLibrary"/> finds them by name.</summary>
public sealed class Shader : GraphicsAsset
{
    private readonly ShaderParser _parsed = new();
    private IGraphicsBackend? _compiledBy;

    /// <summary>Reads a source. A faulty one is logged and gives a shader that is not <see cref="IsSupported">supported</see>.</summary>
    public Shader(string source)
    {
        Source = source;
        Name = ShaderParser.NameIn(source) ?? "Unnamed";
        try
        {
            _parsed.Parse(source);
        }
        catch (FormatException failure)
        {
            Reject(failure.Message);
        }
    }

    public string Source { get; }

    public int Queue => _parsed.Queue;

    public int PassCount => _parsed.Passes.Count;

    /// <summary>The names that the source tests with <c>#if</c> and its kin.</summary>
    public IReadOnlyList<string> Keywords => _parsed.Keywords;

    /// <summary>What the source says about itself in <c>#tag NAME text</c> lines.</summary>
    public IReadOnlyDictionary<string, string> Tags => _parsed.Tags;

    /// <summary>Whether a fault has shown so far. Nothing is drawn with such a shader.</summary>
    public bool HasFailed { get; private set; }

    /// <summary>Whether the device can run it. The first call compiles every pass.</summary>
    public bool IsSupported
    {
        get
        {
            if (!HasFailed && Graphics.Backend is { } backend && backend != _compiledBy)
                (_compiledBy = backend).Compile(this);
            return !HasFailed;
        }
    }

    /// <summary>The declared properties with their default values.</summary>
    public ValueBlock Defaults => _parsed.Defaults;

    /// <summary>Marks the shader as unusable and logs why, once. Backends call it with their compiler's text.</summary>
    public void Reject(string reason)
    {
        if (!HasFailed)
            EngineLog.Error($"Shader '{Name}' does not compile: {reason}", this);
        HasFailed = true;
    }

    /// <summary>What a sampler reads when no texture is given.</summary>
    public Texture FallbackFor(PropertyId sampler) => _parsed.BlackSamplers.Contains(sampler) ? PixelTexture.Black : PixelTexture.White;

    /// <summary>The plain GLSL of one stage of a pass, for a <see cref="Material.Variant"/>.</summary>
    public string BuildStage(int pass, ShaderStage stage, ulong variant, bool instanced)
    {
        var text = new StringBuilder("#version 330 core\n");
        if (instanced)
            text.Append("#define ORBEX_INSTANCED 1\n");
        for (int i = 0; i < Keywords.Count; i++)
        {
            if ((variant & (1UL << i)) != 0)
                text.Append($"#define {Keywords[i]} 1\n");
        }

        (int File, int Number) expected = default;
        foreach (var line in _parsed.Lines.Where(line => (line.Pass ?? pass) == pass && (line.Stage ?? stage) == stage))
        {
            // Keeps the compiler's line numbers those of the files as they were written.
            if ((line.File, line.Number) != expected)
                text.Append($"#line {line.Number} {line.File}\n");
            text.Append(line.Text).Append('\n');
            expected = (line.File, line.Number + 1);
        }
        return text.ToString();
    }

    internal PassSettings SettingsOf(int pass) => _parsed.Passes[pass];
}
