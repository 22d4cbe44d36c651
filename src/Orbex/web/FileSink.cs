using System.Buffers;

namespace Orbex;

/// <summary>Writes a body straight into a file. The file is replaced when the body begins, and what has arrived stays after a failure.</summary>
public sealed class FileSink(string path) : BodySink
{
    private readonly Lock _gate = new();
    private FileStream? _file;
    private bool _closed;

    /// <summary>
    /// Why the body could not be stored, when it was this device that failed (a full disk, a folder that may not be written) rather than
    /// the network. The call then ends as a network error all the same, and this tells the two apart.
    /// </summary>
    public Exception? Failure { get; private set; }

    internal override async Task FillAsync(Stream body, Action<int> stored, CancellationToken cancel)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(8 * ChunkBytes);
        try
        {
            int count;
            do
            {
                count = await body.ReadAsync(buffer, cancel);
                Write(buffer.AsSpan(0, count));
                stored(count);
            }
            while (count > 0);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            Close();
        }
    }

    internal override void Close()
    {
        lock (_gate)
        {
            _closed = true;
            _file?.Dispose();
        }
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_closed, this);
            try
            {
                _file ??= new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
                _file.Write(bytes);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                Failure = failure;
                throw;
            }
        }
    }
}
