namespace Launch;

public sealed partial class PlatformUtils
{
    private const float PollSeconds = 3;

    /// <summary>Called when a poll finds another reachability than the last one did.</summary>
    public static OnNetworkReachabilityChange? onNetworkReachabilityChange;

    private Reachability lastNetState;
    private float checkStamp;

    public delegate void OnNetworkReachabilityChange();

    /// <summary>The engine's reachability, except that a pending repair counts as being on a carrier's network.</summary>
    public static Reachability networkReachability => Config.GetCurRepairDLCLevel() > 0 ? Reachability.Carrier : Network.Reachability;

    protected override void OnFrame()
    {
        if (checkStamp < PollSeconds)
        {
            checkStamp += FrameTime.Delta;
            return;
        }
        checkStamp = 0;
        var state = networkReachability;
        if (state == lastNetState)
            return;
        lastNetState = state;
        onNetworkReachabilityChange?.Invoke();
    }
}
