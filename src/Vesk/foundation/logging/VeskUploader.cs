namespace Vesk;

/// <summary>The base of everything that sends a file somewhere.</summary>
public class VeskUploader
{
    /// <summary>Set to 0 to ask a running upload to stop; an uploader decides itself whether it looks.</summary>
    public volatile byte threadedFlag;

    /// <summary>Uploads one file on the calling worker thread. 0 means success.</summary>
    public virtual int UploadFileThreaded(string file) => 0;
}
