using System.Collections.Concurrent;

namespace Orbex;

/// <summary>The number that stands for a shader value's name in this run. Names and ints convert to it; hot paths keep one in a static.</summary>
public readonly record struct PropertyId(int Number)
{
    private static readonly Dictionary<string, int> s_numbers = new() { [""] = 0 };
    private static readonly List<string> s_names = [""];
    private static readonly ConcurrentDictionary<PropertyId, PropertyId> s_tilings = new();

    public static PropertyId MainTexture { get; } = Of("_MainTex");

    public static PropertyId MainColor { get; } = Of("_Color");

    public string Name
    {
        get
        {
            lock (s_names)
                return s_names[Number];
        }
    }

    /// <summary>For a texture, the id of its scale (x, y) and offset (z, w).</summary>
    public PropertyId Tiling => s_tilings.GetOrAdd(this, static id => Of(id.Name + nameof(Tiling)));

    public static PropertyId Of(string name)
    {
        lock (s_names)
        {
            if (s_numbers.TryAdd(name, s_names.Count))
                s_names.Add(name);
            return new PropertyId(s_numbers[name]);
        }
    }

    public static implicit operator PropertyId(string name) => Of(name);

    public static implicit operator PropertyId(int number) => new(number);

    public static implicit operator int(PropertyId id) => id.Number;

    public override string ToString() => Name;
}
