/*
 * Checks which game code, hot-fix and metadata files the client accepts, by putting them into a
 * test release and looking at how the start ends. PutCode replaces the builder's game code with
 * files laid in by hand and a signature set that may name other files, another release or another
 * key. After that a test may alter the packaged bytes, and only then calls Boot, since the faults
 * have to be in the release by that time. A refusal ends in an exit box with its reason as the
 * last error, while a faulty hot-fix or metadata file only leaves a message and the game is
 * entered.
 */
using System.Security.Cryptography;
using System.Text;
using SampleContent;
using Vesk.Pack;

namespace Vesk.Tests;

/// <summary>Which code is run, and which is refused.</summary>
public class GameCodeTests : UpdateFixture
{
    private static readonly string s_hotFix = CodeFiles.HotFix(0);
    /// <summary>
    /// App 1 at patch 0, which is what the client under test takes itself to be; the rows with a
    /// wrong release vary one part of it.
    /// </summary>
    private static readonly CodeRelease s_release = new(AppIdentity.Default, 1, 0);

    private ReleaseBuilder Builder => Site.Builder;

    /// <summary>
    /// The fault text is also the switch that steers the test, matched whole or by its start or
    /// end. A row whose text matches no case gets a sound release, so a new fault needs its own
    /// step in the body.
    /// </summary>
    [Theory]
    [InlineData("a flipped byte", "'msp/ms01.data' is not the file that its signature names")]
    [InlineData("another key, offered in the package", "its signature is wrong")]
    [InlineData("the code under another name", "the packages hold 'msp/ms01.data', which its signature does not name")]
    [InlineData("a signature for another patch", "it is signed for com.vesk.client app 1 patch 3, and this is com.vesk.client app 1 patch 0")]
    [InlineData("a signature for another app version", "it is signed for com.vesk.client app 2 patch 0, and this is com.vesk.client app 1 patch 0")]
    [InlineData("a signature for another app", "it is signed for com.other.game app 1 patch 0, and this is com.vesk.client app 1 patch 0")]
    [InlineData("a signature that names another release than it signs", "its signature is wrong")]
    [InlineData("a signature by the older tool, which names no app", "it was made by an older packing tool, so publish a patch")]
    [InlineData("a stripped hot-fix", "its signature names 'hotfix/p_0.bytes', which the packages lack")]
    [InlineData("an extra hot-fix", "the packages hold 'hotfix/p_0.bytes', which its signature does not name")]
    [InlineData("an extra metadata file", "the packages hold 'msp/mp04.data', which its signature does not name")]
    [InlineData("a swapped hot-fix", "'hotfix/p_0.bytes' is not the file that its signature names")]
    [InlineData("a file of another patch", "its signature names 'hotfix/p_3.bytes', which is no code file of com.vesk.client app 1 patch 0")]
    [InlineData("a file named twice", "its signature holds the line 'msp/ms01.data ")]
    [InlineData("no signature", "it is not signed")]
    [InlineData("no key in the app", "the app has no 'Config/CodeKey.pem'")]
    [InlineData("no file", "its signature names 'msp/ms01.data', which the packages lack")]
    [InlineData("no entry", "has no public static GameEntry.Init")]
    [InlineData("an entry that throws", "told to throw")]
    public void GameCodeThatCannotBeTrustedOrEnteredEndsInItsBox(string fault, string reason)
    {
        // The code is stored zipped and then run through ProcMem, which works on the array in
        // place. For 'no entry' it is an assembly that loads but lacks GameEntry.Init.
        byte[] stored = VeskUtils.Zip(fault == "no entry" ? SampleRelease.ImageOf("SampleHotFix") : TinyRelease.Assembly)!;
        VeskUtils.ProcMem(stored, "31415926"u8.ToArray());
        byte[] hotFix = TinyRelease.Assembly;
        using var stranger = ReleaseCode.NewKey();
        // A foreign key lies in the package under the app key's name in all rows. A client that
        // took its key from there would accept the row signed with the stranger's key, and would
        // not miss the key in the app.
        Builder.Raw.SetText(CodeSignature.KeyFile, stranger.ExportSubjectPublicKeyInfoPem());
        (string, byte[]?)[] signed = fault switch
        {
            "the code under another name" => [(CodeFiles.Metadata(1), stored)],
            "a stripped hot-fix" or "a swapped hot-fix" => [(CodeFiles.Main, stored), (s_hotFix, [.. hotFix])],
            "a file of another patch" => [(CodeFiles.Main, stored), (CodeFiles.HotFix(3), hotFix)],
            "a file named twice" => [(CodeFiles.Main, stored), (CodeFiles.Main, stored)],
            _ => [(CodeFiles.Main, stored)],
        };
        // The signature set names this release, while the app stays at app 1 patch 0.
        var release = fault switch
        {
            "a signature for another patch" or "a signature that names another release than it signs" => s_release with { PatchVersion = 3 },
            "a signature for another app version" => s_release with { AppVersion = 2 },
            "a signature for another app" => s_release with { App = "com.other.game" },
            _ => s_release,
        };
        PutCode([(CodeFiles.Main, stored)], signed, release, fault.StartsWith("another key") ? stranger : null);
        byte[] signature = Builder.Raw[CodeSignature.SetFile];
        // The digit stands 6 bytes into 'patch 3', so the text now names the right patch 0, but
        // the signature was made over the text with 3.
        if (fault.EndsWith("than it signs"))
            signature[signature.AsSpan().IndexOf("patch 3\n"u8) + 6] = (byte)'0';
        // Builds the older form: the release line has no app name, and the signature covers the
        // file name, a zero byte, that line and the code. It is made with the right key, so the
        // refusal is for the form.
        if (fault.EndsWith("names no app"))
        {
            Builder.Raw[CodeSignature.SetFile] = [.. "app 1 patch 0\n"u8, .. Builder.Code.Key!.SignData(
                [.. Encoding.UTF8.GetBytes(CodeFiles.Main + "\0"), .. "app 1 patch 0\n"u8, .. stored], HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence)];
        }
        // 'A stripped hot-fix' is absent here on purpose: its signature names the file, and the
        // package goes without it.
        if (fault is "an extra hot-fix" or "a swapped hot-fix" or "a file of another patch")
            Builder.Raw[fault == "a file of another patch" ? CodeFiles.HotFix(3) : s_hotFix] = hotFix;
        // The byte changes after PutCode has signed, so the signature still names the hash of the
        // unchanged file. The flipped byte of the game code below depends on the same order.
        if (fault == "a swapped hot-fix")
            hotFix[^1] ^= 1;
        // The bytes are those of a genuine metadata file, so it is refused for being unnamed and
        // not for its content.
        if (fault == "an extra metadata file")
            Builder.Raw[CodeFiles.Metadata(4)] = Builder.Code.Metadata[0];
        if (fault == "a flipped byte")
            stored[^1] ^= 1;
        if (fault is "no signature" or "no file")
            Builder.Raw.Remove(fault == "no file" ? CodeFiles.Main : CodeSignature.SetFile);
        if (fault == "an entry that throws")
            Builder.Raw.SetText(TinyRelease.Script, "throw");
        // The signature made by hand names none of the builder's own metadata files, which would
        // be refused as extra. The clearing comes after the step above, which still reads the
        // first of them.
        Builder.Code.Metadata.Clear();
        Boot();
        // The key is deleted from the app folder once Boot has been called, and before the frames
        // that lead to the box are run.
        if (fault == "no key in the app")
            File.Delete(Path.Combine(Site.Release.AppFolder, CodeSignature.KeyFile));

        Assert.Equal("GameRuntimeLoadFailed|ExitBtn", RunUntilBoxKeys());
        Assert.Contains(reason, Errors[^1]);
        Assert.Empty(GameSaid);
        // A refused set is refused whole: a hot-fix is not loaded ahead of the faulty file either.
        Assert.DoesNotContain(Log, entry => entry.Message.StartsWith("hot-fix loaded"));
        this.Click(Screen.confirmBtn);
        Assert.Equal(1, AppHost.ExitCode);
    }

    // The layout written out: the release, each file with its SHA-256, an empty line, and the signature of all that text.
    [Fact]
    public void ASignatureFileOfTheDocumentedLayoutIsEntered()
    {
        byte[] stored = VeskUtils.Zip(TinyRelease.Assembly)!;
        VeskUtils.ProcMem(stored, "31415926"u8.ToArray());
        // Written byte by byte and not through CodeSignature.Sign, so that a change of layout made
        // to both signer and reader still fails here. A dash in place of the hash names a file
        // that is to be left unread.
        byte[] text =
        [
            .. "com.vesk.client app 1 patch 0"u8, 0x0A,
            .. "msp/ms01.data "u8, .. Encoding.ASCII.GetBytes(Convert.ToHexStringLower(SHA256.HashData(stored))), 0x0A,
            .. "msp/mp01.data -"u8, 0x0A,
            0x0A,
        ];
        // The empty set only fills the place; the next line overwrites it with the text above and
        // its signature.
        PutCode([(CodeFiles.Main, stored)], [], s_release);
        Builder.Raw[CodeSignature.SetFile] = [.. text, .. Builder.Code.Key!.SignData(text, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence)];
        Builder.Raw[CodeFiles.Metadata(1)] = "left unread"u8.ToArray();
        Builder.Code.Metadata.Clear();
        Boot();

        Assert.Equal("Greeting", RunUntilEntered());
        Assert.Empty(Errors);
        // The metadata file that the signature leaves out is not read, and a game without metadata says nothing of it.
        Assert.DoesNotContain(Log, entry => entry.Message.Contains("patch meta"));
        var written = CodeSignature.Sign(Builder.Code.Key!, s_release, [(CodeFiles.Main, stored), (CodeFiles.Metadata(1), null)]);
        // Only the text is compared, since the bytes of an ECDSA signature can differ from one
        // signing to the next.
        Assert.Equal(text, written[..text.Length]);
    }

    [Theory]
    [InlineData("sound", null)]
    [InlineData("empty", "the file is empty")]
    [InlineData("throwing", "told to throw")]
    [InlineData("built for another app", "MissingMethodException")]
    public void AHotFixTakesEffectWholeOrIsSkipped(string kind, string? warning)
    {
        byte[] image = kind == "empty" ? [] : TinyRelease.Assembly;
        // A method that only the game's half of the assembly calls, so that nothing but the check can find it missing.
        if (kind == "built for another app")
            image[image.AsSpan().IndexOf("LoadFileAsync"u8)] = (byte)'T';
        Builder.Code.HotFix = image;
        if (kind == "throwing")
            Builder.Raw.SetMember(ReleaseBuilder.GameConfigFile, "BreakHotFix", "yes");
        Boot();

        // A hot-fix that is skipped leaves the shipped code in charge, which says 'Greeting'; an
        // error box would end the wait differently.
        Assert.Equal(warning is null ? "hot-fixed" : "Greeting", RunUntilEntered());
        Assert.True(warning is null || Warnings.Any(text => text.Contains(warning)), string.Join('\n', Warnings));
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryMetadataFileIsTriedAndNoneKeepsTheGameFromBeingEntered()
    {
        byte[] sound = Builder.Code.Metadata[0];
        Builder.Code.Metadata.Clear();
        // The same file twice and then bytes that are no assembly give one outcome each, in this
        // order, which shows that a failure does not end the loop.
        Builder.Code.Metadata.AddRange([sound, sound, "no assembly"u8.ToArray()]);
        Boot();
        RunUntilEntered();

        Assert.Equal(
            ["Accepted", "AlreadyOffered", "NotAnAssembly"],
            Log.Where(entry => entry.Message.StartsWith("load patch meta finish.")).Select(entry => entry.Message.Split("ret: ")[1]));
        Assert.DoesNotContain(Warnings, text => text.StartsWith("load meta patch"));
        Assert.Single(Log, entry => entry.Message == "load patch meta: the game ships 3 of the 10 metadata files");
    }

    [Fact]
    public void AGameWithoutMetadataIsEnteredWithoutAWordOfIt()
    {
        Builder.Code.Metadata.Clear();
        Boot();
        RunUntilEntered();

        Assert.DoesNotContain(Log, entry => entry.Message.Contains("patch meta"));
    }

    // Its package keeps it, since a patch cannot remove a packaged file; the signature tells the client to leave it unread.
    [Fact]
    public void AMetadataFileThatAPatchLetGoIsLeftUnread()
    {
        // The full set has to be published first, so that the package already holds the file that
        // the patch lets go.
        Site.PublishOnce();
        var next = TinyRelease.Create(Builder.Code.Key);
        // Metadata files are numbered from 1, so the last one in the list is number MetadataCount,
        // the same file whose packaged copy is dropped below.
        next.Code.Metadata.RemoveAt(next.Code.Metadata.Count - 1);
        next.Drop(PackageNames.RawFile(CodeFiles.Metadata(CodeFiles.MetadataCount))).WritePatch(Site.Release.Folder, Site.Server.Address);
        Boot();

        Assert.Equal("Greeting", RunUntilEntered());
        Assert.Empty(Errors);
        Assert.Single(Log, entry => entry.Message == "load patch meta: the game ships 9 of the 10 metadata files");
    }

    /// <summary>Puts code files in by hand, with a signature that names a set of files, by default the same ones.</summary>
    private void PutCode((string Name, byte[] Bytes)[] held, (string, byte[]?)[] signed, CodeRelease release, ECDsa? key = null)
    {
        // Without game code of its own the builder leaves the name and signature entries to those
        // set here.
        Builder.Code.Game = null;
        foreach (var (name, bytes) in held)
            Builder.Raw[name] = bytes;
        Builder.Raw[CodeSignature.SetFile] = CodeSignature.Sign(key ?? Builder.Code.Key!, release, signed);
    }
}
