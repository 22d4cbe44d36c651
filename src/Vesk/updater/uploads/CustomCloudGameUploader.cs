using System.Collections;

namespace Launch;

/// <summary>The "LOCAL_STORE" storage: the game's own endpoint, which takes a photo in a form and answers with its address.</summary>
public class CustomCloudGameUploader : VeskGameUploader
{
    public override IEnumerator UploadFile(string file, Action<string>? uploadSuccCallBack)
    {
        string url = GetUploadUrl();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            LogHelper.Warning($"Cannot upload '{file}': the version endpoint '{Config.bdmConfig}' is not a web address.");
            yield break;
        }
        if (!LaunchRequest.KeepsSecrets(address))
        {
            LogHelper.Error($"Refused to upload '{file}' to {url}: the form holds the secret key and the login token, so it needs https.");
            yield break;
        }

        var post = WebCall.Post(url, CreateForm(file));
        post.CarriesSecret = true;
        yield return SendPhoto(post, answer =>
        {
            if (uploadSuccCallBack is null)
                LogHelper.Warning("CustomCloudGameUploader callback is null");
            else
                uploadSuccCallBack(GetDownloadUrl(answer.Text));
        });
    }

    /// <summary>The address that the endpoint's reply names, or an empty text. Here <paramref name="key"/> is that reply.</summary>
    public override string GetDownloadUrl(string key) => JsonUtil.JsonParamsToDictionary(key).GetValueOrDefault("obj") ?? "";

    /// <summary>The endpoint lies on the version endpoint's host; empty when that is no web address.</summary>
    public string GetUploadUrl() => Config.VersionHost is { } host ? $"{host}api/v1/upload" : "";

    public string GetSuffix(string filePath) => Path.GetExtension(filePath).TrimStart('.');

    private WebForm CreateForm(string file)
    {
        byte[] photo = ReadPhoto(file);
        return new WebForm()
            .Add("Content-Type", "multipart/form-data")
            .Add("deviceId", PlatformUtils.QuerySDKParams().device_imei is { Length: > 0 } imei ? imei : PlatformUtils.GetDeviceID())
            .Add("token", Config.loginToken)
            .Add("secretId", uploaderParam.secretId)
            .Add("secretKey", uploaderParam.secretKey)
            .Add("upload_key", $"photo.{GetSuffix(file)}")
            .AddFile("file", photo);
    }
}
