/*
 * Checks two launcher duties of PlatformUtils: polling for a network change and holding the player
 * back when memory is short. _calls counts the callback of whichever is under test. Gate supplies
 * memory figures through the Java bridge, shows the loading screen and only then runs the check,
 * because a refusal appears as a box on that screen.
 */
using Orbex.Desktop;

namespace Vesk.Tests;

public class DeviceWatchTests : EngineFixture
{
    private const int Modern = 0x30000, Old = 0x20000;

    private int _calls;

    public DeviceWatchTests()
    {
        PhoneServices.Install();
        Config.gameConfigDic["GuideBG"] = "";
    }

    [Fact]
    public void OnlyAChangeThatAPollSeesIsReported()
    {
        PlatformUtils.Init();
        PlatformUtils.onNetworkReachabilityChange = () => _calls++;
        StepSeconds(2.9);
        Assert.Equal(0, _calls);
        StepSeconds(0.5);
        Assert.Equal(1, _calls);

        // The last poll fell between 2.9 and 3.4 s, so this loss of one second passes between two
        // polls and the count stays at 1.
        Network.ForcedReachability = Reachability.None;
        StepSeconds(1);
        Network.ForcedReachability = Reachability.LocalNetwork;
        StepSeconds(10);
        Assert.Equal(1, _calls);

        // This entry in repairDLCLevels is enough to have Carrier reported, though the forced
        // network is still LocalNetwork.
        Config.repairDLCLevels.Add(2);
        StepSeconds(10);
        Assert.Equal((2, Reachability.Carrier), (_calls, PlatformUtils.networkReachability));
    }

    /// <summary>
    /// Devices without the limit or with 1536 MB in total pass. Otherwise usable memory must exceed
    /// a bound: on Modern 200 MB before an update and 100 MB otherwise; on Old 160 MB otherwise,
    /// while 360 MB before an update still fails.
    /// </summary>
    [Theory]
    [InlineData(true, 1536, Modern, true, 60, true)]
    [InlineData(false, 1535, Modern, true, 60, true)]
    [InlineData(true, 1535, Modern, true, 200, false)]
    [InlineData(true, 1535, Modern, true, 201, true)]
    [InlineData(true, 1535, Modern, false, 100, false)]
    [InlineData(true, 1535, Modern, false, 101, true)]
    [InlineData(true, 1535, Old, true, 360, false)]
    [InlineData(true, 1535, Old, false, 160, false)]
    [InlineData(true, 1535, Old, false, 161, true)]
    public void TheMemoryGateGoesOnOrOffersOnlyTheExit(bool limited, int total, int gles, bool beforeUpdate, int usable, bool goesOn)
    {
        var screen = Gate(limited, total, gles, beforeUpdate, usable);
        Assert.Equal(goesOn ? "" : "LessFreeMemory|ExitBtn", screen.BoxTexts());

        this.Click(screen.confirmBtn);
        Assert.Equal((goesOn ? 1 : 0, !goesOn, goesOn ? 0 : 1), (_calls, AppHost.QuitRequested, AppHost.ExitCode));
    }

    [Fact]
    public void ADebugBuildMaySkipTheGate()
    {
        AppHost.IsDebugBuild = true;
        var screen = Gate(true, 1000, Modern, true, 80);
        Assert.Equal("LessFreeMemory\n AvailMemory:30 MB, AppMemory:50 MB, GLESVersion:30000|ExitBtn|SkipBtn", screen.BoxTexts());

        this.Click(screen.cancelBtn);
        Assert.Equal((1, false), (_calls, AppHost.QuitRequested));
    }

    private GuideUI Gate(bool limited, long total, int gles, bool beforeUpdate, long usable)
    {
        var utils = JavaBridge.Bind("com.vesk.sdk.utils.AppUtils");
        utils["getTotalMemory"] = () => total << 20;
        // Usable memory is the free part plus the app's own 50 MB, so 80 means 30 free; the shift
        // by 20 turns MB into bytes.
        utils["getAvailMemory"] = () => (usable - 50) << 20;
        utils["getAppMemory"] = () => 50L << 20;
        utils["getGLESVersion"] = () => gles;
        Config.bLimitMemory = limited;
        var screen = LoadingScreenFixtures.ShowLoadingScreen();
        PlatformUtils.CheckEnoughMemory(beforeUpdate, () => _calls++);
        return screen;
    }
}
