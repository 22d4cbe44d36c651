using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace VeskNative;

/// <summary>Builds the body of a chat frame: its code, then big-endian fields.</summary>
public sealed class ChatFrame
{
    public const int MaxBytes = 32 * 1024;

    private readonly ArrayBufferWriter<byte> _body = new();

    public ChatFrame(ChatOp op) => Int32((int)op);

    public static ChatOp OpOf(ReadOnlySpan<byte> body) => (ChatOp)BinaryPrimitives.ReadInt32BigEndian(body);

    public ChatFrame Int32(int value)
    {
        BinaryPrimitives.WriteInt32BigEndian(_body.GetSpan(sizeof(int)), value);
        _body.Advance(sizeof(int));
        return this;
    }

    public ChatFrame Int64(long value) => Int32((int)(value >> 32)).Int32((int)value);

    public ChatFrame Buffer(ReadOnlySpan<byte> bytes)
    {
        Int32(bytes.Length);
        _body.Write(bytes);
        return this;
    }

    public ChatFrame Text(string? text) => Buffer(Encoding.UTF8.GetBytes(text ?? ""));

    public ChatFrame Texts(ReadOnlySpan<string> texts)
    {
        Int32(texts.Length);
        foreach (string text in texts)
            Text(text);
        return this;
    }

    public byte[] ToArray() => _body.WrittenSpan.ToArray();
}
