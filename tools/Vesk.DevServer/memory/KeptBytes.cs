namespace Vesk.DevServer;

/// <summary>
/// The one limit on what a server keeps in memory: its request log, reports, uploads, chat lines and properties. To make room for a
/// new entry, the entries kept first are let go, whoever keeps them. Keepers touch their entries only while they hold <see cref="Gate"/>,
/// so that one can let go of another's.
/// </summary>
public sealed class KeptBytes
{
    public const long DefaultLimit = 64L << 20;

    private readonly LinkedList<Entry> _order = new();
    private long _used;

    public KeptBytes(long limit = DefaultLimit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        Limit = limit;
    }

    public long Limit { get; }

    /// <summary>The bytes that the kept entries are counted at.</summary>
    public long Used
    {
        get
        {
            lock (Gate)
                return _used;
        }
    }

    internal Lock Gate { get; } = new();

    /// <summary>
    /// Counts a new entry, letting the oldest go until it fits; null, and nothing let go, for one larger than the whole budget. The
    /// keeper's <paramref name="letGo"/> runs under <see cref="Gate"/> and must not keep anything itself.
    /// </summary>
    internal Entry? Keep(long bytes, Action letGo)
    {
        if (bytes > Limit)
            return null;
        while (_used + bytes > Limit)
        {
            var oldest = _order.First!.Value;
            Forget(oldest);
            oldest.LetGo();
        }
        var entry = new Entry(bytes, letGo);
        entry.Node = _order.AddLast(entry);
        _used += bytes;
        return entry;
    }

    /// <summary>Stops counting an entry that its keeper dropped by itself. An entry that was let go already is passed over.</summary>
    internal void Forget(Entry entry)
    {
        if (entry.Node?.List is null)
            return;
        _order.Remove(entry.Node);
        _used -= entry.Bytes;
    }

    internal sealed class Entry(long bytes, Action letGo)
    {
        public long Bytes => bytes;

        public LinkedListNode<Entry>? Node { get; set; }

        public void LetGo() => letGo();
    }
}
