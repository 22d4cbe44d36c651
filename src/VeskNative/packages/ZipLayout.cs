namespace VeskNative;

/// <summary>The ZIP records that a package's index reads: each one's signature, fixed length and the offsets of its fields.</summary>
internal static class ZipLayout
{
    /// <summary>In front of an entry's data; its name and extra fields follow.</summary>
    public static class Header
    {
        public const uint Signature = 0x04034B50;
        public const int Length = 30;
        public const int Flags = 6, Method = 8, Crc = 14, PackedSize = 18, Size = 22, NameLength = 26, ExtraLength = 28;
    }

    /// <summary>An entry in the directory; its name, extra fields and comment follow.</summary>
    public static class Record
    {
        public const uint Signature = 0x02014B50;
        public const int Length = 46;
        public const int Flags = 8, Method = 10, Crc = 16, PackedSize = 20, Size = 24;
        public const int NameLength = 28, ExtraLength = 30, CommentLength = 32, Attributes = 38, HeaderOffset = 42;
    }

    /// <summary>The last record of the file; the archive comment follows.</summary>
    public static class End
    {
        public const uint Signature = 0x06054B50;
        public const int Length = 22;
        public const int Count = 10, DirectorySize = 12, DirectoryOffset = 16, CommentLength = 20;
    }

    /// <summary>In front of <see cref="End"/> in a ZIP64 file.</summary>
    public static class Locator
    {
        public const uint Signature = 0x07064B50;
        public const int Length = 20;
        public const int End64Offset = 8;
    }

    /// <summary>In front of <see cref="Locator"/>.</summary>
    public static class End64
    {
        public const uint Signature = 0x06064B50;
        public const int Length = 56;
        public const int Count = 32, DirectorySize = 40, DirectoryOffset = 48;
    }
}
