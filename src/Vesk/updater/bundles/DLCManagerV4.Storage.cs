namespace Launch;

// What this device cannot store or read. Such a bundle is answered as missing for the rest of the run, so that no load waits on a
// retry that cannot succeed, and each cause is told once.
public sealed partial class DLCManagerV4
{
    /// <summary>The bundles whose files could not be written during this run.</summary>
    private readonly HashSet<string> _unstorable = [];

    private readonly HashSet<string> _toldCauses = [];

    /// <summary>
    /// Keeps the stored file of the bundle when it has its listed size and CRC-32 and, when it is about to be handed out, can be read,
    /// and answers whether it did. Any other stored file is removed, to be fetched again; one that cannot be removed is told to the player.
    /// </summary>
    /// <param name="isHandedOut">Whether a caller is to read it now. A start that only counts what is missing does not open every file.</param>
    private bool KeepIfWhole(DLItem item, bool isHandedOut)
    {
        if (VerifiedFiles.Current.IsWhole(item.storagePath, item.size, item.crc) && (!isHandedOut || IsReadable(item.storagePath)))
            return true;
        RemoveStored(item.storagePath);
        return false;
    }

    // The verified files vouch for the bytes, not for the right to read them: modes and owners change without touching the file's time.
    private static bool IsReadable(string path)
    {
        try
        {
            new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1).Dispose();
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            LogHelper.Warning($"DLC: the stored bundle '{path}' cannot be read, and is fetched again: {failure.Message}");
            return false;
        }
    }

    private void RemoveStored(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            TellOnce("unremovable", $"The file '{path}' is damaged or cannot be read, and cannot be removed either: {failure.Message}");
        }
    }

    private void GiveUpStoring(DLItem item, Exception failure)
    {
        _unstorable.Add(item.name);
        bool isFull = DiskFull.Is(failure);
        string cause = isFull ? "there is no room left on the device" : failure.Message;
        if (_toldCauses.Add(isFull ? "full" : $"{failure.GetType()} {failure.HResult}"))
        {
            LogHelper.Error($"DLC: '{item.name}' cannot be stored in {Config.localABRootPath}, and it and any other bundle that cannot be "
                + $"stored count as missing until the next start: {cause}");
        }
        if (isFull)
            TellOnce("full", Config.GetUpdateLangage(UpdatePrompts.DownloadFailedKey(failure)));
    }

    /// <summary>Shows a box, or logs where none can be shown, once for each cause in a run.</summary>
    private void TellOnce(string cause, string text)
    {
        if (_toldCauses.Add($"told {cause}"))
            UpdatePrompts.Tell(text);
        else
            LogHelper.Warning(text);
    }
}
