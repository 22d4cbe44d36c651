using System.Text;

namespace Orbex;

/// <summary>An asset that is a run of bytes: a text, a script or a binary file that its user parses.</summary>
public sealed class BytesAsset(byte[] bytes) : EngineObject
{
    public BytesAsset(string text)
        : this(Encoding.UTF8.GetBytes(text))
    {
    }

    private BytesAsset()
        : this([])
    {
    }

    [field: Stored]
    public byte[] Bytes { get; private set; } = bytes;

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan(MarkLength));

    private int MarkLength => Bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
}
