namespace Vesk.DevServer;

/// <summary>
/// Finds what a request path names in the served folder: a regular file inside it, never a directory, a name that starts with a dot,
/// nor anything that a link leads to outside.
/// </summary>
internal sealed class ServedFolder(string folder)
{
    private const int MostLinks = 40;

    private readonly string _root = Resolve(folder);

    /// <summary>The file's real path, or null.</summary>
    public string? Find(string requestPath)
    {
        string[] names = requestPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return names.Length > 0 && Walk(names) is { } path && File.Exists(path) ? path : null;
    }

    /// <summary>The file opened for reading, or null; what is opened is checked to be a regular file, and opening never waits.</summary>
    public FileStream? Open(string requestPath) => Find(requestPath) is { } path ? RegularFile.TryOpen(path) : null;

    private static string Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        return new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
    }

    /// <summary>Follows the names one at a time, each link to where it leads; null once the way leaves the folder.</summary>
    private string? Walk(string[] names)
    {
        var left = new Stack<string>(names.Reverse());
        string here = _root;
        int links = 0;
        while (left.TryPop(out string? name))
        {
            if (name.StartsWith('.') || name.Contains('\0'))
                return null;
            string next = Path.Join(here, name);
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                here = next;
                continue;
            }

            string reached = Path.GetFullPath(target, here);
            if (++links > MostLinks || !IsInside(reached))
                return null;
            foreach (string part in Path.GetRelativePath(_root, reached).Split('/', StringSplitOptions.RemoveEmptyEntries).Reverse())
            {
                if (part != ".")
                    left.Push(part);
            }
            here = _root;
        }
        return here;
    }

    private bool IsInside(string path) => path == _root || path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
