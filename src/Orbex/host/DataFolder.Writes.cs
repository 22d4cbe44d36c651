namespace Orbex;

/// <summary>
/// Every write and delete of an entry goes through here, so that the folder's two rules hold in one place: whatever stands where one
/// of the app's files or folders belongs is removed, links as links and never followed, and a file is written whole through a draft.
/// The data folder itself may be a link that the player chose, and is kept; nothing outside the folder that a path names is touched.
/// </summary>
public static partial class DataFolder
{
    /// <summary>The ending of a draft. A partial download is one too, so that one clean-up finds both.</summary>
    public const string DraftEnding = ".tmp";

    public static string DraftOf(string path) => path + DraftEnding;

    /// <summary>Makes the folder exist, first removing a file or a link that has its name or that of a folder on its way.</summary>
    /// <exception cref="IOException">The folder cannot be made.</exception>
    public static void Ensure(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        ClearWay(full, full);
        Directory.CreateDirectory(full);
    }

    /// <summary>
    /// Prepares the path of an entry for a file of the app's: a folder at the path goes with all it holds, a link there goes as a
    /// link, and so does a file or a link where a folder on the way belongs. The entry's folder exists afterwards.
    /// </summary>
    /// <exception cref="IOException">Something in the way cannot be removed, or a folder cannot be made.</exception>
    public static void MakeWayForFile(string entry) => MakeWayForFile(entry, FolderOf(entry));

    /// <summary>
    /// As <see cref="MakeWayForFile(string)"/>, for a path that must lie inside the given folder of the app's, which exists
    /// afterwards; the folders between the two are the caller's to make.
    /// </summary>
    /// <exception cref="ArgumentException">The path does not lie inside the folder.</exception>
    public static void MakeWayForFile(string entry, string within)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(within)), full = Path.GetFullPath(entry);
        if (!IsInside(full, root))
            throw new ArgumentException($"'{entry}' lies outside the folder '{within}'.", nameof(entry));
        ClearWay(root, Path.GetDirectoryName(full)!);
        Directory.CreateDirectory(root);
        if (IsLink(full))
            Remove(new FileInfo(full), "a file");
        else if (Directory.Exists(full))
            Remove(new DirectoryInfo(full), "a file");
    }

    /// <summary>
    /// Writes a file of the app's in one step, through a draft beside it: a kill at any moment leaves the old file or the new one.
    /// Whatever stands where the file or its draft belongs is removed first.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static void WriteWhole(string entry, ReadOnlySpan<byte> bytes)
    {
        string within = FolderOf(entry);
        MakeWayForFile(DraftOf(entry), within);
        MakeWayForFile(entry, within);
        WriteThroughDraft(entry, bytes);
    }

    /// <summary>
    /// Writes the draft, puts it on the disk and then in the file's place, without making way first: for files that are not the
    /// data folder's. The folder must exist. A draft that cannot be finished, as on a full disk, is deleted.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static void WriteThroughDraft(string path, ReadOnlySpan<byte> bytes)
    {
        string draft = DraftOf(path);
        try
        {
            using (var file = File.Create(draft))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(draft, path, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // A file of a name of its own, such as a crash report, would otherwise leave its draft for ever.
            Discard(draft);
            throw;
        }
    }

    private static void Discard(string draft)
    {
        try
        {
            if (File.Exists(draft) || IsLink(draft))
                File.Delete(draft);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The failure that is thrown says enough, and the next write of the file replaces the draft.
        }
    }

    /// <summary>Deletes a file, a link or an empty folder; one that cannot be deleted now is only logged, and tried again by a later run.</summary>
    /// <returns>Whether it is gone.</returns>
    public static bool Delete(FileSystemInfo entry)
    {
        try
        {
            entry.Delete();
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Cannot delete '{entry.FullName}': {failure.Message}");
            return false;
        }
    }

    // Inside the data folder the way is still checked from just below it, whichever folder is named.
    private static string FolderOf(string entry) => Path.GetDirectoryName(Path.GetFullPath(entry))!;

    private static string DataRoot() => Root is "" ? "" : Path.TrimEndingDirectorySeparator(Path.GetFullPath(Root));

    // Checks every folder from the root down to this one. Inside the data folder the check starts just below it:
    // only the data folder itself, and what leads to it, is the player's. Elsewhere a link at the root is the caller's.
    private static void ClearWay(string root, string folder)
    {
        string data = DataRoot();
        bool isInData = data != "" && (root == data || IsInside(root, data));
        string on = isInData ? data : root;
        if (!isInData && File.Exists(root))
            Remove(new FileInfo(root), "a folder");
        if (on != folder)
        {
            foreach (string part in Path.GetRelativePath(on, folder).Split(Path.DirectorySeparatorChar))
            {
                on = Path.Combine(on, part);
                if (IsLink(on) || File.Exists(on))
                    Remove(new FileInfo(on), "a folder");
            }
        }
    }

    private static bool IsInside(string path, string folder) =>
        path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // Gone before it is logged, since a log can write a crash report, which makes way for itself in turn.
    private static void Remove(FileSystemInfo entry, string belongs)
    {
        string name = entry.FullName;
        if (entry is DirectoryInfo folder && entry.LinkTarget is null)
            folder.Delete(recursive: true);
        else
            entry.Delete();
        EngineLog.Warning($"'{name}' stands where {belongs} belongs, and is removed.");
    }

    /// <summary>
    /// Prepares the path of a file that the caller writes as it finds it: the folders on its way exist afterwards, and no link stands
    /// at it or on its way. Unlike <see cref="MakeWayForFile(string)"/> it leaves files and folders be; a path outside the folder is
    /// the caller's as it stands.
    /// </summary>
    /// <returns>The full path.</returns>
    /// <exception cref="IOException">A link cannot be removed, or a folder cannot be made.</exception>
    public static string ForFile(string path)
    {
        string full = Path.GetFullPath(path);
        ForFolder(Path.GetDirectoryName(full)!);
        if (WayInData(full).Any() && IsLink(full))
            RemoveLink(full);
        return full;
    }

    /// <summary>Makes a folder exist, removing the links that stand at it or on its way.</summary>
    /// <returns>The full path.</returns>
    /// <exception cref="IOException">A link cannot be removed, or the folder cannot be made.</exception>
    public static string ForFolder(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        foreach (string on in WayInData(full).Where(IsLink))
            RemoveLink(on);
        Directory.CreateDirectory(full);
        return full;
    }

    /// <summary>Every entry from just below the data folder down to the path itself; none for a path outside the data folder.</summary>
    public static IEnumerable<string> WayInData(string path)
    {
        if (Root is "")
            yield break;
        string on = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Root)), full = Path.GetFullPath(path);
        if (!full.StartsWith(on + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            yield break;
        foreach (string part in Path.GetRelativePath(on, full).Split(Path.DirectorySeparatorChar))
            yield return on = Path.Combine(on, part);
    }

    /// <summary>Whether the path names a link, also one that leads nowhere: opening or making anything through it would follow it.</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    // Gone before it is logged, as in Remove.
    private static void RemoveLink(string path)
    {
        File.Delete(path);
        EngineLog.Warning($"'{path}' was a link where an entry of the app's own belongs, and is removed.");
    }
}
