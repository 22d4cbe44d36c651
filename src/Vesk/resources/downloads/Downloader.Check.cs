/*
 * Checks the CRC-32 of a file whose length already matches, then puts it at its final path.
 * BeginCheck hands the reading to a background task, and PollCheck, reached through MoveNext,
 * collects the sum once the task has ended, so polling does not wait for the disk. A mismatch or
 * failed read ends in Fail, which discards the files; a match ends in MoveIntoPlace.
 */
using System.Buffers;

namespace ResMan;

// The CRCing stage, and the move into place.
public sealed partial class Downloader
{
    private const int m_bufferSize = 0x20000;

    private Task<uint>? m_threadCrc;
    private CancellationTokenSource? _stopCheck;
    private uint m_calcCrc;

    private void BeginCheck(string path)
    {
        (m_calcCrc, m_recvBytes) = (0, size);
        if (m_item!.getCrc() == 0)
        {
            MoveIntoPlace();
            return;
        }

        try
        {
            var stop = (_stopCheck = new CancellationTokenSource()).Token;
            m_threadCrc = Task.Factory.StartNew(() => ComputeCrc(path, stop), stop, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            m_stage = Stage.CRCing;
        }
        catch (TaskSchedulerException)
        {
            Fail(ErrorType.FileCrcError, "open thread failed for crc.");
        }
    }

    private static uint ComputeCrc(string path, CancellationToken stop)
    {
        // Sharing write and delete lets the file be moved or deleted while a cancelled worker
        // still has it open.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(m_bufferSize);
        var sum = new CRC32();
        while (file.Read(buffer) is > 0 and int count)
        {
            stop.ThrowIfCancellationRequested();
            sum.Update(buffer, count);
        }
        ArrayPool<byte>.Shared.Return(buffer);
        return sum.Final();
    }

    private void PollCheck()
    {
        if (!m_threadCrc!.IsCompleted)
            return;
        // Tested before Result is read, which would throw for a faulted or cancelled task.
        if (!m_threadCrc.IsCompletedSuccessfully)
            Fail(ErrorType.FileCrcError, "calculate failed for crc.");
        else if ((m_calcCrc = m_threadCrc.Result) != m_item!.getCrc())
            Fail(ErrorType.FileCrcError, $"Received file crc mismatch. file: {storagePath}, expected: {m_item.getCrc():x8}, received: {m_calcCrc:x8}");
        else
            MoveIntoPlace();
    }

    private void MoveIntoPlace()
    {
        m_stage = Stage.Finish;
        // When storagePath itself was checked, there is nothing to move.
        if (!File.Exists(storagePath))
            Try(ErrorType.FileMoveError, () => File.Move(m_tmpFileName, storagePath));
        // After a failed move, Fail has already emptied the claim, so this releases nothing.
        ReleaseFiles();
    }

    /// <summary>The worker only reads and ends at its next chunk, so nobody needs to wait for it.</summary>
    private void StopCheck() => _stopCheck?.Cancel();
}
