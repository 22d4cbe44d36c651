/*
 * Checks the texts that ship inside the packages: the word table, the game configuration and the
 * channel's asset list. The word tests pass text to Config or compare the sample's languages. The
 * others mount a package holding one raw file and then let Config read it.
 */
using System.Text.RegularExpressions;
using SampleContent;
using Vesk.Pack;

namespace Vesk.Tests;

public class PackagedTextTests : EngineFixture
{
    /// <summary>
    /// Lines end at "\r\n" only, so a bare "\n" stays inside a value, while "[n]" turns into a line
    /// break. A value may contain "=", but a second "=" right after the key is dropped: "d==e"
    /// gives "e". Lines lacking a key or a value are skipped, and the first of two equal keys wins.
    /// </summary>
    [Theory]
    [InlineData("a=Hello[n]World\r\n\r\nb= spaced ", "a:Hello\nWorld", "b: spaced ")]
    [InlineData("a=1\nb=2", "a:1\nb=2")]
    [InlineData("a=b=c\r\nd==e", "a:b=c", "d:e")]
    [InlineData("a=\r\n=b\r\n=c=d\r\nplain\r\ne==")]
    [InlineData("a=first\r\na=second", "a:first")]
    public void TheWordTableIsReadLineByLine(string text, params string[] words)
    {
        Config.SetWordsInfo(text);

        Assert.Equal(words, Config.mWordsDict.Keys.Select(key => $"{key}:{Config.GetUpdateLangage(key)}"));
        Assert.Equal("absent", Config.GetUpdateLangage("absent"));
    }

    [Fact]
    public void TheSamplesLanguagesHaveTheSameKeysAndPlaceholders()
    {
        var tables = SampleRelease.Languages.Select(language =>
            SampleRelease.Bare(language).Raw.TextOf(ReleaseBuilder.WordsFile).TrimEnd().Split('\n').Select(Outline).ToArray()).ToArray();

        // Tables are compared line by line, so the keys must also stand in the same order in every
        // language.
        Assert.All(tables, table => Assert.Equal(tables[0], table));

        // Placeholders are sorted because word order differs between languages: "size={1} of {0}"
        // and "size={0} / {1}" both give "size{0}{1}".
        static string Outline(string line) => line.Split('=')[0] + string.Concat(Regex.Matches(line, @"\{\d\}").Select(match => match.Value).Order());
    }

    [Fact]
    public void TheGameConfigurationIsReadOnceItIsThere()
    {
        PhysFS.Initialize();
        // A failed read must not be remembered, since the same key is asked for again once the
        // package is mounted.
        Assert.Null(Config.GetGameConfig("count"));
        Assert.Equal(["load gameconfig failed."], Errors);

        // The text starts with a byte order mark, which the reader has to tolerate.
        this.Mount(new ContentBuilder().AddRaw("config/gameconfig.json", "\uFEFF{\"count\": 10, \"GuideProcNum\": \"AB\"}"));
        byte[] code = [1, 1, 2];

        Assert.Equal(("10", null), (Config.GetGameConfig("count"), Config.GetGameConfig("absent")));
        UtilTools.PostProcMem(code);
        // The array is changed in place by XOR with the GuideProcNum text, repeated as needed: 1
        // with "A" gives "@", 1 with "B" gives "C", and 2 with "A" again gives "C".
        Assert.Equal("@CC"u8.ToArray(), code);
    }

    /// <summary>
    /// A whole number may be written as a string. In the last row, neither "30" nor the other two
    /// settings bring a warning.
    /// </summary>
    [Theory]
    [InlineData("\"DownloadTimeout\": \"thirty\"", "'config/gameconfig.json' gives \"DownloadTimeout\" the value 'thirty', which is not a whole number, so the client keeps its default.")]
    [InlineData("\"DownloaderCount\": 2.5", "'config/gameconfig.json' gives \"DownloaderCount\" the value '2.5', which is not a whole number, so the client keeps its default.")]
    [InlineData("\"DownlaodTimeout\": 30", "'config/gameconfig.json' has the setting \"DownlaodTimeout\", which the client does not read: did you mean \"DownloadTimeout\"?")]
    [InlineData("\"DownloadTimeout\": \"30\", \"jmkey\": 7, \"BreakHotFix\": true", null)]
    public void ASettingThatTheClientCannotReadIsNamedWithWhatItExpects(string settings, string? warning)
    {
        this.Mount(new ContentBuilder().AddRaw("config/gameconfig.json", $"{{\"GuideProcNum\": \"AB\", {settings}}}"));

        Config.ReadGameConfig();

        Assert.Equal(warning is null ? [] : [warning], Warnings);
    }

    [Fact]
    public void AChannelsAssetsAreLoadedInPlaceOfTheUsualOnes()
    {
        this.Mount(new ContentBuilder().AddRaw("config/assetconfig.json", """{"channelName": "cn", "data": ["UI/MAIN", "Ui/Main"]}"""));

        Config.ReadAssetConfig();

        // Keys are compared in lower case, so both spellings fall on one entry. The later one wins
        // and keeps its own casing in the path.
        Assert.Equal([new("ui/main", "channel/cn/Data/Ui/Main")], AssetManager.assetConfigDic!.ToArray());
    }
}
