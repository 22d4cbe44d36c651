using System.Buffers.Binary;
using System.Runtime.InteropServices;
using VeskNative;

namespace Vesk;

public static partial class IMCli
{
    /// <summary>The header of a record that the chat library lends out.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct RecvMsg
    {
        public int opcode;
        public int len;
        public nint data;

        /// <summary>A copy of the payload, so that no reader can get past <see cref="len"/>.</summary>
        public readonly byte[] CopyPayload()
        {
            if (data == 0 || len is < 0 or > ChatFrame.MaxBytes)
                throw new InvalidDataException($"The record has no payload of {len} bytes.");
            var payload = new byte[len];
            Marshal.Copy(data, payload, 0, len);
            return payload;
        }
    }

    /// <summary>Reads a payload's big-endian fields; one that runs past the end throws <see cref="InvalidDataException"/>.</summary>
    public static class MsgUnpack
    {
        public static int ReadInt32(ReadOnlySpan<byte> data, ref int pos) => ChatFields.Int32(data, ref pos);

        public static long ReadInt64(ReadOnlySpan<byte> data, ref int pos) => ChatFields.Int64(data, ref pos);

        public static byte[]? ReadBuffer(ReadOnlySpan<byte> data, ref int pos) =>
            ChatFields.Buffer(data, ref pos) is { IsEmpty: false } bytes ? bytes.ToArray() : null;

        public static string ReadString(ReadOnlySpan<byte> data, ref int pos) => ChatFields.Text(data, ref pos);

        public static uint SwapBytes(uint value) => BinaryPrimitives.ReverseEndianness(value);

        public static ulong SwapBytes(ulong value) => BinaryPrimitives.ReverseEndianness(value);
    }
}
