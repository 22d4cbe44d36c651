namespace Vesk;

/// <summary>
/// Keeps a folder that the client has to itself usable: whatever stands where one of its own files or folders belongs is removed,
/// and nothing outside it is ever touched. Links are removed as links, never followed.
/// </summary>
internal static class OwnFolder
{
    /// <summary>
    /// Makes the folder exist, first deleting a file or a link that has its name or that of a folder on its way. The data folder
    /// itself may be a link that the player chose, and is kept as it is.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made.</exception>
    public static void Ensure(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        ClearWay(full, full);
        Directory.CreateDirectory(full);
    }

    /// <summary>
    /// Prepares a path inside the folder for a file of the client's: a folder at the path goes with all it holds, a link there goes
    /// as a link, and so does a file or a link where a folder on the way belongs. The folder itself exists afterwards.
    /// </summary>
    /// <exception cref="ArgumentException">The path does not lie inside the folder.</exception>
    public static void MakeWayForFile(string folder, string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), full = Path.GetFullPath(path);
        if (!IsInside(full, root))
            throw new ArgumentException($"'{path}' lies outside the folder '{folder}'.", nameof(path));
        ClearWay(root, Path.GetDirectoryName(full)!);
        Directory.CreateDirectory(root);
        if (OwnPath.IsLink(full))
            Remove(new FileInfo(full), "a file");
        else if (Directory.Exists(full))
            Remove(new DirectoryInfo(full), "a file");
    }

    /// <summary>
    /// Writes a file of the client's in one step, through a draft beside it: a kill at any moment leaves the old file or the new one.
    /// Whatever stands where the file or its draft belongs is removed first.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static void WriteWhole(string folder, string path, ReadOnlySpan<byte> bytes)
    {
        MakeWayForFile(folder, WholeFile.DraftOf(path));
        MakeWayForFile(folder, path);
        WholeFile.Write(path, bytes);
    }

    /// <summary>Deletes a file or an empty folder; one that cannot be deleted now is only logged, and tried again by a later run.</summary>
    public static bool TryDelete(FileSystemInfo entry)
    {
        try
        {
            entry.Delete();
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            LogHelper.Warning($"Cannot delete '{entry.FullName}': {failure.Message}");
            return false;
        }
    }

    // Checks every folder from the root down to this one. Inside the data folder the check starts just below it:
    // only the data folder itself, and what leads to it, is the player's. Elsewhere a link at the root is the caller's.
    private static void ClearWay(string root, string folder)
    {
        string data = AppHost.PersistentPath is "" ? "" : Path.TrimEndingDirectorySeparator(Path.GetFullPath(AppHost.PersistentPath));
        bool isInData = data != "" && (root == data || IsInside(root, data));
        string on = isInData ? data : root;
        if (!isInData && File.Exists(root))
            Remove(new FileInfo(root), "a folder");
        if (on != folder)
        {
            foreach (string part in Path.GetRelativePath(on, folder).Split(Path.DirectorySeparatorChar))
            {
                on = Path.Combine(on, part);
                if (OwnPath.IsLink(on) || File.Exists(on))
                    Remove(new FileInfo(on), "a folder");
            }
        }
    }

    private static bool IsInside(string path, string folder) =>
        path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static void Remove(FileSystemInfo entry, string belongs)
    {
        LogHelper.Warning($"'{entry.FullName}' stands where {belongs} belongs, and is removed.");
        if (entry is DirectoryInfo folder && entry.LinkTarget is null)
            folder.Delete(recursive: true);
        else
            entry.Delete();
    }
}
