/*
 * Hands back its constructor arguments unchecked and unchanged, deriving just the name.
 */
namespace Vesk.Testing;

/// <summary>A download item made of its plain values.</summary>
public sealed class DownloadItem(string url, string path, long size, uint crc) : IDownloadItem
{
    /// <summary>
    /// Taken from the storage path, not the URL: "a/b.zip" gives "b.zip".
    /// </summary>
    public override string getName() => Path.GetFileName(path);

    public override uint getCrc() => crc;

    public override long getSize() => size;

    public override string getStoragePath() => path;

    public override string getURL() => url;

    public override int getPriority() => 0;
}
