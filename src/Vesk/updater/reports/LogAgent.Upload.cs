using System.Net;

namespace Launch;

// The logs of earlier runs, on their way to the selected object storage.
public static partial class LogAgent
{
    private const string UnknownDevice = "unknow";

    // A server that never answers must not keep a thread for the rest of the run.
    private const int UploadTimeoutSeconds = 600;

    /// <summary>Names this device's folder in the storage.</summary>
    public static string deviceID = UnknownDevice;

    /// <summary>Starts uploading every earlier log in the background. Each is deleted afterwards, whether it arrived or not.</summary>
    public static void UploadLog()
    {
        deviceID = PlatformUtils.GetDeviceID();
        if (!Directory.Exists(LogFolder))
            return;
        foreach (string path in Directory.GetFiles(LogFolder, "*.log"))
        {
            if (string.IsNullOrEmpty(currentLogName) || !path.EndsWith(currentLogName, StringComparison.Ordinal))
                Guarded.Call(StartUpload, path);
        }
    }

    /// <summary>Adds a header, also one that a request normally sets by itself, such as the date.</summary>
    public static void AddInternal(WebHeaderCollection headers, string key, string value) => headers.Add(key, value);

    private static void StartUpload(string path)
    {
        VeskUploader? uploader = UploadUtils.uploader switch
        {
            TencentCloudGameUploader => new TencentCloudUploader(),
            AliCloudGameUploader => new AliCloudUploader(),
            _ => null,
        };
        LogHelper.UploadLog(path, uploader, finalDelete: true);
        EngineLog.Info($"Log:{path} work over");
    }

    private static int Put<TStorage>(string file) where TStorage : ObjectStorageUploader
    {
        try
        {
            var storage = UploadUtils.uploader as TStorage
                ?? throw new InvalidOperationException($"Cannot upload '{file}': its storage is not selected.");
            if (ObjectStorageUploader.PathRefusal(deviceID, "device id") is { } refusal)
                throw new InvalidDataException($"Cannot upload '{file}': {refusal}.");
            string key = $"logs/{deviceID}/{Path.GetFileName(file)}";
            using var call = storage.CreatePut(key, File.ReadAllBytes(file), UploadUtils.GetMimeType(Path.GetExtension(file)));
            call.TimeoutSeconds = UploadTimeoutSeconds;
            return call.Send().Wait().Error is { } error ? throw new IOException($"Cannot upload '{file}' to {call.Url}: {error}") : 0;
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
            return 1;
        }
    }

    [StaticReset]
    private static void ResetDevice() => deviceID = UnknownDevice;

    /// <summary>Sends a compressed log to the selected <see cref="AliCloudGameUploader"/>'s bucket.</summary>
    public sealed class AliCloudUploader : VeskUploader
    {
        public override int UploadFileThreaded(string file) => Put<AliCloudGameUploader>(file);
    }

    /// <summary>Sends a compressed log to the selected <see cref="TencentCloudGameUploader"/>'s bucket.</summary>
    public sealed class TencentCloudUploader : VeskUploader
    {
        public override int UploadFileThreaded(string file) => Put<TencentCloudGameUploader>(file);
    }
}
