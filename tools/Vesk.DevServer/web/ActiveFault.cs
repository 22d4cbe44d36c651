namespace Vesk.DevServer;

/// <summary>A fault that has been switched on: how often it has struck, and the answers that it holds stalled.</summary>
internal sealed class ActiveFault(Fault fault)
{
    private readonly TaskCompletionSource _lifted = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _strikes;

    public static ActiveFault None { get; } = new(new Fault());

    public Fault Fault => fault;

    public bool Strike() => Interlocked.Increment(ref _strikes) <= fault.Times;

    public Task StallAsync(CancellationToken clientLeft) => _lifted.Task.WaitAsync(clientLeft);

    public void Lift() => _lifted.TrySetResult();
}
