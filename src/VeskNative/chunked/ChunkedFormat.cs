namespace VeskNative;

/// <summary>What the reader and the writer of chunked files agree on.</summary>
public static class ChunkedFormat
{
    /// <summary>"VZC1", the last four bytes of a file. The digit is the format's version.</summary>
    public const uint Magic = 0x31435A56;

    public const int TrailerSize = 20;
    public const int DefaultChunkSize = 128 << 10;
    public const int MaxChunkSize = 16 << 20;
}
