namespace Orbex;

/// <summary>The names of the 32 layers that cameras, lights and ray casts select by mask.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    private static readonly string?[] s_names = BuiltInNames();

    public static void Define(int layer, string name) => s_names[layer] = name;

    public static string? NameOf(int layer) => s_names[layer];

    /// <summary>The layer with this name, or -1.</summary>
    public static int NumberOf(string name) => Array.IndexOf(s_names, name);

    /// <summary>The bits of the named layers; unknown names add none.</summary>
    public static int MaskOf(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            if (NumberOf(name) is >= 0 and var layer)
                mask |= 1 << layer;
        }
        return mask;
    }

    private static string?[] BuiltInNames()
    {
        string?[] names = new string?[Count];
        names[Default] = nameof(Default);
        names[UI] = nameof(UI);
        return names;
    }
}
