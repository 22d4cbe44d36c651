/*
 * Checks what Config and PlatformUtils make of the settings file and the package file in the
 * streamed folder. A test writes its files first and then calls Init, because the results land in
 * static members during that call. Those members are compared as text, as levels or as built
 * addresses. The last two theories need no file and test a feature switch and the formatting of
 * sizes.
 */
using Orbex.Desktop;

namespace Vesk.Tests;

public class SettingsTests : EngineFixture
{
    public SettingsTests() => PhoneServices.Install();

    /// <summary>
    /// Expected texts list the asset source, config source, update method, log level, memory limit
    /// and then the endpoints. Names must match in case, so "web" and the number "1" fall back to
    /// the defaults. Local mode puts the streamed file first and ignores bdm. The list of further
    /// endpoints ends at its first entry that is no string, so "d" is lost after 4.
    /// </summary>
    [Theory]
    [InlineData("{}", "Resource Local Never Info False | STREAMED/version.json")]
    [InlineData(
        """{"configLoadFrom": "web", "assetLoadFrom": "1", "bdm": "a", "bdms": "b"}""",
        "Resource Local Never Info False | STREAMED/version.json")]
    [InlineData("""{"configLoadFrom": "Web", "bdm": "a", "bdms": ["b", "c", 4, "d"]}""", "Resource Web Never Info False | a b c")]
    [InlineData(
        """{"assetLoadFrom": "Bundle", "resourceUpdateMethod": "Require", "logLevel": "1", "enableLimitMemory": "true", "bdms": ["b"]}""",
        "Bundle Local Require Warning True | STREAMED/version.json b")]
    public void TheFileChoosesModesAndEndpoints(string settings, string expected)
    {
        Init(settings);

        Assert.Equal(
            expected.Replace("STREAMED", AppHost.StreamedPath),
            $"{Config.assetLoadFrom} {Config.configLoadFrom} {Config.resourceUpdateMethod} {LogHelper.logLevel} {Config.bLimitMemory} | "
                + string.Join(' ', Config.bdms));
        Assert.Equal(Config.bdms[0], Config.bdmConfig);
        Assert.Equal(Path.Combine(AppHost.PersistentPath, "abversion"), ResourceConfig.localABRootPath);
    }

    /// <summary>
    /// A repeated key counts as malformed, and so does a root that is not an object. Flags have to
    /// be strings, so a bare true is refused, and Web mode cannot do without bdm.
    /// </summary>
    [Theory]
    [InlineData("[]", "not a well-formed")]
    [InlineData("{", "not a well-formed")]
    [InlineData("""{"logLevel": "1", "logLevel": "2"}""", "not a well-formed")]
    [InlineData("""{"logLevel": "Debug"}""", "logLevel")]
    [InlineData("""{"disablePlugins": true}""", "disablePlugins")]
    [InlineData("""{"configLoadFrom": "Web"}""", "bdm")]
    public void AMalformedFileIsNamedWithItsKey(string settings, string key) =>
        Assert.Matches($"'platform.json'.*{key}", Assert.Throws<InvalidDataException>(() => Init(settings)).Message);

    /// <summary>
    /// The names are split at commas and trimmed, and empty ones do no harm. The switch that
    /// disables plugins overrules the list.
    /// </summary>
    [Theory]
    [InlineData("""{"plugins": "Other,, SPhotoer "}""", true)]
    [InlineData("""{"plugins": "SPhotoer", "disablePlugins": "true"}""", false)]
    public void PluginsAreEnabledByName(string settings, bool enabled)
    {
        Temp.Write("streamed/platform.json", settings);
        PlatformUtils.GetPlatformConfig("platform");
        Assert.Equal(enabled, PlatformUtils.CheckPluginEnable("SPhotoer"));
    }

    /// <summary>
    /// Levels come out sorted, but a single empty or zero entry discards the whole list. A preset
    /// wins over the file. After level 5 is checked, the next pending level is the first one above
    /// it: 9 from 2, 5 and 9, and 0 when none is left.
    /// </summary>
    [Theory]
    [InlineData("", "5, 2,9", new[] { 2, 5, 9 }, 9)]
    [InlineData("", "3,,4", new int[0], 0)]
    [InlineData("", "3,0", new int[0], 0)]
    [InlineData("4", "7", new[] { 4 }, 0)]
    public void RepairLevelsAreAllOrNothing(string preset, string inFile, int[] pending, int nextAfterFive)
    {
        Config.strRepairDLCLevels = preset;
        Init($$"""{"repairDLCLevels": "{{inFile}}"}""");

        Assert.Equal(pending, Config.repairDLCLevels);
        Config.CheckRepairDLCLevel(5);
        Assert.Equal(nextAfterFive, Config.GetCurRepairDLCLevel());
    }

    [Fact]
    public void AddressesAreBuiltFromTheEndpointAndThePackage()
    {
        // The game name holds characters with a meaning in a query. Unless they are escaped, its
        // "&x=1" would pass for a parameter of its own.
        Temp.Write("streamed/package.json", """{"versionCode": 12, "game": "G&x=1 #", "dlc": 80, "other": 1}""");
        Init("""{"configLoadFrom": "Web", "bdm": "http://e/v1/game_version"}""");
        Config.mstrRemotedABRootUrl = @"http://cdn\res";
        string query = $@"/orbex\.app\?v=12&deviceId={PlatformUtils.GetDeviceID()}&game=G%26x%3D1%20%23&x=\d{{18}}$";

        Assert.False(Config.packageInfo.isDLCPackage);
        Assert.Matches("^http://e/v1/game_version" + query, Config.GetVersionRequestUrl());
        // The resource address is derived from the version endpoint by exchanging its last two
        // folders, v1/game_version for v2/game_res.
        Assert.Matches("^http://e/v2/game_res" + query, Config.GetResRequestUrl());
        // Bundle addresses keep the backslash of the root as it was given, while the addresses of
        // version lists and archives turn it into a slash.
        Assert.Equal(
            [
                @"http://cdn\res/abversion/bundle/a.ab", @"http://cdn\res/abversion/bundles/3/a.ab",
                "http://cdn/res/abversion/3.rvl", "http://cdn/res/abversions_zip/3.all.7z",
                $"{AppHost.PersistentPath}/abversion/3.all", $"{AppHost.StreamedPath}/abversion/3.rvl",
            ],
            [
                Config.GetRemotedABUrl("a.ab"), Config.GetRemotedABUrlInVersion("a.ab", 3),
                Config.GetRemotedRVLUrl(3), Config.GetRemotedALLZipLUrl(3),
                Config.GetCachedALLPath(3), Config.GetStreamedRVLUrl(3),
            ]);
    }

    [Theory]
    [InlineData(SimpleFuncEnum.Slider, 2)]
    [InlineData(SimpleFuncEnum.ABUpdate, 3)]
    [InlineData((SimpleFuncEnum)6, 5)]
    public void AFeatureIsReducedFromItsLevelUp(SimpleFuncEnum feature, int level) =>
        Assert.Equal(level, Enumerable.Range(0, 9).First(candidate => (Config.simpleLv = candidate) >= 0 && Config.GetSimpleByLv(feature)));

    /// <summary>
    /// Speeds stop at M where sizes go on to G, so 5 &lt;&lt; 30 bytes read "5.00 G" but 5 * 1024 =
    /// "5120.00 M/s". A size of zero has no unit.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0.00 B/s")]
    [InlineData(1023, "1023.00 B", "1023.00 B/s")]
    [InlineData(1536, "1.50 KB", "1.50 KB/s")]
    [InlineData(1 << 20, "1.00 M", "1.00 M/s")]
    [InlineData(5L << 30, "5.00 G", "5120.00 M/s")]
    public void SizesAndSpeedsStepBy1024(long bytes, string size, string speed) =>
        Assert.Equal((size, speed), (UtilTools.GetSizeStr(bytes), UtilTools.GetSpeedStr(bytes)));

    /// <summary>
    /// The file must be in place before Config.Init, which is given the name without folder or
    /// extension.
    /// </summary>
    private void Init(string settings)
    {
        Temp.Write("streamed/platform.json", settings);
        Config.Init("platform");
    }
}
