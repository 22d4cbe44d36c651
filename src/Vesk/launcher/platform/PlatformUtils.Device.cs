/*
 * Asks the Java helper class for facts about the device and passes small system requests on to it.
 * Apart from GetDeviceOS and OpenURL, each method is a single call through androidUtils and keeps
 * no state. GetDeviceType goes through CallOr, which answers a Java error with a fallback; from
 * the other Java calls a JavaException reaches the caller.
 */
namespace Launch;

/// <summary>Whether the app runs on a real phone.</summary>
public enum DeviceType
{
    UNKNOW = -1,
    PHONE = 0,
    SIMULATOR = 1,
}

public sealed partial class PlatformUtils
{
    /// <summary>
    /// One over 1048576, so 3221225472 bytes become 3072. The factor is a power of two, so only the
    /// step from long to float rounds.
    /// </summary>
    private const float MegabytesPerByte = 1f / (1 << 20);

    public static string GetDeviceID() => androidUtils.Call<string>("getDeviceID") ?? "";

    /// <summary>
    /// A Java error yields -1, which is UNKNOW. The cast checks nothing, so a number outside the
    /// enum comes through unchanged.
    /// </summary>
    public static DeviceType GetDeviceType() => (DeviceType)CallOr("GetDeviceType", (int)DeviceType.UNKNOW);

    public static string? GetDeviceInfomation() => androidUtils.Call<string>("getDeviceInfo");

    /// <summary>
    /// QuerySDKParams puts these numbers into device_os, so changing one changes that record too. A
    /// platform that is not listed gives 0.
    /// </summary>
    public static int GetDeviceOS() => Device.Platform switch
    {
        PlatformKind.Android => 1,
        PlatformKind.IPhone => 2,
        PlatformKind.Linux => 3,
        _ => 0,
    };

    /// <summary>The major version in the high 16 bits and the minor one in the low 16.</summary>
    public static int GetGLESVersion() => androidUtils.Call<int>("getGLESVersion");

    /// <summary>In megabytes, as the other memory figures are.</summary>
    public static float GetAvailMemory() => androidUtils.Call<long>("getAvailMemory") * MegabytesPerByte;

    public static float GetTotalMemory() => androidUtils.Call<long>("getTotalMemory") * MegabytesPerByte;

    public static float GetAppMemory() => androidUtils.Call<long>("getAppMemory") * MegabytesPerByte;

    /// <summary>In bytes.</summary>
    public static ulong GetStorageAvailaleSize() => (ulong)androidUtils.Call<long>("getStorageAvailaleSize");

    public static float GetBatteryLevel() => androidUtils.Call<float>("getBatteryLevel");

    public static void CopyToClipboard(string str) => androidUtils.Call("setClipboardText", str);

    public static string? GetFromClipboard() => androidUtils.Call<string>("getClipboardText");

    public static void FlushPhotoAlbum(string photoPath) => androidUtils.Call("flushPhotoAlbum", photoPath);

    public static void SetScreenBrightness(bool bReset) => androidUtils.Call("setScreenBrightness", bReset);

    public static void SetLocalNotifition(int id, string title, string content, int afterSeconds, int loopSeconds) =>
        androidUtils.Call("setLocalNotifition", id, title, content, afterSeconds, loopSeconds);

    /// <summary>The Java method takes no id.</summary>
    public static void CancelLocalNotifition(int id) => androidUtils.Call("cancelLocalNotifition");

    public static void RebootApplication() => androidUtils.Call("rebootApplication");

    public static void HideSplash() => androidUtils.Call("HideSplash");

    public static void OpenURL(string url) => Network.OpenInBrowser(url);
}
