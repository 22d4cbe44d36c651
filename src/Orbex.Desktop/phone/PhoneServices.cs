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

    internal static void Lacks(string what) => EngineLog.Info($"A desktop cannot {what}.");
}
