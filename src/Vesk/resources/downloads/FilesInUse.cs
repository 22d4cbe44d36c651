namespace ResMan;

/// <summary>
/// The files that unfinished downloads write. Two downloads of one file would delete or move it under each other, so a second one
/// is refused while the first runs.
/// </summary>
internal static class FilesInUse
{
    private static readonly Lock s_gate = new();
    private static readonly HashSet<string> s_paths = [];

    /// <summary>Claims every path, or none of them; the answer is the first path that another download holds, or null.</summary>
    public static string? TryClaim(string[] paths)
    {
        lock (s_gate)
        {
            if (Array.Find(paths, s_paths.Contains) is { } taken)
                return taken;
            s_paths.UnionWith(paths);
            return null;
        }
    }

    public static void Release(string[] paths)
    {
        lock (s_gate)
            s_paths.ExceptWith(paths);
    }

    [StaticReset]
    private static void Reset()
    {
        lock (s_gate)
            s_paths.Clear();
    }
}
