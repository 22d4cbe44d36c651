namespace Launch;

/// <summary>
/// Keeps a data folder to one running app. Two starts on one folder would resume, move and delete each other's downloads, and one
/// could enter a patch whose packages the other had just taken away.
/// </summary>
public static class DataFolderLock
{
    public const string FileName = DataFolder.LockName;

    // What the operating system answers when another process holds the lock: EWOULDBLOCK on Linux and on macOS, a sharing or lock
    // violation on Windows.
    private static readonly int[] s_heldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private static FileStream? s_lock;

    /// <summary>Whether another running app holds the folder that this one was started on. This one then touches nothing in it.</summary>
    public static bool IsHeldElsewhere { get; private set; }

    /// <summary>Why this run holds no lock although nobody else does, such as a folder that it cannot write to; null when it holds one.</summary>
    public static string? Failure { get; private set; }

    /// <summary>
    /// Takes the folder for this process, before anything in it is touched. The lock is the operating system's, on an open file:
    /// it ends with the process however that ends, so a killed app never leaves the folder barred.
    /// </summary>
    /// <returns>False when another process holds the folder.</returns>
    public static bool TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            DataFolder.MakeWayForFile(path, folder);
            s_lock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException failure) when (s_heldElsewhere.Contains(failure.HResult))
        {
            IsHeldElsewhere = true;
            return false;
        }
        // A folder that cannot hold the lock cannot hold downloads either, so a second start there can spoil nothing.
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Failure = $"This run holds no lock on its data folder: {failure.Message}";
        }
        return true;
    }

    /// <summary>Ends the run at a box that says so, in the words of the app's table when it has them.</summary>
    internal static void ShowHeldElsewhere()
    {
        const string Key = "GameAlreadyRunning";
        string text = Config.GetUpdateLangage(Key) is var word && word != Key ? word : "The game is already running.\nSwitch to it, or close it and start again.";
        EngineLog.Warning($"Another run of the app holds the data folder '{AppHost.PersistentPath}', so this one stops and touches nothing in it.");
        var screen = Instance.Get<GuideUI>() ?? Launcher.CreateScreen();
        screen.ShowMsgBox(1, text, Config.GetUpdateLangage("ExitBtn"), confirmCallback: () => AppHost.Quit(1));
    }
}
