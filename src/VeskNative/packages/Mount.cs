namespace VeskNative;

/// <summary>
/// A package or a plain folder on the search path. Each has a mount point of its own in PhysicsFS and the order is kept on our side,
/// because the library can only reorder by unmounting, which reads every directory again and is refused while a file is open.
/// </summary>
internal sealed class Mount(string path, int number) : IDisposable
{
    /// <summary>The path as the caller gave it, which is this entry's name on the search path.</summary>
    public string GivenPath { get; } = path;

    public string FullPath { get; } = Path.GetFullPath(path);

    public string Point { get; } = $"{number}/";

    /// <summary>Null for a folder, whose files may come and go.</summary>
    public PackageIndex? Index { get; } = Directory.Exists(path) ? null : new PackageIndex(path);

    /// <summary>
    /// A package without a single entry, such as a patch that changed no packaged file. PhysicsFS refuses to mount one, and there is
    /// nothing in it to read, so it stays on our side only.
    /// </summary>
    public bool IsEmpty => Index is { IsEmpty: true };

    public bool HasFile(string name) => Index is null ? IsReachable(name) && File.Exists(Path.Join(FullPath, name)) : Index.Find(name) is not null;

    public bool HasFolder(string name) =>
        !IsEmpty && (Index?.HasFolder(name) ?? (IsReachable(name) && Directory.Exists(Path.Join(FullPath, name))));

    /// <summary>What lies directly in a folder and can be opened, under the stored names that open it.</summary>
    public IEnumerable<string> NamesIn(string folder) => Index?.NamesIn(folder) ?? PhysicsFSLibrary.List(Point + folder).Where(name =>
    {
        string path = folder.Length == 0 ? name : $"{folder}/{name}";
        return EntryName.StoredNameOf(path) is not null && (HasFile(path) || HasFolder(path));
    }).Select(name => EntryName.StoredNameOf(name)!);

    public void Dispose() => Index?.Dispose();

    // The library knows which names it refuses, such as those that lead through a link.
    private bool IsReachable(string name) => EntryName.IsLegal(name) && PhysicsFSLibrary.PHYSFS_exists(Point + name) != 0;
}
