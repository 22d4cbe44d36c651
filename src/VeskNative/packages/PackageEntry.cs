namespace VeskNative;

/// <summary>One file of a package, as the package's directory describes it.</summary>
public sealed class PackageEntry
{
    public required string Name { get; init; }

    /// <summary>The size when read, leading bytes included.</summary>
    public required long Size { get; init; }

    public required long PackedSize { get; init; }

    public required uint Crc { get; init; }

    /// <summary>Whether the bytes lie in the package as they are, neither compressed nor encrypted.</summary>
    public required bool IsStored { get; init; }

    internal const ushort StoredMethod = 0, DeflatedMethod = 8;

    internal ushort Method { get; init; }

    internal long HeaderOffset { get; init; }

    /// <summary>0 until the entry's own header has been read and found to agree with the directory.</summary>
    internal long DataOffset { get; set; }
}
