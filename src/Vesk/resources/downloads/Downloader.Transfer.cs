using System.Net.Http.Headers;

namespace ResMan;

// The Downloading stage. A fresh download is written by the engine; a resumed one is appended here, chunk by chunk.
public sealed partial class Downloader
{
    private const string SizeMismatch = "Received file size mismatch.";

    private WebCall? m_curDownload;
    private PartialFile? m_curStream;
    private bool _answerAccepted;
    private long _bytesTaken;
    private double _lastDataTime;

    private void BeginTransfer(bool resume)
    {
        bool opened = Try(ErrorType.FileOpenError, () =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(m_tmpFileName))!);
            m_curStream = resume ? new PartialFile(m_tmpFileName) : null;
        });
        if (!opened)
            return;

        m_recvBytes = m_curStream?.Length ?? 0;
        (_answerAccepted, _bytesTaken, _lastDataTime) = (false, 0, FrameTime.RealExact);
        _speed.Start();
        m_curDownload = new WebCall("GET", url) { Sink = resume ? new ChunkSink() : new FileSink(m_tmpFileName) };
        if (resume)
            m_curDownload.SetHeader("Range", $"bytes={m_recvBytes}-");
        m_curDownload.Send();
        m_stage = Stage.Downloading;
    }

    private void PollTransfer()
    {
        // The outcome is read first: every byte of a call that is done by now is then taken below.
        var outcome = m_curDownload!.Outcome;
        if (!TakeNewBytes(m_curDownload))
            return;

        // The idle limit comes last, so that what happened while the app was paused counts.
        if (m_recvBytes > size)
        {
            Fail(ErrorType.FileRecvSizeError, SizeMismatch);
        }
        else if ((m_curDownload.Sink as FileSink)?.Failure is { } unwritten)
        {
            FailToStore(ErrorType.FileWriteError, unwritten);
        }
        else if (outcome is WebOutcome.NetworkError or WebOutcome.HttpError)
        {
            m_responseCode = m_curDownload.Status;
            Fail(outcome == WebOutcome.HttpError ? ErrorType.HttpError : ErrorType.NetworkError, m_curDownload.Error!);
        }
        else if (outcome == WebOutcome.Success)
        {
            EndTransfer();
        }
        else if (FrameTime.RealExact - _lastDataTime > m_timeoutSeconds)
        {
            Fail(ErrorType.DownloadTimeout, "download timeout");
        }
    }

    /// <summary>Accounts for what has arrived since the last poll; false when that ended the download.</summary>
    private bool TakeNewBytes(WebCall call)
    {
        long takenBefore = _bytesTaken;
        try
        {
            if (call.Sink is ChunkSink chunks)
                chunks.Deliver(Append);
            else
                m_recvBytes = _bytesTaken = call.ReceivedBytes;

            if (_bytesTaken > takenBefore)
                _lastDataTime = FrameTime.RealExact;
            if (_speed.Add(_bytesTaken - takenBefore))
                m_curStream?.Sync();
            return true;
        }
        catch (InvalidDataException)
        {
            // Asking again would get the same answer, so the partial file goes and the next attempt starts afresh.
            Fail(ErrorType.FileRecvSizeError, SizeMismatch);
        }
        catch (Exception exception)
        {
            FailToStore(ErrorType.FileWriteError, exception);
        }
        return false;
    }

    private void Append(ReadOnlySpan<byte> chunk)
    {
        if (!_answerAccepted)
            AcceptAnswer(m_curDownload!, m_curStream!);
        m_curStream!.Append(chunk);
        _bytesTaken += chunk.Length;
        m_recvBytes = m_curStream.Length;
    }

    /// <summary>Only the range that was asked for may follow the partial file; a whole file replaces it.</summary>
    private void AcceptAnswer(WebCall call, PartialFile partial)
    {
        ContentRangeHeaderValue.TryParse(call.ResponseHeaders.GetValueOrDefault("Content-Range"), out var range);
        if (call.Status == 200)
            partial.Empty();
        else if (call.Status != 206 || range?.From != partial.Length)
            throw new InvalidDataException("The answer does not continue the partial file.");
        _answerAccepted = true;
    }

    private void EndTransfer()
    {
        StopTransfer();
        if (LengthOf(m_tmpFileName) == size)
            BeginCheck(m_tmpFileName);
        else
            Fail(ErrorType.FileRecvSizeError, SizeMismatch);
    }

    /// <summary>After this nothing writes to the temporary file. The request stays readable.</summary>
    private void StopTransfer()
    {
        m_curDownload?.Dispose();
        m_curStream?.Dispose();
        m_curStream = null;
    }
}
