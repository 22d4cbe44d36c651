/*
 * Runs the pack tool's key, release and patch commands on a tiny game in a temporary folder, then
 * checks the files they leave and the messages they refuse with. xUnit builds a new instance for
 * each test, so the constructor publishes a new release at patch version 4 before every one of
 * them. A test then edits the sources, packs again through one helper, which also checks the exit
 * code, and reads the result under the output folder. The server's version file, which ends in the
 * current patch version, shows whether a command published anything.
 */
using System.IO.Compression;
using System.Text;
using Vesk.Pack;

namespace Vesk.App.Tests;

public sealed class PatchCommandTests : IDisposable
{
    private const string Server = "--server=http://a.test";

    private readonly TempFolder _temp = new();

    public PatchCommandTests()
    {
        _temp.Write("sources/app/package.json", """{"patchVersion": 4}""");
        _temp.Write("sources/server/version", "${server} ${patchVersion}");
        _temp.Write("sources/raw/config/gameconfig.json", """{"GuideProcNum": "1"}""");
        _temp.Write("sources/raw/config/InitString.txt", "ExitBtn=Exit\n");
        _temp.Write("sources/raw/news.txt", "old");
        _temp.Write("sources/code/game.dll", "the game");
        // The key has to exist before the release, which is signed with it; later patches must be
        // given the same one.
        Assert.Equal("", Pack("key", "keys/game.pem"));
        Assert.Equal("", Pack("release", "sources", "out", Server, "--key", "keys/game.pem"));
    }

    [Fact]
    public void APatchHoldsWhatChangedAndItsSignatureConvincesOpenSsl()
    {
        _temp.Write("sources/raw/news.txt", "new");
        _temp.Write("sources/code/hotfix.dll", "the fix");

        Assert.Equal("", Pack("patch", "sources", "out", Server, "--key", "keys/game.pem"));

        Assert.Equal("http://a.test 5", File.ReadAllText(_temp.PathOf("out/server/version")));
        using var patch = ZipFile.OpenRead(_temp.PathOf("out/server/abversion/patch/abp.4-5.pkg"));
        // The unchanged game is signed anew, for this patch, together with the hot-fix.
        Assert.Equal(["p_5.bytes.ab", "ms01.data.sig.ab", "news.txt.ab"], patch.Entries.Select(entry => entry.Name));
        // The entry holds the signed text first and the raw signature bytes directly after it. The
        // text is ASCII, so its length in characters is also the offset at which the signature
        // starts.
        byte[] signature = BytesOf(patch.Entries[1]);
        using (var app = ZipFile.OpenRead(_temp.PathOf("out/app/bundle.pkg")))
            _temp.Write("game", BytesOf(app.GetEntry("assets/dataraw/msp/ms01.data.ab")!));
        _temp.Write("hot-fix", "the fix");
        // One line names the app and patch, then each code file has its path without ".ab" and its
        // SHA-256 in hex, and an empty line closes the text. The game is hashed as it is stored in
        // the app's package, the hot-fix as it stood in the sources.
        string text = $"com.vesk.client app 0 patch 5\nmsp/ms01.data {Sha256("game")}\nhotfix/p_5.bytes {Sha256("hot-fix")}\n\n";
        // The smaller length lets an entry that is too short fail as a text mismatch instead of
        // throwing for its range.
        Assert.Equal(text, Encoding.ASCII.GetString(signature, 0, Math.Min(signature.Length, text.Length)));
        _temp.Write("signed", text);
        _temp.Write("signature", signature[text.Length..]);
        ChildProcess.Run(
            "openssl", "dgst", "-sha256", "-verify", _temp.PathOf("out/app/Config/CodeKey.pem"),
            "-signature", _temp.PathOf("signature"), _temp.PathOf("signed"));

        // With -r, openssl prints the hash first and the file name after a space, so the first
        // word is the hash.
        string Sha256(string file) => ChildProcess.Run("openssl", "dgst", "-sha256", "-r", _temp.PathOf(file)).Split(' ')[0];
    }

    [Fact]
    public void AFoldStartsTheChainAgainFromTheAppsOwnPatchVersionAndKeepsTheOldOne()
    {
        _temp.Write("sources/raw/news.txt", "new");
        _temp.Write("sources/code/hotfix.dll", "the fix");
        Assert.Equal("", Pack("patch", "sources", "out", Server, "--key", "keys/game.pem"));
        File.Delete(_temp.PathOf("sources/code/hotfix.dll"));
        // A threshold of 1000 is not reached here, so this writes an ordinary step, abp.5-6.pkg.
        Assert.Equal("", Pack("patch", "sources", "out", Server, "--key", "keys/game.pem", "--fold-above", "1000"));
        // The refused call uses up no version: the fold that follows is patch 7, and its package
        // runs from the app's 4 to 7.
        Assert.Contains("not -1", Pack("patch", "sources", "out", Server, "--key", "keys/game.pem", "--fold-above", "-1"));

        Assert.Equal("", Pack("patch", "sources", "out", Server, "--key", "keys/game.pem", "--fold"));

        Assert.Equal(
            ["abp.4-5.pkg", "abp.4-7.pkg", "abp.5-6.pkg"],
            Directory.GetFiles(_temp.PathOf("out/server/abversion/patch")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains("\"abp.4-5.pkg\"", File.ReadAllText(_temp.PathOf("out/published.json")));
        // The unchanged game stays in the app's package; the old hot-fix and the old copies are gone.
        using var fold = ZipFile.OpenRead(_temp.PathOf("out/server/abversion/patch/abp.4-7.pkg"));
        Assert.Equal(["ms01.data.sig.ab", "news.txt.ab"], fold.Entries.Select(entry => entry.Name));
        Assert.Equal("http://a.test 7", File.ReadAllText(_temp.PathOf("out/server/version")));
    }

    [Fact]
    public void AFileThatNoLongerHoldsAnAddressMarkIsPublishedAsItIs()
    {
        _temp.Write("sources/server/version", "http://fixed.test ${patchVersion}");

        Assert.Equal("", Pack("patch", "sources", "out", Server, "--key", "keys/game.pem"));
        // A new output folder starts at the 4 of package.json, while the patch above moved the
        // first folder on to 5.
        Assert.Equal("", Pack("release", "sources", "unmarked", Server, "--key", "keys/game.pem"));

        Assert.Equal("http://fixed.test 5", File.ReadAllText(_temp.PathOf("out/server/version")));
        Assert.Equal("http://fixed.test 4", File.ReadAllText(_temp.PathOf("unmarked/server/version")));
    }

    [Fact]
    public void AKeyIsNeitherReplacedNorExchanged()
    {
        ReleaseCode.WriteNewKey(_temp.PathOf("other.pem"));

        Assert.Contains("already exists", Pack("key", "keys/game.pem"));
        Assert.Contains("not the one that the app shipped with", Pack("patch", "sources", "out", Server, "--key", "other.pem"));
        // CodeKey.pem is the public half that ships with the app, so it can verify but not sign.
        Assert.Contains("not a private P-256 key", Pack("patch", "sources", "out", Server, "--key", "out/app/Config/CodeKey.pem"));
        Assert.Contains("no key to sign it with", Pack("release", "sources", "unsigned", Server));
        // Still 4: none of the refused commands published a patch.
        Assert.Equal("http://a.test 4", File.ReadAllText(_temp.PathOf("out/server/version")));
    }

    [Fact]
    public void APatchOfAReleaseThatAProgramWroteRefusesToLoseItsBundles()
    {
        var program = new ReleaseBuilder().AddSources(_temp.PathOf("sources"));
        // The same key that the patch command is given below, so that the refusal can only be
        // about the bundles and not about a foreign key.
        program.Code.Key = ReleaseCode.ReadKey(_temp.PathOf("keys/game.pem"));
        // These two bundles exist only in the program's calls. The sources folder knows nothing of
        // them, so a patch made from it alone would leave them out.
        program.Add(ContentPlace.Package(1), content => content.AddFile("assets/data/map.ab", "map"u8.ToArray()));
        program.Add(ContentPlace.OnDemand(), content => content.AddFile("assets/data/hat.ab", "hat"u8.ToArray()));
        program.Write(_temp.PathOf("made"), "http://a.test");
        string published = File.ReadAllText(_temp.PathOf("made/published.json"));

        string refusal = Pack("patch", "sources", "made", Server, "--key", "keys/game.pem");
        Assert.Contains("every client would then miss them: 'assets/data/hat.ab', 'assets/data/map.ab'. ", refusal);
        Assert.Contains("patched by that program, with WritePatch", refusal);
        Assert.Equal(published, File.ReadAllText(_temp.PathOf("made/published.json")));
        Assert.Equal("http://a.test 4", File.ReadAllText(_temp.PathOf("made/server/version")));

        // Each bundle to be lost has to be named by its own --drop. The refused attempt took no
        // version, so this patch is 5, and with both bundles gone its list is empty.
        Assert.Equal("", Pack("patch", "sources", "made", Server, "--key", "keys/game.pem", "--drop", "assets/data/hat.ab", "--drop", "assets/data/map.ab"));
        Assert.Equal("", File.ReadAllText(_temp.PathOf("made/server/abversion/bundles/5.meta")));
    }

    public void Dispose() => _temp.Dispose();

    private static byte[] BytesOf(ZipArchiveEntry entry)
    {
        using var bytes = new MemoryStream();
        // The inner block closes the entry's stream before the copied bytes are taken.
        using (var stream = entry.Open())
            stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    // These tests read the warnings and errors alone.
    private string Pack(params string[] arguments)
    {
        var (exitCode, output) = PackTool.RunQuietly(_temp.Root, arguments);
        // Output and a failing exit code must come together. An empty result therefore proves that
        // the command succeeded, a message proves that it failed, and a warning from a successful
        // run fails the test.
        Assert.Equal(exitCode != 0, output.Length > 0);
        return output;
    }
}
