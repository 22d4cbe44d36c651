/*
 * Runs the pack tool's release and patch commands on a small source tree in a temporary folder,
 * and compares exit codes and messages. The constructor lays out a tree that releases without a
 * word; each test then changes it or leaves out an argument, and checks what the tool says. xUnit
 * makes a new instance for each case, so no case sees another's output folder.
 */
namespace Vesk.App.Tests;

/// <summary>What would reach players unseen is refused, or warned of, before a release or a patch writes anything.</summary>
public sealed class ReleaseRefusalTests : IDisposable
{
    private const string Server = "--server=http://a.test", Config = "sources/raw/config/gameconfig.json";

    private readonly TempFolder _temp = new();

    public ReleaseRefusalTests()
    {
        // GuideBG is what makes art/Back.png a file that the client reads before mounting; the
        // patch test relies on that link.
        _temp.Write(Config, """{"GuideProcNum": "1", "GuideBG": "art/Back.png"}""");
        _temp.Write("sources/raw/config/InitString.txt", "ExitBtn=Exit\n");
        _temp.Write("sources/raw/art/Back.png", "a picture");
        // The tool fills in the placeholder, so the published file reads "0" after a release and
        // "1" after the first patch, and the tests can tell whether a patch was written.
        _temp.Write("sources/server/version", "${patchVersion}");
    }

    /// <summary>
    /// A misspelt name only warns (exit code 0), while a value of the wrong type refuses the
    /// release (1). The last row must stay silent: "30" in quotes still counts as a whole number,
    /// -1 is accepted, and an unknown name that resembles no setting is taken as the game's own.
    /// </summary>
    [Theory]
    [InlineData(""" "DownlaodTimeout": 30 """, 0,
        "Warning: 'config/gameconfig.json' has the setting \"DownlaodTimeout\", which the client does not read: did you mean \"DownloadTimeout\"?")]
    [InlineData(""" "DownloadTimeout": "thirty", "DownloaderCount": true """, 1,
        "'config/gameconfig.json' holds what the client cannot read, and would keep its default for: \"DownloadTimeout\" is \"thirty\", not a whole "
        + "number; \"DownloaderCount\" is true, not a whole number.")]
    [InlineData(""" "jmkey": "change-me", "GuideProcNum": "change-me-too" """, 0,
        "Warning: \"jmkey\" in 'config/gameconfig.json' still holds the template's \"change-me\", which every game made from the template shares. "
        + "Give it a value of your own before the release leaves this machine: no patch can change it.\n"
        + "Warning: \"GuideProcNum\" in 'config/gameconfig.json' still holds the template's \"change-me-too\", which every game made from the "
        + "template shares. Give it a value of your own before the release leaves this machine: no patch can change it.")]
    [InlineData(""" "DownloadTimeout": "30", "PriorityDownloaderCount": -1, "BreakHotFix": "a setting of the game's own" """, 0, "")]
    public void SettingsThatTheClientCannotReadAreRefusedAndLikelySlipsAndPlaceholdersWarnedOf(string settings, int exitCode, string said)
    {
        // The row's fragment follows a GuideProcNum of "1". The placeholder row names that setting
        // again, and its later value is the one warned of.
        _temp.Write(Config, $$"""{"GuideProcNum": "1", {{settings}}}""");

        Assert.Equal((exitCode, said), PackTool.RunQuietly(_temp.Root, "release", "sources", "out", Server));
        // A refusal must come before anything is written, so not even the output folder may exist.
        Assert.Equal(exitCode == 0, Directory.Exists(_temp.PathOf("out")));
    }

    /// <summary>
    /// In the last row the settings point to a new picture, so both files are named; the quotes
    /// inside the text close the first name and open the second.
    /// </summary>
    [Theory]
    [InlineData("raw/config/InitString.txt", "ExitBtn=Quit\n", "config/InitString.txt")]
    [InlineData("raw/config/gameconfig.json", """{"GuideProcNum": "1", "GuideBG": "art/Back.png", "DownloadTimeout": 20}""", "config/gameconfig.json")]
    [InlineData("raw/art/Back.png", "another picture", "art/Back.png")]
    [InlineData("raw/config/gameconfig.json", """{"GuideProcNum": "1", "GuideBG": "art/Front.png"}""", "art/Front.png', 'config/gameconfig.json")]
    public void APatchOfWhatTheClientReadsBeforeMountingIsRefusedNamingTheFileUnlessItIsAllowed(string file, string content, string named)
    {
        Assert.Equal((0, ""), PackTool.RunQuietly(_temp.Root, "release", "sources", "out", Server));
        _temp.Write($"sources/{file}", content);
        // Written for every row, but named only where GuideBG points to it: a new file that
        // nothing reads early is no ground for refusal.
        _temp.Write("sources/raw/art/Front.png", "a new picture");

        var (exitCode, refusal) = PackTool.RunQuietly(_temp.Root, "patch", "sources", "out", Server);
        Assert.Equal(1, exitCode);
        Assert.StartsWith($"The patch changes '{named}', which the client reads before it mounts downloads, so no player would see the change", refusal);
        Assert.EndsWith("publish it all the same with --allow-unseen (AllowUnseen).", refusal);
        // Still 0, so the refused patch used up no version and the allowed one becomes 1.
        Assert.Equal("0", File.ReadAllText(_temp.PathOf("out/server/version")));

        Assert.Equal((0, ""), PackTool.RunQuietly(_temp.Root, "patch", "sources", "out", Server, "--allow-unseen"));
        Assert.Equal("1", File.ReadAllText(_temp.PathOf("out/server/version")));
    }

    [Fact]
    public void APatchWithoutTheKeyOfASignedAppIsToldThatNoKeyWasGiven()
    {
        _temp.Write("sources/code/game.dll", "the game");
        PackTool.RunQuietly(_temp.Root, "key", "game.pem");
        Assert.Equal((0, ""), PackTool.RunQuietly(_temp.Root, "release", "sources", "out", Server, "--key", "game.pem"));

        // Nothing in the sources has changed since the release, so the missing key is the only
        // ground for refusal.
        Assert.Equal(
            (1, "No signing key was given (--key FILE): a patch is signed with the key that the app shipped with."),
            PackTool.RunQuietly(_temp.Root, "patch", "sources", "out", Server));
    }

    public void Dispose() => _temp.Dispose();
}
