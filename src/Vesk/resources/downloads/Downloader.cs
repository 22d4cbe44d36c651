using System.Collections;

namespace ResMan;

/// <summary>
/// Fetches one item into a temporary file, resuming a large one, and moves it into place once its size and CRC-32 are right. The owner
/// advances it once per frame through <see cref="isDone"/> or as a routine. It never throws and never retries.
/// </summary>
/// <param name="timeoutSeconds">How long it may go without data.</param>
public sealed partial class Downloader(int timeoutSeconds) : IEnumerator, IDisposable
{
    private const long ResumeAboveBytes = 0xFFFFF;

    private readonly int m_timeoutSeconds = timeoutSeconds;
    private readonly SpeedMeter _speed = new();
    private IDownloadItem? m_item;
    private Stage m_stage;
    private ErrorType m_errType;
    private string m_errString = "";
    private long m_responseCode;
    private long m_recvBytes;
    private string m_tmpFileName = "";
    private string[] _claimed = [];
    private Exception? _storageFailure;

    public enum Stage
    {
        QuerySize,
        Downloading,
        CRCing,
        Finish,
    }

    public enum ErrorType
    {
        None,
        NetworkError,
        HttpError,
        FileDeleteError,
        FileRecvSizeError,
        FileOpenError,
        FileWriteError,
        FileMoveError,
        FileCrcError,
        DownloadTimeout,
    }

    public Stage stage => m_stage;

    public ErrorType errType => m_errType;

    /// <summary>Empty unless the download has failed or was disposed before its end.</summary>
    public string error => m_errString;

    /// <summary>
    /// Why this device could not make or write the files, when that ended the download: a full disk, or a folder that may not be
    /// written. Asking the server again does not mend it.
    /// </summary>
    public Exception? storageFailure => _storageFailure;

    /// <summary>The status that came with a network or HTTP error.</summary>
    public long responseCode => m_responseCode;

    public string url => m_item?.getURL() ?? "";

    public string storagePath => m_item?.getStoragePath() ?? "";

    public long size => m_item?.getSize() ?? 0;

    /// <summary>The bytes at hand, those of an earlier attempt included.</summary>
    public long downloadSize => m_recvBytes;

    public float progress => size > 0 ? (float)m_recvBytes / size : m_stage == Stage.Finish ? 1 : 0;

    /// <summary>Bytes per second.</summary>
    public long speed => _speed.BytesPerSecond;

    /// <summary>The CRC-32 that the check computed.</summary>
    public uint crc => m_calcCrc;

    public WebCall? request => m_curDownload;

    /// <summary>Advances the download one step and tells whether it has finished.</summary>
    public bool isDone
    {
        get
        {
            MoveNext();
            return m_stage == Stage.Finish;
        }
    }

    public object? Current => null;

    /// <summary>Begins the work, which may finish at once. A downloader serves one item.</summary>
    public void Start(IDownloadItem item)
    {
        ReleaseWork();
        m_item = item;
        m_tmpFileName = PartialPathOf(item);
        (m_errType, m_errString, m_responseCode, m_recvBytes, _storageFailure) = (ErrorType.None, "", 0, 0, null);
        // A link in the data folder would have the download read, resumed or written where it leads.
        if (!ClaimFiles() || !Try(ErrorType.FileOpenError, ClearLinks))
            return;

        if (LengthOf(storagePath) == size)
        {
            BeginCheck(storagePath);
            return;
        }
        if (File.Exists(storagePath) && !Try(ErrorType.FileDeleteError, () => File.Delete(storagePath)))
            return;

        long? partial = size > ResumeAboveBytes ? LengthOf(m_tmpFileName) : null;
        if (partial == size)
            BeginCheck(m_tmpFileName);
        else
            BeginTransfer(resume: partial < size);
    }

    /// <summary>
    /// Where a download waits to be resumed: beside its final file, and named for the path and the checksum that it was started for,
    /// so that it never continues into another version of a file, nor into a file that was published again under the same name.
    /// </summary>
    public static string PartialPathOf(IDownloadItem item) => $"{item.getStoragePath()}.{item.getCrc():x8}{PartialEnding}";

    public const string PartialEnding = DataFolder.DraftEnding;

    /// <summary>Every partial download, for a folder search.</summary>
    public const string PartialPattern = "*" + PartialEnding;

    /// <summary>What <see cref="PartialPathOf"/> adds to the final name, as a regular expression.</summary>
    public const string PartialAddedForm = @"\.[0-9a-f]{8}\" + PartialEnding;

    public bool MoveNext()
    {
        switch (m_stage)
        {
            case Stage.Downloading:
                PollTransfer();
                return true;
            case Stage.CRCing:
                PollCheck();
                return true;
            default:
                return false;
        }
    }

    public void Reset() { }

    /// <summary>Stops all work. The temporary file stays, for a later download to resume from.</summary>
    public void Dispose()
    {
        // Owners take an empty error text for success, and the lanes may dispose a downloader that its owner still polls.
        if (m_stage is Stage.Downloading or Stage.CRCing)
            m_errString = "download aborted";
        ReleaseWork();
        m_stage = Stage.Finish;
    }

    private void ReleaseWork()
    {
        StopCheck();
        StopTransfer();
        m_curDownload = null;
        ReleaseFiles();
    }

    /// <summary>False, and the download refused, when another one writes the same final or temporary file.</summary>
    private bool ClaimFiles()
    {
        string[] paths = [];
        if (!Try(ErrorType.FileOpenError, () => paths = [Path.GetFullPath(storagePath), Path.GetFullPath(m_tmpFileName)]))
            return false;
        if (FilesInUse.TryClaim(paths) is { } taken)
        {
            Fail(ErrorType.FileOpenError, $"Another download of {taken} is under way.");
            return false;
        }
        _claimed = paths;
        return true;
    }

    /// <summary>Called wherever the stage becomes Finish, after the last change to the files.</summary>
    private void ReleaseFiles()
    {
        FilesInUse.Release(_claimed);
        _claimed = [];
    }

    private void Fail(ErrorType kind, string text)
    {
        StopTransfer();
        (m_errType, m_errString, m_stage) = (kind, text, Stage.Finish);

        // Bytes that are known to be wrong must not be resumed from or used.
        if (kind is ErrorType.FileRecvSizeError or ErrorType.FileCrcError)
        {
            FileUtils.Discard(storagePath);
            FileUtils.Discard(m_tmpFileName);
        }
        ReleaseFiles();
    }

    private void FailToStore(ErrorType kind, Exception failure)
    {
        _storageFailure = failure;
        Fail(kind, failure.ToString());
    }

    private void ClearLinks()
    {
        DataFolder.ForFile(storagePath);
        DataFolder.ForFile(m_tmpFileName);
    }

    /// <summary>Runs a file operation whose failure ends the download.</summary>
    private bool Try(ErrorType failure, Action operation)
    {
        try
        {
            operation();
            return true;
        }
        catch (Exception exception)
        {
            FailToStore(failure, exception);
            return false;
        }
    }

    private static long? LengthOf(string path)
    {
        try
        {
            return File.Exists(path) ? new FileInfo(path).Length : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
