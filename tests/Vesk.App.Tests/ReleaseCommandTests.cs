/*
 * Runs the pack tool's commands on small sources in a temporary folder and judges them by exit
 * code, by the warnings and errors printed, and by the files left behind. The constructor writes
 * the sources anew for each test, since xUnit makes an instance per test, and a test adds what its
 * case needs, such as a word table or game code. Pack runs the tool with that folder as the base
 * of the relative names, and GameCode emits an assembly to stand in the sources.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Vesk.App.Tests;

public sealed class ReleaseCommandTests : IDisposable
{
    private readonly TempFolder _temp = new();

    /// <summary>
    /// These four files are enough for a release, though one that warns about the missing word
    /// table. The test of bad input counts them, so a file added here changes its number.
    /// </summary>
    public ReleaseCommandTests()
    {
        _temp.Write("sources/app/platform.json", """{"bdm": "${server}/v1/game_version"}""");
        _temp.Write("sources/app/package.json", "{}");
        _temp.Write("sources/server/servers.json", "${chatHost} ${chatPort}");
        _temp.Write("sources/raw/config/gameconfig.json", """{"GuideProcNum": "1"}""");
    }

    [Fact]
    public void ANewAddressRewritesOnlyTheFilesThatHoldIt()
    {
        _temp.Write("sources/raw/config/InitString.txt", "ExitBtn=Exit\n");
        Assert.Equal((0, ""), Pack("release", "sources", "out", "--server", "http://old.test"));
        string[] files = Directory.GetFiles(_temp.PathOf("out"), "*", SearchOption.AllDirectories);
        // With every file set back to 1970, a later write time marks exactly the files that the
        // next command wrote.
        Array.ForEach(files, file => File.SetLastWriteTimeUtc(file, DateTime.UnixEpoch));

        Assert.Equal((0, ""), Pack("address", "out", "--server", "https://new.test/game/", "--chat", "chat.test:81"));

        Assert.Equal(
            ["""{"bdm": "https://new.test/game/v1/game_version"}""", "chat.test 81"],
            files.Where(file => File.GetLastWriteTimeUtc(file) > DateTime.UnixEpoch).Order().Select(File.ReadAllText));
    }

    [Fact]
    public void AReleaseWithoutAWordTableIsWrittenWithAWarning()
    {
        var (exitCode, output) = Pack("release", "sources", "out", "--server", "http://a.test");

        Assert.Equal(0, exitCode);
        Assert.StartsWith("Warning: the sources have no word table 'raw/config/InitString.txt'", Assert.Single(output.Split('\n')));
        Assert.True(File.Exists(_temp.PathOf("out/app/bundle.pkg")));
    }

    [Theory]
    [InlineData("GameEntry", false, 0, "")]
    [InlineData("GameEntry", true, 0, "Warning: the game's code refers to 'xunit.assert' ")]
    [InlineData("MyGame.GameEntry", false, 1, "The game's code has no public static void GameEntry.Init()")]
    public void GameCodeIsCheckedForItsEntryAndForWhatTheClientLacks(string entry, bool usesXunit, int exitCode, string output)
    {
        // The word table keeps its own warning out of the output, which is compared from its start
        // below.
        _temp.Write("sources/raw/config/InitString.txt", "ExitBtn=Exit\n");
        Directory.CreateDirectory(_temp.PathOf("sources/code"));
        File.WriteAllBytes(_temp.PathOf("sources/code/game.dll"), GameCode(entry, usesXunit ? typeof(Assert) : null));
        Assert.Equal((0, ""), Pack("key", "key.pem"));

        var (exited, said) = Pack("release", "sources", "out", "--server", "http://a.test", "--key", "key.pem");

        Assert.Equal(exitCode, exited);
        // A foreign reference only warns and exits with 0, while an entry inside a namespace is an
        // error and exits with 1.
        Assert.StartsWith(output, said);
        Assert.DoesNotContain('\n', said);
        // Refused game code must not leave even an empty output folder.
        Assert.Equal(exitCode == 0, Directory.Exists(_temp.PathOf("out")));
    }

    [Theory]
    [InlineData("not empty", "release", "sources", "sources", "--server", "http://a.test")]
    [InlineData("a.test' is not an http", "release", "sources", "out", "--server", "a.test")]
    [InlineData("HOST:PORT", "release", "sources", "out", "--server", "http://a.test", "--chat", "a.test")]
    [InlineData("lacks the file", "release", "sources/app", "out", "--server", "http://a.test")]
    [InlineData("is no release", "address", "sources", "--server", "http://a.test")]
    public void BadInputIsRefusedInOneLineBeforeAnythingIsWritten(string reason, params string[] arguments)
    {
        var (exitCode, output) = Pack(arguments);

        Assert.Equal(1, exitCode);
        Assert.Contains(reason, Assert.Single(output.Split('\n')));
        // The count is that of the constructor's files, so one more would mean that the refused
        // command had written something.
        Assert.Equal(4, Directory.GetFiles(_temp.Root, "*", SearchOption.AllDirectories).Length);
    }

    [Theory]
    [InlineData("org.example.game", "is called 'org.example.game', and the server's sources have no version document 'v1/game_version/org.example.game'")]
    [InlineData("../up", "has the \"packageName\" '../up', which must start with a letter or digit")]
    public void AnAppNameThatTheServerCannotMatchIsRefused(string name, string reason)
    {
        // With two dollar signs only the doubled braces are filled in here, and the single-braced
        // server placeholder reaches the tool as it is.
        _temp.Write("sources/app/platform.json", $$"""{"bdm": "${server}/v1/game_version", "packageName": "{{name}}"}""");
        // The one version document is for another name, so 'org.example.game' finds no match,
        // while '../up' is refused for its first character.
        _temp.Write("sources/server/v1/game_version/com.vesk.client", "{}");

        var (exitCode, output) = Pack("release", "sources", "out", "--server", "http://a.test");

        Assert.Equal(1, exitCode);
        Assert.Contains(reason, Assert.Single(output.Split('\n')));
        Assert.False(Directory.Exists(Path.Combine(_temp.Root, "out")));
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>An assembly with a public static void Init() in the type <paramref name="entry"/>, which refers to <paramref name="uses"/>.</summary>
    private static byte[] GameCode(string entry, Type? uses)
    {
        // This kind of builder can be saved as an image, which the tool then reads like a compiled
        // file.
        var assembly = new PersistedAssemblyBuilder(new AssemblyName("Emitted"), typeof(object).Assembly);
        // Abstract and sealed together are how a C# static class looks in metadata. A dot in the
        // name splits off a namespace, so "MyGame.GameEntry" is not the plain GameEntry that the
        // tool looks for.
        var type = assembly.DefineDynamicModule("Emitted").DefineType(entry, TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        type.DefineMethod("Init", MethodAttributes.Public | MethodAttributes.Static, typeof(void), Type.EmptyTypes).GetILGenerator().Emit(OpCodes.Ret);
        // A field of the type is enough to make the assembly refer to the one that defines it,
        // with no code that uses it.
        if (uses is not null)
            type.DefineField("used", uses, FieldAttributes.Public | FieldAttributes.Static);
        // The type has to be completed before the assembly is saved.
        type.CreateType();
        using var image = new MemoryStream();
        assembly.Save(image);
        return image.ToArray();
    }

    // These tests read the warnings and errors alone.
    private (int ExitCode, string Output) Pack(params string[] arguments) => PackTool.RunQuietly(_temp.Root, arguments);
}
