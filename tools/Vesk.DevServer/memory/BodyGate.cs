namespace Vesk.DevServer;

/// <summary>
/// Bounds the bytes of the request bodies that are being received at once, so that no load of uploads takes the server past a multiple of
/// its budget. A request waits until there is room for its announced length, or for the whole bound when it announces none.
/// </summary>
internal sealed class BodyGate(long limit)
{
    private readonly Lock _gate = new();
    private long _used;
    private TaskCompletionSource? _freed;

    public long Limit => limit;

    /// <summary>The bytes that the bodies being received hold at this moment.</summary>
    public long Used
    {
        get
        {
            lock (_gate)
                return _used;
        }
    }

    /// <summary>Waits for room and takes it; disposing the answer gives it back.</summary>
    public async Task<Room> EnterAsync(long? announced, CancellationToken cancel)
    {
        long bytes = Math.Min(announced ?? limit, limit);
        while (true)
        {
            Task freed;
            lock (_gate)
            {
                if (_used + bytes <= limit)
                {
                    _used += bytes;
                    return new Room(this, bytes);
                }
                freed = (_freed ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
            }
            await freed.WaitAsync(cancel);
        }
    }

    private void Leave(long bytes)
    {
        lock (_gate)
        {
            _used -= bytes;
            _freed?.TrySetResult();
            _freed = null;
        }
    }

    public sealed class Room(BodyGate gate, long bytes) : IDisposable
    {
        private int _left;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _left, 1) == 0)
                gate.Leave(bytes);
        }
    }
}
