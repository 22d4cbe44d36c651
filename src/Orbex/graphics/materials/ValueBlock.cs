using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>Shader values by id: a material's, the global ones, or those that one renderer lays over its materials.</summary>
public sealed class ValueBlock : IUsesAssets
{
    private readonly Dictionary<PropertyId, ShaderValue> _values = [];

    public IReadOnlyDictionary<PropertyId, ShaderValue> Entries => _values;

    public bool IsEmpty => _values.Count == 0;

    /// <summary>Rises with every change.</summary>
    public int Version { get; private set; }

    public void Set(PropertyId id, in ShaderValue value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, id, out _);
        if (slot == value)
            return;
        slot = value;
        Version++;
    }

    /// <summary>Zero, or no texture, when the block lacks the id.</summary>
    public ShaderValue Get(PropertyId id) => _values.GetValueOrDefault(id);

    public bool TryGet(PropertyId id, out ShaderValue value) => _values.TryGetValue(id, out value);

    public void Clear()
    {
        _values.Clear();
        Version++;
    }

    /// <summary>Replaces the contents with another block's.</summary>
    public void CopyFrom(ValueBlock other)
    {
        if (other == this)
            return;
        Clear();
        foreach (var (id, value) in other._values)
            _values[id] = value;
    }

    public void CollectAssets(ICollection<EngineObject> into)
    {
        foreach (var value in _values.Values)
        {
            if (value.Texture is { } texture)
                into.Add(texture);
        }
    }
}
