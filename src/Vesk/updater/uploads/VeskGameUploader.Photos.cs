using System.Collections;
using System.Security.Cryptography;
using System.Text;

namespace Launch;

// What the storage uploaders share: the account, the picture's encoding, digests and the reading of an answer.
public partial class VeskGameUploader
{
    public virtual string GetDownloadUrl(string key) =>
        string.IsNullOrEmpty(uploaderParam.cdn) ? $"https://{GetUploadHost()}/{key}" : $"{uploaderParam.cdn}/{key}";

    /// <summary>HMAC-SHA1 in lower-case hexadecimal, despite the name.</summary>
    public static string ToBase64hmac(string strText, string strKey) => Convert.ToHexStringLower(Hmac(strText, strKey));

    /// <summary>SHA-1 in lower-case hexadecimal.</summary>
    public static string Sha1Signature(string str) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(str)));

    /// <summary>Turns a picture file's bytes into a JPEG of the same size.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture that can be read.</exception>
    public byte[] CompressPNG(byte[] byteData) => ToJpeg(byteData, "photo");

    /// <summary>Fills <see cref="uploaderParam"/> from the keys of the plug-in configuration that this storage needs.</summary>
    internal virtual void Configure(Func<string, string> setting) =>
        (uploaderParam.secretId, uploaderParam.secretKey) = (setting("secret_id"), setting("secret_key"));

    private protected static byte[] Hmac(string text, string key) => HMACSHA1.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(text));

    private protected static byte[] ReadPhoto(string file) => ToJpeg(File.ReadAllBytes(file), file);

    /// <summary>Sends a photo's request once and releases it. Only status 200 leads to <paramref name="onStored"/>.</summary>
    private protected IEnumerator SendPhoto(WebCall request, Action<WebCall> onStored)
    {
        using var call = request.Send();
        yield return call;
        if (call.Outcome == WebOutcome.NetworkError)
            LogHelper.Warning(call.Error);
        else if (call.Status is >= 300 and < 400)
            LogHelper.Warning(call.Error ?? $"The upload to {call.Url} was redirected.");
        else if (call.Status != 200)
            LogHelper.Warning(call.Bytes.Length > 0 ? WithoutSecrets(call.Text) : $"The upload to {call.Url} was answered with status {call.Status}.");
        else
            onStored(call);
    }

    /// <summary>An error page may quote the request that it refuses.</summary>
    private string WithoutSecrets(string reply) => new[] { uploaderParam.secretKey, Config.loginToken }
        .Where(secret => !string.IsNullOrEmpty(secret))
        .Aggregate(reply, (text, secret) => text.Replace(secret, "***"));

    private static byte[] ToJpeg(byte[] picture, string name)
    {
        var texture = PixelTexture.Decode(picture, name);
        byte[] jpeg = texture.EncodeJpeg();
        texture.DestroyNow();
        return jpeg;
    }
}
