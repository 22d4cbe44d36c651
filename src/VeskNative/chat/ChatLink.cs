using System.Buffers;
using System.Buffers.Binary;
using System.Net.Security;
using System.Net.Sockets;
using System.Threading.Channels;

namespace VeskNative;

/// <summary>One end of a chat connection: length-prefixed frames both ways, with a bounded backlog so that sending never waits.</summary>
public sealed class ChatLink
{
    public const int MaxBacklogBytes = 4 * 1024 * 1024;

    private const int PrefixBytes = sizeof(int);

    private readonly Channel<byte[]> _outbox = Channel.CreateUnbounded<byte[]>(new() { SingleReader = true });
    private readonly CancellationTokenSource _abort = new();
    private long _backlogBytes;

    /// <summary>How long either end waits for the login to be made and answered.</summary>
    public static TimeSpan LoginLimit { get; } = TimeSpan.FromSeconds(20);

    public CancellationToken Aborted => _abort.Token;

    /// <summary>Why this end gave the connection up, if it did.</summary>
    public string? AbortReason { get; private set; }

    /// <summary>Queues a frame's body, which must not change afterwards. A peer that has fallen too far behind is cut off instead.</summary>
    public void Send(byte[] body)
    {
        if (Interlocked.Add(ref _backlogBytes, body.Length) > MaxBacklogBytes)
            Abort("The other side does not read what it is sent.");
        else
            _outbox.Writer.TryWrite(body);
    }

    /// <summary>Sends what is queued and then ends the connection, by force if that takes longer than the grace.</summary>
    public void Finish(TimeSpan grace)
    {
        _outbox.Writer.TryComplete();
        _abort.CancelAfter(grace);
    }

    public void Abort(string reason)
    {
        AbortReason ??= reason;
        _outbox.Writer.TryComplete();

        // Not Cancel: that could run the connection's clean-up inside the caller's lock.
        _ = _abort.CancelAsync();
    }

    /// <summary>Pumps both ways until the peer closes; throws when the connection breaks. A body is valid only until its handler ends.</summary>
    public async Task RunAsync(Socket socket, Stream stream, Func<ReadOnlyMemory<byte>, ValueTask> onFrame)
    {
        socket.NoDelay = true;
        var writing = WriteAsync(socket, stream);
        try
        {
            await ReadAsync(stream, onFrame);
        }
        finally
        {
            _outbox.Writer.TryComplete();
            await _abort.CancelAsync();
            await writing;
        }
    }

    private async Task ReadAsync(Stream stream, Func<ReadOnlyMemory<byte>, ValueTask> onFrame)
    {
        var buffer = new byte[PrefixBytes + ChatFrame.MaxBytes];
        int filled = 0;
        while (await stream.ReadAsync(buffer.AsMemory(filled), Aborted) is > 0 and int read)
        {
            var rest = buffer.AsMemory(0, filled + read);
            while (rest.Length >= PrefixBytes)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(rest.Span);
                if (length is < ChatFields.Start or > ChatFrame.MaxBytes)
                    throw new InvalidDataException($"A frame claims {length} bytes; {ChatFields.Start} to {ChatFrame.MaxBytes} are allowed.");
                if (rest.Length < PrefixBytes + length)
                    break;
                await onFrame(rest.Slice(PrefixBytes, length));
                rest = rest[(PrefixBytes + length)..];
            }
            rest.CopyTo(buffer);
            filled = rest.Length;
        }
    }

    private async Task WriteAsync(Socket socket, Stream stream)
    {
        var batch = new ArrayBufferWriter<byte>();
        try
        {
            // Aborting completes the outbox as well, so this wait can do without a token, which would cost an allocation each time.
            while (await _outbox.Reader.WaitToReadAsync())
            {
                batch.ResetWrittenCount();
                while (batch.WrittenCount < ChatFrame.MaxBytes && _outbox.Reader.TryRead(out byte[]? body))
                {
                    BinaryPrimitives.WriteInt32BigEndian(batch.GetSpan(PrefixBytes), body.Length);
                    batch.Advance(PrefixBytes);
                    batch.Write(body);
                    Interlocked.Add(ref _backlogBytes, -body.Length);
                }
                await stream.WriteAsync(batch.WrittenMemory, Aborted);
            }

            // Without this notice a TLS peer cannot tell an orderly end from a cut.
            if (stream is SslStream tls && !Aborted.IsCancellationRequested)
                await tls.ShutdownAsync().WaitAsync(Aborted);
            socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception error) when (error is IOException or SocketException or OperationCanceledException)
        {
            // The reading side meets the same break, once it has delivered what arrived before it.
            _outbox.Writer.TryComplete();
        }
    }
}
