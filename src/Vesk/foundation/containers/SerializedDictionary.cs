using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Vesk;

/// <summary>
/// A small dictionary over a plain list of pairs, the form in which it is stored. Of pairs with one key the first counts. Every
/// operation of the dictionary interfaces may be overridden, and the others go through them.
/// </summary>
public abstract class SerializedDictionary<TKeyValuePair, TKey, TValue> : IDictionary<TKey, TValue>
    where TKeyValuePair : SerializedKeyValuePair<TKey, TValue>
    where TKey : notnull, IEquatable<TKey>
{
    public abstract List<TKeyValuePair> KeyValuePairs { get; }

    public virtual ICollection<TKey> Keys => KeyValuePairs.ConvertAll(pair => pair.Key);

    public virtual ICollection<TValue> Values => KeyValuePairs.ConvertAll(pair => pair.Value);

    public virtual int Count => KeyValuePairs.Count;

    public virtual bool IsReadOnly => false;

    public virtual TValue this[TKey key]
    {
        get => GetValue(key);
        set
        {
            if (IndexOf(key) is >= 0 and var index)
                KeyValuePairs[index].Value = value;
            else
                Add(key, value);
        }
    }

    /// <summary>Appends a new pair to <see cref="KeyValuePairs"/>.</summary>
    public abstract void Add(TKey key, TValue value);

    public virtual void Add(KeyValuePair<TKey, TValue> pair) => Add(pair.Key, pair.Value);

    public TValue GetValue(TKey key) => TryGetValue(key, out var value) ? value : throw new ArgumentException("No value was found for the given key");

    public virtual bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        int index = IndexOf(key);
        value = index >= 0 ? KeyValuePairs[index].Value : default;
        return index >= 0;
    }

    public virtual bool ContainsKey(TKey key) => IndexOf(key) >= 0;

    public bool ContainsValue(TValue value) => KeyValuePairs.Exists(pair => AreEqual(pair.Value, value));

    public virtual bool Contains(KeyValuePair<TKey, TValue> pair) => TryGetValue(pair.Key, out var value) && AreEqual(value, pair.Value);

    public virtual bool Remove(TKey key)
    {
        int index = IndexOf(key);
        if (index >= 0)
            KeyValuePairs.RemoveAt(index);
        return index >= 0;
    }

    public virtual bool Remove(KeyValuePair<TKey, TValue> pair) => Contains(pair) && Remove(pair.Key);

    public virtual void Clear() => KeyValuePairs.Clear();

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        foreach (var pair in this)
            array[arrayIndex++] = pair;
    }

    public Dictionary<TKey, TValue> ToDictionary() => new(this);

    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        foreach (var pair in KeyValuePairs)
            yield return pair.AsKeyValuePair();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetUntypedEnumerator();

    /// <summary>The enumerator of the untyped interface; the typed one unless overridden.</summary>
    protected virtual IEnumerator GetUntypedEnumerator() => GetEnumerator();

    private static bool AreEqual(TValue a, TValue b) => EqualityComparer<TValue>.Default.Equals(a, b);

    private int IndexOf(TKey key)
    {
        var pairs = KeyValuePairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            if (pairs[i].Key.Equals(key))
                return i;
        }
        return -1;
    }
}
