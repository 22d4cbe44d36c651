namespace Orbex;

/// <summary>The values and keywords that every shader sees. A material's own value or declared property goes before a global one.</summary>
public static class ShaderGlobals
{
    public static ValueBlock Values { get; } = new();

    public static KeywordSet Keywords { get; } = new();

    public static void Set(PropertyId id, in ShaderValue value) => Values.Set(id, value);

    public static ShaderValue Get(PropertyId id) => Values.Get(id);

    [StaticReset]
    private static void Reset()
    {
        Values.Clear();
        Keywords.Clear();
    }
}
