using System.Collections;

namespace Launch;

// The choice of a storage, and the way to it for the game code's photos.
public static partial class UploadUtils
{
    /// <summary>The selected storage. Until there is one, uploads do nothing.</summary>
    public static VeskGameUploader uploader = new();

    /// <summary>Selects the last storage among the version document's plug-ins.</summary>
    public static void SetUploaderParam()
    {
        foreach (string plugin in Config.plugins ?? [])
        {
            VeskGameUploader? named = plugin switch
            {
                "TENCENT_COS" => new TencentCloudGameUploader(),
                "ALIYUN_COS" => new AliCloudGameUploader(),
                "LOCAL_STORE" => new CustomCloudGameUploader(),
                _ => null,
            };
            if (named is null)
                continue;
            named.Configure(key => PlatformUtils.QueryPluginConfig(plugin, key));
            uploader = named;
            string place = named is ObjectStorageUploader ? $"bucket {named.uploaderParam.bucket}" : $"id {named.uploaderParam.secretId}";
            LogHelper.Info($"PLUGIN: {plugin} - {place}");
        }
    }

    /// <summary>A routine that uploads a picture as JPEG. The callback gets its address; a failure is logged and does not call back.</summary>
    public static IEnumerator UploadFile(string file, Action<string>? uploadSuccCallBack)
    {
        yield return uploader.UploadFile(file, uploadSuccCallBack);
    }

    [StaticReset]
    private static void ResetStorage() => uploader = new();
}
