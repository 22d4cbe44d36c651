using System.IO.Compression;

namespace Vesk;

/// <summary>Uploads the compressed tails of log files in the background, one task per file.</summary>
public static class LogUploader
{
    private const int CopyBufferBytes = 4096;

    private static readonly Dictionary<string, UploadTask> tasks = [];
    private static readonly Lock taskLock = new();

    public delegate void DoUploadTaskFunc(UploadTask task);

    /// <summary>One log on its way; with <paramref name="finalDelete"/> the log is deleted even when its upload fails.</summary>
    public sealed record UploadTask(string filename, VeskUploader uploader, bool finalDelete);

    internal static int RunningCount
    {
        get
        {
            lock (taskLock)
                return tasks.Count;
        }
    }

    /// <summary>Starts the upload and returns at once.</summary>
    /// <exception cref="ArgumentException">The file is being uploaded already.</exception>
    public static void Upload(string filename, VeskUploader uploader, bool finalDelete)
    {
        var task = new UploadTask(filename, uploader, finalDelete);
        lock (taskLock)
            tasks.Add(filename, task);
        // Not on the pool: an uploader blocks on its request, and a backlog of logs would take the threads that carry requests.
        new Thread(() => DoUploadTaskPipe(task)) { Name = nameof(LogUploader), IsBackground = true }.Start();
    }

    /// <summary>Asks the running uploads to stop, without waiting for them.</summary>
    public static void StopAll()
    {
        lock (taskLock)
        {
            foreach (var task in tasks.Values)
                task.uploader.threadedFlag = 0;
        }
    }

    public static void DoUploadTaskPipe(UploadTask task)
    {
        try
        {
            CompressAndSend(task);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
        lock (taskLock)
            tasks.Remove(task.filename);
    }

    /// <summary>Writes the last <see cref="LogHelper.MaxLogBytesToUpload"/> bytes of a file as gzip. A failure is logged and gives false.</summary>
    public static bool CreateZip(string filename_in, string filename_out)
    {
        try
        {
            using var input = new FileStream(filename_in, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            input.Position = Math.Max(0, input.Length - LogHelper.MaxLogBytesToUpload);
            using var output = File.Create(filename_out);
            using var gzip = new GZipStream(output, CompressionMode.Compress);
            input.CopyTo(gzip, CopyBufferBytes);
            return true;
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
            return false;
        }
    }

    private static void CompressAndSend(UploadTask task)
    {
        string compressed = task.filename + ".gz";
        if (!CreateZip(task.filename, compressed))
            return;
        try
        {
            if (task.uploader.UploadFileThreaded(compressed) == 0 || task.finalDelete)
                File.Delete(task.filename);
        }
        finally
        {
            File.Delete(compressed);
        }
    }

    [StaticReset]
    private static void Reset()
    {
        lock (taskLock)
            tasks.Clear();
    }
}
