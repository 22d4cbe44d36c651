namespace Launch;

/// <summary>The "TENCENT_COS" storage, whose signature covers an object's host and path for a limited time. Objects go unlabelled.</summary>
public class TencentCloudGameUploader : ObjectStorageUploader
{
    private const int ValidSeconds = 600;

    public override string GetUploadHost() => $"{uploaderParam.bucket}-{uploaderParam.appId}.cos.{uploaderParam.region}.{uploaderParam.domain}";

    /// <summary>The authorization of a PUT from now on. The file itself is not signed.</summary>
    public static string GetUploadHeader(string? filePath, string key, string uploadHost, string uploadSecretId, string uploadSecretKey)
    {
        long now = UtilTools.GetLocalUtcSconds();
        string signTime = $"{now};{now + ValidSeconds}";
        return $"q-sign-algorithm=sha1&q-ak={uploadSecretId}&q-sign-time={signTime}&q-key-time={signTime}&q-header-list=host"
            + $"&q-url-param-list=&q-signature={GetSignature(signTime, uploadHost, "/" + key, uploadSecretKey)}";
    }

    public static string GetSignature(string signTime, string host, string path, string uploadSecretKey)
    {
        string signKey = ToBase64hmac(signTime, uploadSecretKey);
        string request = $"put\n{path}\n\nhost={host}\n";
        return ToBase64hmac($"sha1\n{signTime}\n{Sha1Signature(request)}\n", signKey);
    }

    internal override void Configure(Func<string, string> setting)
    {
        uploaderParam.appId = setting("app_id");
        base.Configure(setting);
    }

    private protected override WebCall Sign(WebCall put, string key, string contentType) =>
        put.SetHeader("Authorization", GetUploadHeader(null, key, GetUploadHost(), uploaderParam.secretId, uploaderParam.secretKey));
}
