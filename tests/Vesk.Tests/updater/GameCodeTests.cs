using System.Security.Cryptography;
using System.Text;
using SampleContent;
using Vesk.Pack;

namespace Vesk.Tests;

/// <summary>Which code is run, and which is refused.</summary>
public class GameCodeTests : UpdateFixture
{
    private static readonly string s_hotFix = CodeFiles.HotFix(0);
    private static readonly CodeRelease s_release = new(1, 0);

    private ReleaseBuilder Builder => Site.Builder;

    [Theory]
    [InlineData("a flipped byte", "its signature is wrong")]
    [InlineData("another key, offered in the package", "its signature is wrong")]
    [InlineData("the signature of another name", "its signature is wrong")]
    [InlineData("a signature for another patch", "it is signed for app 1 patch 3, and this is app 1 patch 0")]
    [InlineData("a signature for another app", "it is signed for app 2 patch 0, and this is app 1 patch 0")]
    [InlineData("a signature that names another release than it signs", "its signature is wrong")]
    [InlineData("a signature by the older tool, which names no release", "names no app and patch version")]
    [InlineData("no signature", "it is not signed")]
    [InlineData("no key in the app", "the app has no 'Config/CodeKey.pem'")]
    [InlineData("no file", "file is null")]
    [InlineData("no entry", "has no public static GameEntry.Init")]
    [InlineData("an entry that throws", "told to throw")]
    public void GameCodeThatCannotBeTrustedOrEnteredEndsInItsBox(string fault, string reason)
    {
        byte[] stored = VeskUtils.Zip(fault == "no entry" ? SampleRelease.ImageOf("SampleHotFix") : TinyRelease.Assembly)!;
        VeskUtils.ProcMem(stored, "31415926"u8.ToArray());
        using var stranger = ReleaseCode.NewKey();
        Builder.Code.Game = null;
        Builder.Raw.SetText(CodeSignature.KeyFile, stranger.ExportSubjectPublicKeyInfoPem());
        string? signedName = fault.EndsWith("another name") ? CodeFiles.Metadata(1) : null;
        var release = fault switch
        {
            "a signature for another patch" or "a signature that names another release than it signs" => new CodeRelease(1, 3),
            "a signature for another app" => new CodeRelease(2, 0),
            _ => s_release,
        };
        PutSigned(CodeFiles.Main, stored, fault.StartsWith("another key") ? stranger : null, signedName, release);
        if (fault.EndsWith("than it signs"))
            Builder.Raw[CodeSignature.FileOf(CodeFiles.Main)] = [.. "app 1 patch 0\n"u8, .. Builder.Raw[CodeSignature.FileOf(CodeFiles.Main)].AsSpan(14)];
        if (fault.EndsWith("names no release"))
            Builder.Raw[CodeSignature.FileOf(CodeFiles.Main)] = Builder.Code.Key!.SignData([.. Encoding.UTF8.GetBytes(CodeFiles.Main + "\0"), .. stored], HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence);
        if (fault == "a flipped byte")
            stored[^1] ^= 1;
        if (fault is "no signature" or "no file")
            Builder.Raw.Remove(fault == "no file" ? CodeFiles.Main : CodeSignature.FileOf(CodeFiles.Main));
        if (fault == "an entry that throws")
            Builder.Raw.SetText(TinyRelease.Script, "throw");
        Boot();
        if (fault == "no key in the app")
            File.Delete(Path.Combine(Site.Release.AppFolder, CodeSignature.KeyFile));

        Assert.Equal("GameRuntimeLoadFailed|ExitBtn", RunUntilBoxKeys());
        Assert.Contains(reason, Errors[^1]);
        Assert.Empty(GameSaid);
        this.Click(Screen.confirmBtn);
        Assert.Equal(1, AppHost.ExitCode);
    }

    [Theory]
    [InlineData("sound", null)]
    [InlineData("unsigned", "it is not signed")]
    [InlineData("signed for another app", "it is signed for app 2 patch 0, and this is app 1 patch 0")]
    [InlineData("empty", "the file is empty")]
    [InlineData("throwing", "told to throw")]
    [InlineData("built for another app", "MissingMethodException")]
    public void AHotFixTakesEffectWholeOrIsSkipped(string kind, string? warning)
    {
        byte[] image = kind == "empty" ? [] : TinyRelease.Assembly;
        // A method that only the game's half of the assembly calls, so that nothing but the check can find it missing.
        if (kind == "built for another app")
            image[image.AsSpan().IndexOf("LoadFileAsync"u8)] = (byte)'T';
        PutSigned(s_hotFix, image, release: kind == "signed for another app" ? new CodeRelease(2, 0) : null);
        if (kind == "unsigned")
            Builder.Raw.Remove(CodeSignature.FileOf(s_hotFix));
        if (kind == "throwing")
            Builder.Raw.SetMember(ReleaseBuilder.GameConfigFile, "BreakHotFix", "yes");
        Boot();

        Assert.Equal(warning is null ? "hot-fixed" : "Greeting", RunUntilEntered());
        Assert.True(warning is null || Warnings.Any(text => text.Contains(warning)), string.Join('\n', Warnings));
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryMetadataFileIsTriedAndNoneKeepsTheGameFromBeingEntered()
    {
        byte[] sound = Builder.Code.Metadata[0];
        Builder.Code.Metadata.Clear();
        Builder.Code.Metadata.AddRange([sound, sound, "no assembly"u8.ToArray()]);
        Builder.Raw.SetText(CodeFiles.Metadata(4), "unsigned");
        Boot();
        RunUntilEntered();

        Assert.Equal(
            ["Accepted", "AlreadyOffered", "NotAnAssembly"],
            Log.Where(entry => entry.Message.StartsWith("load patch meta finish.")).Select(entry => entry.Message.Split("ret: ")[1]));
        Assert.Equal(["load meta patch failed, exception. file: msp/mp04.data"], Warnings.Where(text => text.StartsWith("load meta patch")));
        Assert.Contains(Warnings, text => text.Contains("'msp/mp04.data' is refused"));
        Assert.Single(Log, entry => entry.Message == "load patch meta: the game ships 4 of the 10 metadata files");
    }

    [Fact]
    public void AGameWithoutMetadataIsEnteredWithoutAWordOfIt()
    {
        Builder.Code.Metadata.Clear();
        Boot();
        RunUntilEntered();

        Assert.DoesNotContain(Log, entry => entry.Message.Contains("patch meta"));
    }

    private void PutSigned(string file, byte[] bytes, ECDsa? key = null, string? signedName = null, CodeRelease? release = null)
    {
        Builder.Raw[file] = bytes;
        Builder.Raw[CodeSignature.FileOf(file)] = CodeSignature.Sign(key ?? Builder.Code.Key!, signedName ?? file, bytes, release ?? s_release);
    }
}
