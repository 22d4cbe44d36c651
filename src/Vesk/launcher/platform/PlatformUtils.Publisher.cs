/*
 * Collects the publisher's device and channel data into one record, and keeps the entry points
 * that game code may call although nothing stands behind them. QuerySDKParams asks two Java
 * classes and builds the record only after the last query has succeeded, so a caller gets a full
 * record or an untouched one, never a mixture. The remaining methods do no work: most return
 * quietly, while NativeDownloadFile throws.
 */
namespace Launch;

public sealed partial class PlatformUtils
{
    /// <summary>What the publisher's SDK knows about the device and the channel that the app came from.</summary>
    public sealed class SDKParams
    {
        public string uuid = "";
        /// <summary>
        /// Holds the number from GetDeviceOS, not the SDK's own text for the system, which is only
        /// logged.
        /// </summary>
        public int device_os;
        public string device_imei = "";
        public string from_ch = "";
        /// <summary>
        /// The SDK delivers this as text; a main channel that is no number, or is empty, becomes 0.
        /// </summary>
        public int ad_channel;
        public string ad_subchannel = "";
        public string nation = "";
        public string device_brand = "";
        public string device_model = "";
    }

    /// <summary>All of the record, or an empty one when the SDK is missing or any query fails.</summary>
    public static SDKParams QuerySDKParams()
    {
        try
        {
            var sdk = JavaBridge.Bind("com.zq.ZQSDKHelper");
            var device = JavaBridge.Bind("com.zq.framework.utils.ZQDeviceUtils");
            // A null answer becomes an empty string, so a missing key does not count as a failed
            // query; only a JavaException does.
            string Query(string key) => sdk.Call<string>("query", key) ?? "";

            string uuid = Query("dev_uuid"), os = Query("dev_os"), imei = Query("imei");
            string channel = Query("zq_channelId"), mainChannel = Query("zq_mainchannel"), subChannel = Query("zq_secochannel");
            string brand = device.Call<string>("GetBrand") ?? "", model = device.Call<string>("GetPhoneModelName") ?? "";
            LogHelper.Debug($"ZQSDK uuid:{uuid} device_os:{os} device_imei:{imei} from_ch:{channel} ad_channel:{mainChannel} "
                + $"ad_subchannel:{subChannel}, device_brand:{brand}, device_model:{model}");
            return new SDKParams
            {
                uuid = uuid,
                device_os = GetDeviceOS(),
                device_imei = imei,
                from_ch = channel,
                ad_channel = int.TryParse(mainChannel, out int number) ? number : 0,
                ad_subchannel = subChannel,
                nation = "CN",
                device_brand = brand,
                device_model = model,
            };
        }
        catch (JavaException failure)
        {
            LogHelper.Exception(failure);
            // Here device_os is 0 and nation is empty, whereas a successful query sets nation to
            // "CN". That sets a failure apart from an SDK that merely had empty answers.
            return new SDKParams();
        }
    }

    // Game code may still call these, though no platform serves them.
    public static string? QueryNativeConfig(string query) => null;

    /// <summary>
    /// It throws before anything else happens, so onFinish is never called and a caller cannot wait
    /// for it.
    /// </summary>
    public static void NativeDownloadFile(string url, string dest, string md5, Action<bool>? onFinish) =>
        throw new NotImplementedException("No platform offers native downloads; use the downloader.");

    /// <summary>
    /// This and the methods below accept their arguments and drop them, so calling them has no
    /// effect.
    /// </summary>
    public static void InitAndroid() { }

    public static void JPushSetAlias(string alias) { }

    public static void JPushSetTags(IEnumerable<string> tags) { }

    public static void JPushAddLocalNotification(int id, string title, string body, int style, long time, bool loop) { }

    public static void JPushRemoveLocalNotification(int id) { }
}
