/*
 * Reaches the optional Java plug-ins for photos and local notifications, and reads plug-in
 * settings. GetPlatformConfig must have run first, because it fills the set and the switch that
 * CheckPluginEnable tests; before that both plug-ins count as disabled. A photo request stores its
 * callback and returns, and the answer arrives later in OnPortraitCallback on the component that
 * Init creates. Notification calls do nothing while their plug-in is disabled.
 */
namespace Launch;

public sealed partial class PlatformUtils
{
    /// <summary>
    /// The code that a caller gets, with an empty path, when the plug-in is disabled or its answer
    /// cannot be read.
    /// </summary>
    private const int PhotoFailed = -1;
    private const int SecondsPerDay = 86400;

    /// <summary>The plug-ins that the platform settings name.</summary>
    public static readonly HashSet<string> plugins = [];

    /// <summary>
    /// GetPlatformConfig sets this to true unless the settings hold "disablePlugins" as "true".
    /// </summary>
    public static bool enablePlugins;

    /// <summary>
    /// There is one slot, so a new request replaces the callback of one still waiting. It stays set
    /// after an answer, and Reset clears it.
    /// </summary>
    private static Action<int, string>? sphotoer_callback;

    /// <summary>
    /// The numbers go to Java as the first argument of cropPhoto, so they must not be renumbered.
    /// </summary>
    private enum PhotoSource
    {
        Camera = 1,
        Album = 2,
    }

    private static JavaObject sphotoer_java => JavaBridge.Bind("com.tavesk.plugins.SPhotoer");

    /// <summary>Null while the plug-in is not enabled, so that calls never reach Java then.</summary>
    private static JavaObject? snotification_java =>
        CheckPluginEnable("LocalNotification") ? JavaBridge.Bind("com.tavesk.plugins.LocalNotification") : null;

    public static bool CheckPluginEnable(string pluginName) => enablePlugins && plugins.Contains(pluginName);

    /// <summary>A value of the native plug-in configuration; empty when there is none.</summary>
    public static string QueryPluginConfig(string pluginName, string key)
    {
        try
        {
            // No value and a Java error both end as an empty string, so a caller cannot tell them
            // apart except by the log.
            return androidUtils.Call<string>("queryPluginConfig", pluginName, key) ?? "";
        }
        catch (JavaException failure)
        {
            LogHelper.Warning($"QueryPluginConfig Failed: {pluginName}-{key}");
            LogHelper.Exception(failure);
            return "";
        }
    }

    /// <summary>
    /// Unlike QueryPluginConfig, this passes a null on and lets a JavaException reach the caller.
    /// </summary>
    public static string? QueryPluginParamter(string plugin, string paramterName) => androidUtils.Call<string>("findPluginKey", plugin, paramterName);

    public static void TakeAndCropPhoto(Action<int, string>? callback, int width, int height) =>
        CropPhoto(PhotoSource.Camera, callback, width, height);

    public static void SelectAndCropPhoto(Action<int, string>? callback, int width, int height) =>
        CropPhoto(PhotoSource.Album, callback, width, height);

    /// <summary>The photo plug-in's answer: a result code, a semicolon and a path.</summary>
    public void OnPortraitCallback(string? sargs)
    {
        // The split stops at the first semicolon, so "0;/a;b.jpg" gives code 0 and path
        // "/a;b.jpg". A null, an answer without a semicolon or a code that is no number falls
        // through to the failure below.
        if (sargs?.Split(';', 2) is [var first, var path] && int.TryParse(first, out int code))
        {
            sphotoer_callback?.Invoke(code, path);
            return;
        }
        LogHelper.Warning($"The photo plug-in's answer '{sargs}' is not a code and a path.");
        sphotoer_callback?.Invoke(PhotoFailed, "");
    }

    public static void setLocalNotificationAt(int id, long localStampSeconds, string title, string content, int cycleSeconds)
    {
        LogHelper.Info($"Add LocalNotification id:{id}");
        snotification_java?.Call("setLocalNotificationAt", id, localStampSeconds, title, content, cycleSeconds);
    }

    public static string currentNotifications() => snotification_java?.Call<string>("currentNotifications") ?? "";

    public static void cancelLocalNotificationAt(int id) => snotification_java?.Call("cancelLocalNotificationAt", id);

    public static void showAutoStartupSetting() => snotification_java?.Call("showAutoStartupSetting");

    public static void cancelAllNotifications() => snotification_java?.Call("cancelAllNotifications");

    /// <summary>Replaces the daily quiet period, given in seconds since midnight. One that spans midnight starts on the day before.</summary>
    public static void addNoDisturbEveryday(int secsOff0From, int secsOff0To)
    {
        removeAllNoDisturbEveryday();
        // A period from 22:00 to 07:00 comes in as 79200 and 25200; the end is the smaller, so the
        // start becomes 79200 - 86400 = -7200. One from 13:00 to 14:00 goes out unchanged as 46800
        // and 50400.
        snotification_java?.Call("addNoDisturbEveryday", secsOff0To < secsOff0From ? secsOff0From - SecondsPerDay : secsOff0From, secsOff0To);
    }

    public static void removeAllNoDisturbEveryday() => snotification_java?.Call("removeAllNoDisturbEveryday");

    private static void CropPhoto(PhotoSource source, Action<int, string>? callback, int width, int height)
    {
        // A disabled plug-in is answered here, before the method returns, and the stored callback
        // of an earlier request is left alone.
        if (!CheckPluginEnable("SPhotoer"))
        {
            callback?.Invoke(PhotoFailed, "");
            return;
        }
        // Stored before the Java call, so that the answer finds this callback however soon it
        // comes.
        sphotoer_callback = callback;
        sphotoer_java.Call("cropPhoto", (int)source, width, height);
    }
}
