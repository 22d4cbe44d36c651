namespace Launch;

/// <summary>The bridge to the platform's Java side, and the component that receives its messages.</summary>
public sealed partial class PlatformUtils : Behaviour
{
    private const string MessageTargetName = "(vesksdk_callback)";
    private const string UtilsClass = "com.vesk.sdk.utils.AppUtils";

    public static PlatformUtils? instance { get; private set; }

    private static JavaObject androidUtils => JavaBridge.Bind(UtilsClass);

    /// <summary>Creates the object that the Java side sends its messages to.</summary>
    public static void Init()
    {
        if (instance.IsAlive())
            return;
        var target = Stage.Find(MessageTargetName) ?? new GameObject(MessageTargetName) { SurvivesSceneChange = true };
        instance = target.Get<PlatformUtils>() ?? target.Add<PlatformUtils>();
    }

    /// <summary>Whether a Java class has a static method without result that takes arguments like <paramref name="args"/>.</summary>
    public static bool HasMethodInClass(string className, string methodName, object?[] args, bool isStatic = true) =>
        HasMethod(className, methodName, typeof(void), args);

    public static bool HasMethodInClassWithReturn<T>(string className, string methodName, object?[] args, bool isStatic = true) =>
        HasMethod(className, methodName, typeof(T), args);

    public static string? GetVersionJson() => androidUtils.Call<string>("versionInfo");

    public static void SetVersionInfo(string json) => androidUtils.Call("setVersionInfo", json);

    public static bool IsEventAnalysisImpl() => HasMethodInClass(UtilsClass, "eventAnalysis", [1, "h"]);

    public static void EventAnalysis(int e, string desc) => androidUtils.Call("eventAnalysis", e, desc);

    public static void EventAnalysisV3(int e, string desc, string distinctId) => androidUtils.Call("eventAnalysisV3", e, desc, distinctId);

    public static void EventAnalysisLinear(int e, string desc) => androidUtils.Call("eventAnalysisLinear", e, desc);

    public static void EventAnalysisLinearV3(int e, string desc, string distinctId) =>
        androidUtils.Call("eventAnalysisLinearV3", e, desc, distinctId);

    private static bool HasMethod(string className, string methodName, Type result, object?[] args)
    {
        try
        {
            JavaBridge.Bind(className).FindMethod(methodName, result, args);
            return true;
        }
        catch (JavaException failure)
        {
            // A desktop has none of these, and a new team must not take that for a fault.
            EngineLog.Warning($"can't find method {methodName} in {className}.({failure.Message}) This device has none, and the app goes on without it.");
            return false;
        }
    }

    /// <summary>For the calls that the app can do without: a Java error is logged and answered with <paramref name="fallback"/>.</summary>
    private static T CallOr<T>(string method, T fallback)
    {
        try
        {
            return androidUtils.Call<T>(method) ?? fallback;
        }
        catch (JavaException failure)
        {
            LogHelper.Exception(failure);
            return fallback;
        }
    }

    [StaticReset]
    private static void Reset()
    {
        instance = null;
        plugins.Clear();
        enablePlugins = false;
        sphotoer_callback = null;
        onNetworkReachabilityChange = null;
    }
}
