using System.Collections;

namespace Launch;

/// <summary>A storage service that takes each object, photo or log, as one signed PUT to its bucket's host.</summary>
public abstract class ObjectStorageUploader : VeskGameUploader
{
    public override IEnumerator UploadFile(string file, Action<string>? uploadSuccCallBack)
    {
        if (PathRefusal(Config.RoleUid, "role id") is { } refusal)
        {
            LogHelper.Error($"Cannot upload '{file}': {refusal}.");
            yield break;
        }
        byte[] photo = ReadPhoto(file);
        string key = $"photos/{Config.RoleUid}_{UtilTools.GetLocalUtcSconds()}";
        yield return SendPhoto(CreatePut(key, photo, "image/jpeg"), _ => uploadSuccCallBack?.Invoke(GetDownloadUrl(Escape(key))));
    }

    /// <summary>The signed request that stores an object, not sent yet. Any thread may ask for one.</summary>
    /// <exception cref="InvalidOperationException">The service's domain is not configured.</exception>
    internal WebCall CreatePut(string key, byte[] body, string contentType) => string.IsNullOrEmpty(uploaderParam.domain)
        ? throw new InvalidOperationException($"Cannot upload '{key}': the storage's plug-in configuration has no \"domain\".")
        : Sign(new WebCall("PUT", $"https://{GetUploadHost()}/{Escape(key)}") { Body = body, CarriesSecret = true }, key, contentType);

    internal override void Configure(Func<string, string> setting)
    {
        base.Configure(setting);
        (uploaderParam.bucket, uploaderParam.region) = (setting("bucket"), setting("region"));
        (uploaderParam.cdn, uploaderParam.domain) = (setting("cdn"), setting("domain"));
    }

    /// <summary>
    /// Why an id cannot be part of a key, or null. A separator or a dot folder would be resolved in the address but not in the signed
    /// path, so the two would name different objects.
    /// </summary>
    internal static string? PathRefusal(string? id, string what) =>
        id is "." or ".." || id.AsSpan().IndexOfAny('/', '\\') >= 0 ? $"the {what} '{id}' would change the stored object's path" : null;

    private protected abstract WebCall Sign(WebCall put, string key, string contentType);

    // Keys hold role and device ids. They are signed as they are, but must not end an address's path early.
    private static string Escape(string key) => string.Join('/', key.Split('/').Select(Uri.EscapeDataString));
}
