using System.Buffers;

namespace Vesk;

/// <summary>Walks a copy of a list from its end, so that the listeners called on the way may change the list. Allocates nothing.</summary>
internal ref struct NewestFirst<T> where T : class
{
    private readonly T[] _items;
    private int _index;

    public NewestFirst(List<T> list)
    {
        _index = list.Count;
        _items = ArrayPool<T>.Shared.Rent(_index);
        list.CopyTo(_items);
    }

    public readonly T Current => _items[_index];

    public readonly NewestFirst<T> GetEnumerator() => this;

    public bool MoveNext() => --_index >= 0;

    public readonly void Dispose() => ArrayPool<T>.Shared.Return(_items, clearArray: true);
}
