using System.Reflection;

namespace Orbex;

/// <summary>
/// Shaders by name. The ".glsl" resources of every loaded assembly are found without being announced: one with a
/// <c>#shader</c> line under that name, any other under its file name for <c>#include</c>.
/// </summary>
public static class ShaderLibrary
{
    private static readonly Dictionary<string, Shader?> s_shaders = [];
    private static readonly Dictionary<string, string> s_sources = [];
    private static readonly Dictionary<string, string> s_includes = [];
    private static readonly HashSet<Assembly> s_searched = [];

    /// <summary>"_MainTex" × "_Color" × vertex colour, under the light or a lightmap, in the fog.</summary>
    public static Shader Lit => Find("Orbex/Lit")!;

    /// <summary>"_MainTex" × "_Color" × vertex colour. Both it and <see cref="Lit"/> obey "_BlendSrc", "_BlendDest" and "_ZWrite".</summary>
    public static Shader Unlit => Find("Orbex/Unlit")!;

    /// <summary>Like <see cref="Unlit"/>, but blended by alpha, two-sided and over everything.</summary>
    public static Shader Overlay => Find("Orbex/Overlay")!;

    /// <summary>The shader with exactly this name, or null.</summary>
    public static Shader? Find(string name)
    {
        if (s_shaders.TryGetValue(name, out var known) && known is not { IsDestroyed: true })
            return known;
        return Search(s_sources, name) is { } source ? s_shaders[name] = new Shader(source) : null;
    }

    /// <summary>Makes a shader from a source and puts it in the place of any other of its name.</summary>
    public static Shader Add(string source)
    {
        var shader = new Shader(source);
        return s_shaders[shader.Name] = shader;
    }

    /// <summary>Makes <see cref="Find"/> answer null for a name until it is added again.</summary>
    public static void Remove(string name) => s_shaders[name] = null;

    /// <summary>The names of the shaders that an assembly carries, as embedded ".glsl" files, which <see cref="Find"/> finds once it is loaded.</summary>
    public static IEnumerable<string> NamesIn(Assembly assembly) =>
        SourcesIn(assembly).Select(source => ShaderParser.NameIn(source.Text)).OfType<string>();

    internal static string? FindInclude(string file) => Search(s_includes, file);

    private static string? Search(Dictionary<string, string> texts, string key)
    {
        if (!texts.ContainsKey(key))
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().Where(assembly => !assembly.IsDynamic && s_searched.Add(assembly)))
                TakeResources(assembly);
        }
        return texts.GetValueOrDefault(key);
    }

    private static void TakeResources(Assembly assembly)
    {
        foreach (var (file, source) in SourcesIn(assembly))
            _ = ShaderParser.NameIn(source) is { } name ? s_sources.TryAdd(name, source) : s_includes.TryAdd(file, source);
    }

    private static IEnumerable<(string File, string Text)> SourcesIn(Assembly assembly)
    {
        foreach (string file in assembly.GetManifestResourceNames().Where(file => file.EndsWith(".glsl", StringComparison.Ordinal)))
        {
            using var reader = new StreamReader(assembly.GetManifestResourceStream(file)!);
            yield return (file, reader.ReadToEnd());
        }
    }

    // The embedded texts cannot change, so they stay.
    [StaticReset]
    private static void Reset() => s_shaders.Clear();
}
