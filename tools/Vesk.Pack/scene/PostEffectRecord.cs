namespace Vesk.Pack;

/// <summary>One post effect's entry in a scene file. A parameter that it leaves out loads as zero, not as the effect's default.</summary>
/// <param name="Name">The effect's class name.</param>
/// <param name="Enabled">False keeps it off at every quality.</param>
public sealed record PostEffectRecord(string Name, bool Enabled = true)
{
    /// <summary>Each an int, a float, a <see cref="Color"/> or a <see cref="Vector4"/>.</summary>
    public Dictionary<string, object> Parameters { get; init; } = [];

    /// <summary>Every parameter of an effect: its defaults, with what <paramref name="adjust"/> does to its fields.</summary>
    public static PostEffectRecord Of<T>(Action<T>? adjust = null, bool enabled = true) where T : PEBase, new()
    {
        var effect = new T();
        adjust?.Invoke(effect);
        effect.SetVarData();
        var store = effect.varData;
        return new PostEffectRecord(typeof(T).Name, enabled)
        {
            Parameters = (effect.matParams ?? []).ToDictionary(entry => entry.Key, object (entry) => (MatParamType)entry.Value switch
            {
                MatParamType.Type_Int => store.GetInt(entry.Key),
                MatParamType.Type_Float => store.GetFloat(entry.Key),
                MatParamType.Type_Color => store.GetColor(entry.Key),
                _ => store.GetVector(entry.Key).ToVector(),
            }),
        };
    }

    public byte[] ToBytes() => RecordWriter.ToBytes(writer =>
    {
        writer.Write(Enabled);
        writer.Write(Parameters.Count);
        foreach (var (name, value) in Parameters)
        {
            switch (value)
            {
                case int number: Write(MatParamType.Type_Int, name, number); break;
                case float number: Write(MatParamType.Type_Float, name, number); break;
                case Color color: Write(MatParamType.Type_Color, name, color); break;
                case Vector4 vector: Write(MatParamType.Type_Vector4, name, vector); break;
                default: throw new InvalidOperationException($"The parameter '{name}' of {Name} is a {value.GetType().Name}, which no record can hold.");
            }
        }

        void Write<T>(MatParamType type, string name, T value) where T : unmanaged
        {
            writer.Write((int)type);
            writer.Write(name);
            writer.WriteValues(value);
        }
    });
}
