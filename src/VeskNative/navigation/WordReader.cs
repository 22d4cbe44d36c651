namespace VeskNative;

/// <summary>Reads counted runs of words, and throws <see cref="InvalidDataException"/> for a count that the words do not cover.</summary>
public ref struct WordReader(ReadOnlySpan<uint> words)
{
    private ReadOnlySpan<uint> _rest = words;

    public uint Next() => Take(1)[0];

    public ReadOnlySpan<uint> Take(long count)
    {
        if (count > _rest.Length)
            throw new InvalidDataException($"{count} words are expected where {_rest.Length} are left.");
        var taken = _rest[..(int)count];
        _rest = _rest[(int)count..];
        return taken;
    }
}
