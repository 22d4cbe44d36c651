using System.Runtime.InteropServices;
using System.Text;
using Library = VeskNative.PhysicsFSLibrary;

namespace VeskNative;

/// <summary>
/// The package family: an ordered search path of packages and folders, in which the first that holds a name wins. Unless said
/// otherwise a call answers non-zero on success, and <see cref="PHYSFS_getLastError"/> gives the reason of a failure.
/// </summary>
public static partial class PackageFiles
{
    private const int DirectAccess = 0, NotExists = -1, Compressed = -2;

    private static readonly Lock s_lock = new();
    private static readonly List<Mount> s_searchPath = [];
    private static bool s_initialised;
    private static int s_mountCount;

    [ThreadStatic] private static string? t_lastError;

    public static int PHYSFS_isInit() => s_initialised ? 1 : 0;

    public static int PHYSFS_init(string program)
    {
        lock (s_lock)
        {
            if (Library.PHYSFS_init(program) == 0)
                return Fail($"Cannot start PhysicsFS: {Library.TakeError()}");
            s_initialised = true;
            return 1;
        }
    }

    /// <summary>Drops every mount and closes every open file.</summary>
    public static int PHYSFS_deinit()
    {
        lock (s_lock)
        {
            if (Library.PHYSFS_deinit() == 0)
                return Fail($"Cannot stop PhysicsFS: {Library.TakeError()}");
            s_searchPath.ForEach(mount => mount.Dispose());
            s_searchPath.Clear();
            s_openFiles.Clear();
            s_initialised = false;
            return 1;
        }
    }

    /// <summary>The reason of this thread's last failure, or null. Reading clears it.</summary>
    public static string? PHYSFS_getLastError()
    {
        string? error = t_lastError;
        t_lastError = null;
        return error;
    }

    public static int PHYSFS_addToSearchPath(string newDir, int append)
    {
        lock (s_lock)
            return Insert(newDir, append != 0 ? s_searchPath.Count : 0);
    }

    public static int PHYSFS_InsertSearchPathBefore(string newDir, string beforeDir)
    {
        lock (s_lock)
        {
            int place = PlaceOf(beforeDir);
            return place >= 0 ? Insert(newDir, place) : Fail($"Cannot mount '{newDir}' before '{beforeDir}', which is not mounted");
        }
    }

    public static int PHYSFS_removeFromSearchPath(string oldDir)
    {
        lock (s_lock)
        {
            int place = PlaceOf(oldDir);
            if (place < 0)
                return Fail($"Cannot unmount '{oldDir}': not mounted");
            if (!s_searchPath[place].IsEmpty && Library.PHYSFS_unmount(oldDir) == 0)
                return Fail($"Cannot unmount '{oldDir}': {Library.TakeError()}");
            s_searchPath[place].Dispose();
            s_searchPath.RemoveAt(place);
            return 1;
        }
    }

    /// <summary>A null-terminated list of UTF-8 texts, to be handed back to <see cref="PHYSFS_freeList"/>.</summary>
    public static nint PHYSFS_getSearchPath()
    {
        lock (s_lock)
            return NewList([.. s_searchPath.Select(mount => mount.GivenPath)]);
    }

    /// <summary>
    /// The names in a folder over all mounts, sorted, as a list like that of <see cref="PHYSFS_getSearchPath"/>. They come from the
    /// same index as the answers of <see cref="PHYSFS_exists"/>, and each of them can be opened or listed in turn.
    /// </summary>
    public static nint PHYSFS_enumerateFiles(string dir)
    {
        string name = EntryName.Of(dir);
        lock (s_lock)
        {
            var names = s_searchPath.Where(mount => mount.HasFolder(name)).SelectMany(mount => mount.NamesIn(name));
            return NewList([.. names.Distinct().Order(StringComparer.Ordinal)]);
        }
    }

    public static void PHYSFS_freeList(nint list)
    {
        for (nint item = list; item != 0 && Marshal.ReadIntPtr(item) != 0; item += nint.Size)
            Marshal.FreeCoTaskMem(Marshal.ReadIntPtr(item));
        Marshal.FreeCoTaskMem(list);
    }

    public static int PHYSFS_exists(string filename) => PHYSFS_getRealDir(filename) is null ? 0 : 1;

    /// <summary>The search-path entry that holds a file or a folder, or null.</summary>
    public static string? PHYSFS_getRealDir(string filename)
    {
        string name = EntryName.Of(filename);
        lock (s_lock)
            return (HolderOf(name) ?? s_searchPath.Find(mount => mount.HasFolder(name)))?.GivenPath;
    }

    /// <summary>
    /// 0 with the real file and the offset of the bytes in it; -1 for no such file; -2 for one that only a stream can read. A positive
    /// answer is the <paramref name="length"/> that the real file's path needs.
    /// </summary>
    public static int PHYSFS_getFileInfo(string filename, StringBuilder realFile, int length, ref long offset)
    {
        string name = EntryName.Of(filename);
        lock (s_lock)
        {
            if (HolderOf(name) is not { } mount)
                return NotExists;
            long start = 0;
            // A damaged entry goes the stream's way too: opening it gives the caller the reason.
            if (mount.Index?.Find(name) is { } entry && (!entry.IsStored || (start = mount.Index.DataOffsetOf(entry)) < 0))
                return Compressed;
            string path = mount.Index is null ? Path.Join(mount.FullPath, name) : mount.FullPath;
            if (path.Length > length)
                return path.Length;
            realFile.Clear().Append(path);
            offset = start;
            return DirectAccess;
        }
    }

    private static int PlaceOf(string path) => s_searchPath.FindIndex(mount => mount.GivenPath == path);

    private static Mount? HolderOf(string name)
    {
        foreach (var mount in s_searchPath)
        {
            if (mount.HasFile(name))
                return mount;
        }
        return null;
    }

    private static int Insert(string path, int place)
    {
        if (!s_initialised)
            return Fail($"Cannot mount '{path}': not initialized");
        if (PlaceOf(path) >= 0)
            return 1;
        Mount mount;
        try
        {
            mount = new Mount(path, ++s_mountCount);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Fail(failure.Message);
        }
        if (!mount.IsEmpty && Library.PHYSFS_mount(path, mount.Point, append: 1) == 0)
        {
            mount.Dispose();
            return Fail($"Package '{path}' is unusable: {Library.TakeError()}");
        }
        s_searchPath.Insert(place, mount);
        return 1;
    }

    private static nint NewList(string[] texts)
    {
        nint[] items = [.. texts.Select(Marshal.StringToCoTaskMemUTF8), 0];
        nint list = Marshal.AllocCoTaskMem(items.Length * nint.Size);
        Marshal.Copy(items, 0, list, items.Length);
        return list;
    }

    private static int Fail(string reason, int answer = 0)
    {
        t_lastError = reason;
        return answer;
    }
}
