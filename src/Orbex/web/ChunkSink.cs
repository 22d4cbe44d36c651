using System.IO.Pipelines;

namespace Orbex;

/// <summary>Holds a body's bytes until the owner takes them, chunk by chunk, on its own thread. A full backlog makes the server wait.</summary>
public sealed class ChunkSink : BodySink
{
    // An owner that comes once per frame can take this much each time: about 1.4 GiB/s at 60 frames a second.
    private const int BacklogBytes = 24 << 20;

    private readonly Pipe _pipe = new(new PipeOptions(
        pauseWriterThreshold: BacklogBytes, resumeWriterThreshold: BacklogBytes - ChunkBytes,
        minimumSegmentSize: ChunkBytes, useSynchronizationContext: false));

    private bool _closed;

    /// <summary>Hands over, in order, everything that had arrived when the call began; once the call is done, that is the whole rest.</summary>
    public void Deliver(Action<ReadOnlySpan<byte>> receive)
    {
        // Each chunk is freed at once, so that receiving goes on meanwhile; the limit keeps a fast server from holding the frame.
        for (long left = BacklogBytes + ChunkBytes; left > 0 && !_closed && _pipe.Reader.TryRead(out var read);)
        {
            var chunk = read.Buffer.Slice(0, Math.Min(read.Buffer.Length, ChunkBytes));
            try
            {
                foreach (var piece in chunk)
                    receive(piece.Span);
                left = chunk.IsEmpty ? 0 : left - chunk.Length;
            }
            finally
            {
                _pipe.Reader.AdvanceTo(chunk.End);
            }
        }
    }

    internal override async Task FillAsync(Stream body, Action<int> stored, CancellationToken cancel)
    {
        try
        {
            while (await body.ReadAsync(Room(), cancel) is > 0 and int count)
            {
                _pipe.Writer.Advance(count);
                stored(count);
                await _pipe.Writer.FlushAsync(cancel);
            }
        }
        finally
        {
            await _pipe.Writer.CompleteAsync();
        }
    }

    internal override void Close()
    {
        _closed = true;
        _pipe.Reader.Complete();
    }

    private Memory<byte> Room()
    {
        var room = _pipe.Writer.GetMemory();
        return room[..Math.Min(room.Length, ChunkBytes)];
    }
}
