using System.Runtime.InteropServices;

namespace Vesk;

/// <summary>
/// The bytes of a number, in memory order, without allocating. The one-argument forms return an array that the next conversion of
/// the same width overwrites, and belong to the main thread.
/// </summary>
public static class BitConverterNoAlloc
{
    public static readonly bool SwappedWordsInDouble = DoubleWordsAreSwapped();
    public static readonly bool IsLittleEndian = AmILittleEndian();

    private static readonly byte[] b1 = new byte[1];
    private static readonly byte[] b2 = new byte[2];
    private static readonly byte[] b4 = new byte[4];
    private static readonly byte[] b8 = new byte[8];

    public static bool AmILittleEndian() => BitConverter.IsLittleEndian;

    // The low half of 1.0 is all zeros.
    public static bool DoubleWordsAreSwapped() => (uint)BitConverter.DoubleToUInt64Bits(1) != 0;

    public static byte[] GetBytes(bool value) => Fill(value, b1);
    public static byte[] GetBytes(char value) => Fill(value, b2);
    public static byte[] GetBytes(short value) => Fill(value, b2);
    public static byte[] GetBytes(ushort value) => Fill(value, b2);
    public static byte[] GetBytes(int value) => Fill(value, b4);
    public static byte[] GetBytes(uint value) => Fill(value, b4);
    public static byte[] GetBytes(float value) => Fill(value, b4);
    public static byte[] GetBytes(long value) => Fill(value, b8);
    public static byte[] GetBytes(ulong value) => Fill(value, b8);
    public static byte[] GetBytes(double value) => Fill(BitsOf(value), b8);

    public static void GetBytes(bool value, byte[] bytes) => Fill(value, bytes);
    public static void GetBytes(char value, byte[] bytes) => Fill(value, bytes);
    public static void GetBytes(short value, byte[] bytes) => Fill(value, bytes);
    public static void GetBytes(ushort value, byte[] bytes) => Fill(value, bytes);
    public static void GetBytes(int value, byte[] bytes) => Fill(value, bytes);
    public static void GetBytes(uint value, byte[] bytes) => Fill(value, bytes);
    public static void GetBytes(float value, byte[] bytes) => Fill(value, bytes);
    public static void GetBytes(long value, byte[] bytes) => Fill(value, bytes);
    public static void GetBytes(ulong value, byte[] bytes) => Fill(value, bytes);
    public static void GetBytes(double value, byte[] bytes) => Fill(BitsOf(value), bytes);

    /// <summary>Copies <paramref name="count"/> bytes of unmanaged memory.</summary>
    public static void GetBytes(nint pointer, int count, byte[] bytes)
    {
        for (int i = 0; i < count; i++)
            bytes[i] = Marshal.ReadByte(pointer, i);
    }

    private static ulong BitsOf(double value) => ulong.RotateLeft(BitConverter.DoubleToUInt64Bits(value), SwappedWordsInDouble ? 32 : 0);

    private static byte[] Fill<T>(T value, byte[] bytes) where T : unmanaged
    {
        var source = MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value));
        for (int i = 0; i < source.Length; i++)
            bytes[i] = source[i];
        return bytes;
    }
}
