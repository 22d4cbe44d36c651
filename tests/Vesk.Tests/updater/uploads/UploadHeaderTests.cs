/*
 * Holds the upload signatures against those of the openssl program, so that a mistake in the
 * signing code cannot hide behind a test that shares it. Openssl returns a digest as hex text,
 * from which each test builds the whole expected header. The lookup of content types by file
 * extension is checked as well.
 */
using System.Text.RegularExpressions;

namespace Vesk.Tests;

public class UploadHeaderTests
{
    private const string Secret = "the-sécret", Key = "photos/龙_1700000000";

    [Fact]
    public void TheDatedSignatureIsWhatOpensslComputes()
    {
        const string Date = "Tue, 14 Nov 2023 22:13:20 GMT";
        // This scheme wants the raw digest in Base64, hence the way back from hex.
        string signature = Convert.ToBase64String(Convert.FromHexString(Openssl($"PUT\n\nimage/jpeg\n{Date}\n/pics/{Key}", "-hmac", Secret)));

        Assert.Equal($"OSS id7:{signature}", AliCloudGameUploader.GetUploadHeader(Key, "pics", "image/jpeg", Date, "id7", Secret));
    }

    [Fact]
    public void ThePeriodSignatureIsWhatOpensslComputesAndLastsTenMinutes()
    {
        string header = TencentCloudGameUploader.GetUploadHeader("me.png", Key, "pics.test", "id7", Secret);

        // The method takes no time as a parameter, so the start is read out of its own header.
        long start = long.Parse(Regex.Match(header, @"q-sign-time=(\d+)").Groups[1].Value);
        string period = $"{start};{start + 600}";
        string request = Openssl($"put\n/{Key}\n\nhost=pics.test\n");
        // The inner call derives the signing key from the period and the secret, and its hex text,
        // not its bytes, is the key of the outer one.
        string signature = Openssl($"sha1\n{period}\n{request}\n", "-hmac", Openssl(period, "-hmac", Secret));
        Assert.Equal(
            $"q-sign-algorithm=sha1&q-ak=id7&q-sign-time={period}&q-key-time={period}&q-header-list=host&q-url-param-list=&q-signature={signature}",
            header);
    }

    [Theory]
    [InlineData("png", "image/png")]
    [InlineData(".PNG", "image/png")]
    [InlineData(".AAC", "audio/aac")]
    [InlineData("zip", "application/x-zip-compressed")]
    [InlineData("unheard", "application/octet-stream")]
    [InlineData(null, "")]
    public void ContentTypesAreFoundInAnyCaseWithOrWithoutTheDot(string? extension, string type) =>
        Assert.Equal(type, UploadUtils.GetMimeType(extension));

    private static string Openssl(string text, params string[] options) =>
        ChildProcess.Run("sh", ["-c", "printf %s \"$0\" | openssl dgst -sha1 -r \"$@\"", text, .. options])[..40];
}
