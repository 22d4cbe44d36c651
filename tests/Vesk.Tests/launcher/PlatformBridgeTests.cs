/*
 * Checks PlatformUtils, the launcher's way to device services, against the Java classes that
 * PhoneServices installs. The constructor installs them before Init and then switches the plugins
 * on. Tests that need other Java behaviour change it through JavaBridge: Define puts a whole class
 * in place, while Bind fetches one whose methods can be set singly. Photo answers arrive through
 * OnPhoto, which collects them in _photos, some at once and some on a later frame.
 */
using Orbex.Desktop;
using StbImageSharp;

namespace Vesk.Tests;

public class PlatformBridgeTests : EngineFixture
{
    private readonly List<(int Code, string Path)> _photos = [];

    public PlatformBridgeTests()
    {
        PhoneServices.Install();
        PlatformUtils.Init();
        PlatformUtils.plugins.UnionWith(["SPhotoer", "LocalNotification"]);
        PlatformUtils.enablePlugins = true;
    }

    [Fact]
    public void StreamedFilesAreReadFromTheirFolderAndNowhereElse()
    {
        // The text starts with a byte order mark and has an unknown field, and neither may stop it
        // from being read.
        Stream("package.json", "\uFEFF{\"versionCode\": 7, \"unknown\": 1}");
        Stream("broken.json", "{");
        Stream("plugins.json", """{"STORE": {"bucket": "photos"}}""");
        Stream("../outside.txt", "private");

        Assert.Equal(7, PlatformUtils.GetStreamedJsonConfig<Package>("package.json").versionCode);
        Assert.Equal(0, PlatformUtils.GetStreamedJsonConfig<Package>("broken.json").versionCode);
        Assert.Null(PlatformUtils.GetPlatformConfig("absent"));
        // This file exists, beside the streamed folder, so the null comes from a path that leads
        // out of that folder.
        Assert.Null(PlatformUtils.GetStreamedConfig("../outside.txt"));
        Assert.Equal((true, false), (PlatformUtils.IsFileStreamed("broken.json"), PlatformUtils.IsFileStreamed("absent.json")));
        Assert.Equal(("photos", ""), (PlatformUtils.QueryPluginConfig("STORE", "bucket"), PlatformUtils.QueryPluginConfig("OTHER", "bucket")));
        Assert.Contains("broken.json", Assert.Single(Warnings));
    }

    [Fact]
    public void TheNewestBundleListIsTheHighestNumber()
    {
        Assert.Equal((0, 0), (PlatformUtils.LastStreamedABVersion("meta"), PlatformUtils.LastCachedABVersion("meta", Temp.PathOf("absent"))));
        string folder = Directory.CreateDirectory(Path.Combine(AppHost.StreamedPath, "abversion")).FullName;
        // Names are compared as numbers, since as text 7 would come after 12. abc is no number,
        // and 99 has another extension than the one asked for.
        foreach (string name in (string[])["12.meta", "7.meta", "abc.meta", "99.ab"])
            Stream($"abversion/{name}", "");

        Assert.Equal((12, 12), (PlatformUtils.LastStreamedABVersion("meta"), PlatformUtils.LastCachedABVersion("meta", folder)));
    }

    [Fact]
    public void TheStandInAnswersEveryDeviceCall()
    {
        string id = PlatformUtils.GetDeviceID();
        PhoneServices.Install();
        PlatformUtils.CopyToClipboard("复制");
        PlatformUtils.SetVersionInfo("""{"a":1}""");
        PlatformUtils.HideSplash();
        PlatformUtils.SetScreenBrightness(true);
        PlatformUtils.SetLocalNotifition(1, "title", "content", 5, 0);
        PlatformUtils.CancelLocalNotifition(1);
        PlatformUtils.RebootApplication();

        Assert.Equal((32, id), (id.Length, PlatformUtils.GetDeviceID()));
        Assert.Equal(("复制", """{"a":1}"""), (PlatformUtils.GetFromClipboard(), PlatformUtils.GetVersionJson()));
        Assert.InRange(PlatformUtils.GetAvailMemory(), 1, PlatformUtils.GetTotalMemory());
        Assert.InRange(PlatformUtils.GetAppMemory(), 10, PlatformUtils.GetTotalMemory());
        Assert.InRange(PlatformUtils.GetBatteryLevel(), 0, 1);
        Assert.NotEqual(0ul, PlatformUtils.GetStorageAvailaleSize());
        Assert.Equal(DeviceType.PHONE, PlatformUtils.GetDeviceType());
        Assert.Empty(Errors);
    }

    [Fact]
    public void MethodsAreFoundByTheirWholeSignature()
    {
        var utils = JavaBridge.Bind("com.vesk.sdk.utils.AppUtils");
        Assert.False(PlatformUtils.IsEventAnalysisImpl());
        Assert.Matches(@"^can't find method eventAnalysis in com\.vesk\.sdk\.utils\.AppUtils\.\(.+\) This device has none, and the app goes on without it\.$", Assert.Single(Warnings));
        Assert.Throws<JavaException>(() => PlatformUtils.EventAnalysis(1, "h"));

        // A long where the call passes an int does not match. The return type counts too: the last
        // check asks for an int from a method that returns nothing.
        utils["eventAnalysis"] = (long code, string name) => { };
        Assert.False(PlatformUtils.IsEventAnalysisImpl());
        utils["eventAnalysis"] = (int code, string name) => { };
        Assert.True(PlatformUtils.IsEventAnalysisImpl());
        Assert.False(PlatformUtils.HasMethodInClassWithReturn<int>(utils.ClassName, "eventAnalysis", [1, "h"]));
    }

    [Fact]
    public void CallsWithAFallbackSurviveAJavaError()
    {
        // Define replaces the whole class, leaving one method that throws. The three calls below
        // each log one error and return a fallback.
        JavaBridge.Define(new("com.vesk.sdk.utils.AppUtils") { ["queryPluginConfig"] = string (string plugin, string key) => throw new IOException() });

        Assert.Equal(AppHost.StreamedPath, PlatformUtils.streamingAssetsPath);
        Assert.Equal(DeviceType.UNKNOW, PlatformUtils.GetDeviceType());
        Assert.Equal("", PlatformUtils.QueryPluginConfig("A", "b"));
        Assert.Equal(3, Errors.Count);
    }

    [Fact]
    public void ThePublishersRecordIsFilledWhollyOrNotAtAll()
    {
        // query echoes its key, so a filled field shows which key it came from; zq_mainchannel
        // gives digits because ad_channel is a number.
        JavaBridge.Define(new("com.zq.ZQSDKHelper") { ["query"] = (string key) => key == "zq_mainchannel" ? "42" : key });
        JavaBridge.Define(new("com.zq.framework.utils.ZQDeviceUtils") { ["GetBrand"] = () => "brand" });
        // GetPhoneModelName is still missing here, and that one failure leaves the whole record at
        // its defaults.
        Assert.Equivalent(new PlatformUtils.SDKParams(), PlatformUtils.QuerySDKParams());

        JavaBridge.Bind("com.zq.framework.utils.ZQDeviceUtils")["GetPhoneModelName"] = () => "model";
        var filled = PlatformUtils.QuerySDKParams();
        Assert.Equal(
            ("dev_uuid", 3, "imei", "zq_channelId", 42, "zq_secochannel", "CN", "model"),
            (filled.uuid, filled.device_os, filled.device_imei, filled.from_ch, filled.ad_channel,
                filled.ad_subchannel, filled.nation, filled.device_model));
    }

    [Fact]
    public void APhotoFromTheAlbumArrivesCroppedOnALaterFrame()
    {
        byte[] greys = [10, 20, 30, 40, 50, 60, 70, 80];
        using (var file = File.Create(Temp.PathOf("wide.png")))
            new StbImageWriteSharp.ImageWriter().WritePng(greys, 4, 2, StbImageWriteSharp.ColorComponents.Grey, file);
        PlatformUtils.FlushPhotoAlbum(Temp.PathOf("wide.png"));
        PlatformUtils.SelectAndCropPhoto(OnPhoto, 2, 2);
        Assert.Empty(_photos);
        // The callback must survive the clearing of the scene between the request and the frame
        // that answers it.
        Stage.Clear();
        Step();

        Assert.Equal(0, Assert.Single(_photos).Code);
        // The 4 by 2 picture is cut to its middle 2 by 2: 20 and 30 from the first row, 60 and 70
        // from the second.
        Assert.Equal([20, 30, 60, 70], ImageResult.FromMemory(File.ReadAllBytes(_photos[0].Path), ColorComponents.Grey).Data);
    }

    /// <summary>
    /// A message is split at its first semicolon only, so a path may contain more of them. Without
    /// a path or a numeric code the answer is -1 with an empty path.
    /// </summary>
    [Theory]
    [InlineData("0;/photos/a;b.png", 0, "/photos/a;b.png")]
    [InlineData("0", -1, "")]
    [InlineData("ok;/photos/a.png", -1, "")]
    public void EveryPhotoMessageAnswersThePendingCallback(string message, int code, string path)
    {
        PlatformUtils.TakeAndCropPhoto(OnPhoto, 2, 2);
        JavaBridge.SendMessage("(vesksdk_callback)", "OnPortraitCallback", message);
        Step();

        // The request itself is answered with -1 first, and the callback is kept for the message
        // that follows.
        Assert.Equal([(-1, ""), (code, path)], _photos);
    }

    [Fact]
    public void DisabledPluginsNeverReachJava()
    {
        PlatformUtils.setLocalNotificationAt(4, 100, "title", "content", 0);
        PlatformUtils.enablePlugins = false;
        PlatformUtils.cancelAllNotifications();
        PlatformUtils.SelectAndCropPhoto(OnPhoto, 2, 2);
        Assert.Equal([(-1, "")], _photos);
        Assert.Equal("", PlatformUtils.currentNotifications());

        PlatformUtils.enablePlugins = true;
        // Notification 4 is still there, so the cancelAllNotifications call made while plugins
        // were off had no effect.
        Assert.Equal("4", PlatformUtils.currentNotifications());
        PlatformUtils.cancelLocalNotificationAt(4);
        Assert.Equal("", PlatformUtils.currentNotifications());
    }

    /// <summary>
    /// A period that runs past midnight gets a negative start: 79200 is larger than 28800, so a day
    /// of 86400 s is taken off, giving -7200.
    /// </summary>
    [Theory]
    [InlineData(79200, 28800, "clear -7200..28800")]
    [InlineData(3600, 7200, "clear 3600..7200")]
    public void AQuietPeriodReplacesTheOldOnes(int from, int to, string expected)
    {
        string calls = "";
        // The void is written out because an assignment as the body would otherwise make the
        // lambda return a string, and methods are matched by their signature.
        JavaBridge.Define(new("com.tavesk.plugins.LocalNotification")
        {
            ["removeAllNoDisturbEveryday"] = void () => calls += "clear",
            ["addNoDisturbEveryday"] = void (int start, int end) => calls += $" {start}..{end}",
        });
        PlatformUtils.addNoDisturbEveryday(from, to);
        Assert.Equal(expected, calls);
    }

    private static void Stream(string name, string text) => File.WriteAllText(Path.Combine(AppHost.StreamedPath, name), text);

    private void OnPhoto(int code, string path) => _photos.Add((code, path));

    private record struct Package(int versionCode);
}
