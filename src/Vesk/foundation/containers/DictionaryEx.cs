namespace Vesk;

/// <summary>A small map that also lists its keys in the order they were added. Change it only through this type, not through its base.</summary>
public class DictionaryEx<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public readonly List<TKey> mList = [];

    public new TValue this[TKey tkey]
    {
        get => base[tkey];
        set
        {
            if (ContainsKey(tkey))
                base[tkey] = value;
            else
                Add(tkey, value);
        }
    }

    public new void Add(TKey tkey, TValue tvalue)
    {
        base.Add(tkey, tvalue);
        mList.Add(tkey);
    }

    public new bool Remove(TKey tkey)
    {
        mList.Remove(tkey);
        return base.Remove(tkey);
    }

    public new bool ContainsKey(TKey tkey) => mList.Contains(tkey);

    public new void Clear()
    {
        mList.Clear();
        base.Clear();
    }
}
