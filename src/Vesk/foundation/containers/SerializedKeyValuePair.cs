namespace Vesk;

/// <summary>One entry of a <see cref="SerializedDictionary{TKeyValuePair, TKey, TValue}"/>; the subclass holds the stored fields.</summary>
public abstract class SerializedKeyValuePair<TKey, TValue>
{
    protected SerializedKeyValuePair(TKey key, TValue value)
    {
        Key = key;
        Value = value;
    }

    public abstract TKey Key { get; set; }

    public abstract TValue Value { get; set; }

    public KeyValuePair<TKey, TValue> AsKeyValuePair() => new(Key, Value);
}
