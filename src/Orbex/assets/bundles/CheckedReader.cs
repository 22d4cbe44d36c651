using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;

namespace Orbex;

/// <summary>Reads one section of a bundle, never past its end, and sums what it reads for <see cref="Verify"/>.</summary>
internal sealed class CheckedReader(Stream stream, int length, Action<int>? onRead = null)
{
    private const int BufferSize = 16 * 1024;

    // Large arrays arrive in pieces that are still in the processor's cache when they are summed.
    private const int PieceSize = 256 * 1024;

    private readonly byte[] _buffer = new byte[Math.Min(length, BufferSize)];
    private readonly Crc32 _crc = new();
    private Memory<byte> _buffered;
    private int _unfetched = length;

    private int Left => _unfetched + _buffered.Length;

    public void Fill(Span<byte> target)
    {
        if (target.Length > Left)
            throw new InvalidDataException("the data ends too early.");
        while (!target.IsEmpty)
        {
            if (_buffered.IsEmpty && target.Length >= BufferSize)
            {
                target = target[Fetch(target[..Math.Min(target.Length, PieceSize)])..];
                continue;
            }
            if (_buffered.IsEmpty)
                _buffered = _buffer.AsMemory(0, Fetch(_buffer.AsSpan(0, Math.Min(_buffer.Length, _unfetched))));
            int count = Math.Min(target.Length, _buffered.Length);
            _buffered.Span[..count].CopyTo(target);
            _buffered = _buffered[count..];
            target = target[count..];
        }
    }

    public T Read<T>() where T : struct
    {
        T value = default;
        Fill(MemoryMarshal.AsBytes(new Span<T>(ref value)));
        return value;
    }

    /// <summary>A number that is not negative, seven bits to the byte.</summary>
    public int ReadNumber()
    {
        long value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte next = Read<byte>();
            value |= (long)(next & 0x7F) << shift;
            if (next < 0x80 && value <= int.MaxValue)
                return (int)value;
        }
        throw new InvalidDataException("a number is out of range.");
    }

    /// <summary>How many bytes or items follow. Each takes at least a byte, so a damaged count cannot ask for a huge allocation.</summary>
    public int ReadCount()
    {
        int count = ReadNumber();
        return count <= Left ? count : throw new InvalidDataException($"a count of {count} with {Left} bytes left.");
    }

    public byte[] ReadBytes()
    {
        byte[] bytes = GC.AllocateUninitializedArray<byte>(ReadCount());
        Fill(bytes);
        return bytes;
    }

    public string ReadText() => Encoding.UTF8.GetString(ReadBytes());

    public T[] ReadMany<T>(Func<T> readOne)
    {
        var items = new T[ReadCount()];
        for (int i = 0; i < items.Length; i++)
            items[i] = readOne();
        return items;
    }

    public void Verify(uint crc)
    {
        if (Left != 0 || _crc.GetCurrentHashAsUInt32() != crc)
            throw new InvalidDataException("the checksum does not match.");
    }

    private int Fetch(Span<byte> target)
    {
        stream.ReadExactly(target);
        _crc.Append(target);
        _unfetched -= target.Length;
        onRead?.Invoke(target.Length);
        return target.Length;
    }
}
