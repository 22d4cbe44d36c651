using System.Runtime.CompilerServices;

namespace VeskNative;

/// <summary>
/// A priority queue for keys that never fall below the last one taken. Entries are filed by the highest bit in which they differ
/// from that key, so adding one is a single store. Of equal keys the newest comes first, which lets a search run straight ahead.
/// </summary>
internal sealed class RadixQueue
{
    private readonly Bucket[] _buckets = [.. Enumerable.Range(0, 64).Select(_ => new Bucket { Entries = new Entry[16] })];
    private ulong _filled;
    private long _last;

    public void Clear()
    {
        foreach (ref var bucket in _buckets.AsSpan())
            bucket.Count = 0;
        _filled = 0;
        _last = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int node, long key)
    {
        int index = 64 - BitOperations.LeadingZeroCount((ulong)(key ^ _last));
        ref var bucket = ref _buckets[index];
        if (bucket.Count == bucket.Entries.Length)
            Array.Resize(ref bucket.Entries, bucket.Count * 2);
        bucket.Entries[bucket.Count++] = new Entry(key, node);
        _filled |= 1UL << index;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryTake(out int node, out long key)
    {
        ref var least = ref _buckets[0];
        if (least.Count == 0 && !Refile())
        {
            (node, key) = (-1, 0);
            return false;
        }
        (key, node) = least.Entries[--least.Count];
        return true;
    }

    private bool Refile()
    {
        if ((_filled &= ~1UL) == 0)
            return false;
        ref var bucket = ref _buckets[BitOperations.TrailingZeroCount(_filled)];
        var entries = bucket.Entries.AsSpan(0, bucket.Count);
        bucket.Count = 0;
        _filled &= _filled - 1;
        long least = long.MaxValue;
        foreach (var entry in entries)
            least = Math.Min(least, entry.Key);
        _last = least;
        foreach (var entry in entries)
            Add(entry.Node, entry.Key);
        return true;
    }

    private readonly record struct Entry(long Key, int Node);

    private struct Bucket
    {
        public Entry[] Entries;
        public int Count;
    }
}
