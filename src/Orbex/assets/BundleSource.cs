namespace Orbex;

/// <summary>Where a bundle's bytes lie: in a file from some offset on, or in memory.</summary>
public sealed class BundleSource
{
    private readonly Func<Stream> _open;
    private readonly Action? _onDamaged;

    private BundleSource(string label, Func<Stream> open, Action? onDamaged = null)
    {
        Label = label;
        _open = open;
        _onDamaged = onDamaged;
    }

    /// <summary>What errors call the bundle while its own name is not yet known.</summary>
    public string Label { get; }

    /// <param name="onDamaged">Is told, on any thread, when the bytes fail their checksums or break off, so that the file can be replaced.</param>
    public static BundleSource InFile(string path, long offset = 0, string? label = null, Action? onDamaged = null) => new(label ?? path, () =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0) { Position = offset }, onDamaged);

    public static BundleSource InMemory(byte[] bytes, string label) => new(label, () => new MemoryStream(bytes, writable: false));

    internal void ReportDamage() => _onDamaged?.Invoke();

    /// <summary>A stream of the caller's own that stands at a position counted from the bundle's start.</summary>
    internal Stream OpenAt(long position)
    {
        var stream = _open();
        stream.Position += position;
        return stream;
    }
}
