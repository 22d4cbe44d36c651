namespace ResMan;

/// <summary>The temporary file of a resumed download, open at its end.</summary>
internal sealed class PartialFile : IDisposable
{
    private readonly FileStream _stream;
    private Task _syncing = Task.CompletedTask;

    public PartialFile(string path)
    {
        _stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _stream.Seek(0, SeekOrigin.End);
    }

    public long Length => _stream.Position;

    public void Append(ReadOnlySpan<byte> chunk) => _stream.Write(chunk);

    public void Empty() => _stream.SetLength(0);

    /// <summary>
    /// Has what was written put on the disk. That can take many frames, so it happens in the background, one at a time, and a
    /// failure is thrown by the next call.
    /// </summary>
    public void Sync()
    {
        if (!_syncing.IsCompleted)
            return;
        _syncing.GetAwaiter().GetResult();
        var handle = _stream.SafeFileHandle;
        _syncing = Task.Run(() => RandomAccess.FlushToDisk(handle));
    }

    public void Dispose() => _stream.Dispose();
}
