namespace Orbex;

/// <summary>
/// Makes way in the data folder for the app's own entries. A link planted where a file or a folder of the app's belongs is removed
/// as a link, so that nothing the app writes, appends or deletes there goes through one. The data folder itself may be a link that
/// the player chose, and is kept; paths elsewhere are the caller's as they stand.
/// </summary>
public static class OwnPath
{
    /// <summary>Prepares the path of a file: the folders on its way exist afterwards, and no link stands at it or on its way.</summary>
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
        if (AppHost.PersistentPath is "")
            yield break;
        string on = Path.TrimEndingDirectorySeparator(Path.GetFullPath(AppHost.PersistentPath)), full = Path.GetFullPath(path);
        if (!full.StartsWith(on + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            yield break;
        foreach (string part in Path.GetRelativePath(on, full).Split(Path.DirectorySeparatorChar))
            yield return on = Path.Combine(on, part);
    }

    /// <summary>Whether the path names a link, also one that leads nowhere: opening or making anything through it would follow it.</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    // Gone before it is logged, since a log can write a crash report, which makes way for itself in turn.
    private static void RemoveLink(string path)
    {
        File.Delete(path);
        EngineLog.Warning($"'{path}' was a link where an entry of the app's own belongs, and is removed.");
    }
}
