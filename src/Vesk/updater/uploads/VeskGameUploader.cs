using System.Collections;

namespace Launch;

/// <summary>The base of the event reporter and the storage uploaders. Its routines run on <see cref="UploadCoroutine"/>.</summary>
public partial class VeskGameUploader : VeskUploader
{
    public UploaderParam uploaderParam = new();

    public virtual IEnumerator UploadFile(string file, Action<string>? uploadSuccCallBack) => SendNothing();

    public virtual IEnumerator Upload(params object[]? args) => SendNothing();

    public virtual IEnumerator UploadInfo(string roleLv, string roleName, string roleId, string info) => SendNothing();

    public virtual IEnumerator UploadDownloadError(string roleLv, string roleName, string roleId, string dlUrl, string dlError, string dlType) =>
        SendNothing();

    public virtual string GetUploadHost() => "";

    private static IEnumerator SendNothing()
    {
        yield return 0;
    }

    /// <summary>The account and the place that an uploader sends to.</summary>
    public sealed class UploaderParam
    {
        public string appId = "", secretId = "", secretKey = "", bucket = "", region = "", cdn = "";

        /// <summary>The storage service's domain: what follows the bucket and the region in its host names.</summary>
        public string domain = "";
    }
}
