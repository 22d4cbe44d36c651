namespace Orbex.Desktop;

/// <summary>Stands in for a phone's Java side. What a desktop has no counterpart for, such as the publisher's SDK, stays a missing class.</summary>
public static class PhoneServices
{
    public static void Install()
    {
        JavaBridge.Define(new AppUtilsStandIn().ToJavaClass());
        JavaBridge.Define(PhotoStandIn.ToJavaClass());
        JavaBridge.Define(new NotificationStandIn().ToJavaClass());
    }

    /// <summary>Keeps what the stand-ins made during a run that ended without a failure; a failed run leaves the data folder as it was.</summary>
    internal static void EndRun()
    {
        if (AppHost.ExitCode == 0)
            AppUtilsStandIn.KeepDeviceId();
    }

    internal static void Lacks(string what) => EngineLog.Info($"A desktop cannot {what}.");
}
