namespace Orbex;

/// <summary>Where a bundle's bytes lie: in a file from some offset on, or in memory.</summary>
public sealed class BundleSource
{
    private readonly Func<Stream> _open;

    private BundleSource(string label, Func<Stream> open)
    {
        Label = label;
        _open = open;
    }

    /// <summary>What errors call the bundle while its own name is not yet known.</summary>
    public string Label { get; }

    public static BundleSource InFile(string path, long offset = 0, string? label = null) => new(label ?? path, () =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0) { Position = offset });

    public static BundleSource InMemory(byte[] bytes, string label) => new(label, () => new MemoryStream(bytes, writable: false));

    /// <summary>A stream of the caller's own that stands at a position counted from the bundle's start.</summary>
    internal Stream OpenAt(long position)
    {
        var stream = _open();
        stream.Position += position;
        return stream;
    }
}
