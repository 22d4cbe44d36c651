namespace Launch;

/// <summary>The "ALIYUN_COS" storage, whose signature covers an object's type, date and place.</summary>
public class AliCloudGameUploader : ObjectStorageUploader
{
    public override string GetUploadHost() => $"{uploaderParam.bucket}.{uploaderParam.region}.{uploaderParam.domain}";

    /// <summary>The authorization of a PUT that sends this content type and date, and no checksum.</summary>
    public static string GetUploadHeader(
        string key, string bucket, string contentType, string gmtTime, string uploadSecretId, string uploadSecretKey) =>
        $"OSS {uploadSecretId}:{Convert.ToBase64String(Hmac($"PUT\n\n{contentType}\n{gmtTime}\n/{bucket}/{key}", uploadSecretKey))}";

    private protected override WebCall Sign(WebCall put, string key, string contentType)
    {
        string date = UtilTools.GetGMTTime();
        string authorization = GetUploadHeader(key, uploaderParam.bucket, contentType, date, uploaderParam.secretId, uploaderParam.secretKey);
        return put.SetHeader("authorization", authorization).SetHeader("date", date).SetHeader("Content-Type", contentType);
    }
}
