namespace Vesk;

/// <summary>
/// Named colours, vectors, floats and integers. An absent name reads as a default, numbers convert into each other, and any other
/// mismatch of kinds is an invalid cast. Effects set their values every frame, so nothing is boxed.
/// </summary>
public class VarParamData
{
    private readonly Dictionary<string, Entry> varMap = [];

    private enum Kind
    {
        Number,
        Color,
        Vector,
    }

    public void SetColor(string propertyName, Color color) => varMap[propertyName] = new Entry(Kind.Color, Channels: color.ToVector());

    public void SetVector(string propertyName, Vector4 vector) => varMap[propertyName] = new Entry(Kind.Vector, Channels: vector);

    public void SetFloat(string propertyName, float value) => varMap[propertyName] = new Entry(Kind.Number, value);

    public void SetInt(string propertyName, int value) => varMap[propertyName] = new Entry(Kind.Number, value);

    /// <summary>Opaque black when absent.</summary>
    public Color GetColor(string propertyName) => Find(propertyName, Kind.Color) is { } entry ? Color.FromVector(entry.Channels) : Color.Black;

    /// <summary>The vector's x, y, z and w as a colour's channels.</summary>
    public Color GetVector(string propertyName) => Color.FromVector(Find(propertyName, Kind.Vector)?.Channels ?? Vector4.Zero);

    public float GetFloat(string propertyName) => (float)(Find(propertyName, Kind.Number)?.Number ?? 0);

    /// <summary>A float is rounded to the nearest integer, halves to the even one.</summary>
    public int GetInt(string propertyName) => Convert.ToInt32(Find(propertyName, Kind.Number)?.Number ?? 0);

    private Entry? Find(string name, Kind kind)
    {
        if (!varMap.TryGetValue(name, out var entry))
            return null;
        return entry.Kind == kind ? entry : throw new InvalidCastException($"'{name}' holds a {entry.Kind}, not a {kind}.");
    }

    // A double holds every float and every int exactly.
    private readonly record struct Entry(Kind Kind, double Number = 0, Vector4 Channels = default);
}
