namespace Vesk;

/// <summary>
/// Keeps a folder that the client has to itself usable: whatever stands where one of its own files or folders belongs is removed,
/// and nothing outside it is ever touched. Links are removed as links, never followed.
/// </summary>
internal static class OwnFolder
{
    /// <summary>Makes the folder exist, first deleting a file that has its name.</summary>
    /// <exception cref="IOException">The folder cannot be made.</exception>
    public static void Ensure(string folder)
    {
        if (File.Exists(folder))
            Remove(new FileInfo(folder), "a folder");
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Prepares a path inside the folder for a file of the client's: a folder at the path goes with all it holds, and so does a file
    /// where a folder on the way belongs. The folder itself exists afterwards.
    /// </summary>
    /// <exception cref="ArgumentException">The path does not lie inside the folder.</exception>
    public static void MakeWayForFile(string folder, string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), full = Path.GetFullPath(path);
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{path}' lies outside the folder '{folder}'.", nameof(path));
        Ensure(root);
        string on = root;
        foreach (string part in Path.GetRelativePath(root, full).Split(Path.DirectorySeparatorChar)[..^1])
        {
            on = Path.Combine(on, part);
            if (File.Exists(on))
                Remove(new FileInfo(on), "a folder");
        }
        if (Directory.Exists(full))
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

    private static void Remove(FileSystemInfo entry, string belongs)
    {
        LogHelper.Warning($"'{entry.FullName}' stands where {belongs} belongs, and is removed.");
        if (entry is DirectoryInfo folder && entry.LinkTarget is null)
            folder.Delete(recursive: true);
        else
            entry.Delete();
    }
}
