using System.Text;
using static VeskNative.PackageFiles;

namespace ResMan;

/// <summary>Whether the mounted packages hold a file, and how it can be read.</summary>
public enum PhysFSFileState
{
    /// <summary>The bytes lie uncompressed in a real file, at a known offset.</summary>
    DirectAccess = 0,
    NotExists = -1,

    /// <summary>The file can only be read through a <see cref="PhysFSFileStream"/>.</summary>
    Compressed = -2,
}

/// <summary>The package file system, for the main thread. Names are logical ones unless <c>skipjm</c> says that they are stored ones.</summary>
public static partial class PhysFS
{
    private static readonly StringBuilder m_FileNameCache = new(256);

    public static bool Initialize() => PHYSFS_isInit() != 0 || Succeeded(PHYSFS_init(""));

    public static bool Deinitialize() => PHYSFS_isInit() == 0 || Succeeded(PHYSFS_deinit());

    public static bool AddToSearchPath(string NewDir, bool Append) => Succeeded(PHYSFS_addToSearchPath(NewDir, Append ? 1 : 0));

    public static bool AddToSearchPathBefore(string NewDir, string beforeDir) => Succeeded(PHYSFS_InsertSearchPathBefore(NewDir, beforeDir));

    public static void RemoveFromSearchPath(string OldDir)
    {
        if (PHYSFS_removeFromSearchPath(OldDir) == 0)
            throw new PhysFSException();
    }

    public static string[] GetSearchPath() => PhysFS_DLL.TakeList(PHYSFS_getSearchPath());

    public static string[] EnumerateFiles(string Dirname) => PhysFS_DLL.TakeList(PHYSFS_enumerateFiles(Dirname));

    /// <summary>The state of a stored name. With direct access it also gives the real file and the offset of the bytes in it.</summary>
    public static PhysFSFileState GetFileInfo(string Filename, StringBuilder RealFile, ref long Offset)
    {
        RealFile.Clear();
        int answer = PHYSFS_getFileInfo(Filename, RealFile, RealFile.Capacity, ref Offset);
        if (answer > 0)
        {
            RealFile.Capacity = answer;
            answer = PHYSFS_getFileInfo(Filename, RealFile, RealFile.Capacity, ref Offset);
        }
        if (answer != 0)
            RealFile.Clear();
        return (PhysFSFileState)answer;
    }

    /// <summary>A <see cref="PhysFSFileState"/> as a number.</summary>
    public static int GetFileState(string Filename, bool skipjm = false)
    {
        long offset = 0;
        return (int)GetFileInfo(StoredName(Filename, skipjm), m_FileNameCache, ref offset);
    }

    public static bool Exists(string Filename, bool skipjm = false) => PHYSFS_exists(StoredName(Filename, skipjm)) != 0;

    /// <summary>Replaces the name by the stored one and returns the package or folder that holds it.</summary>
    public static string GetRealDir(ref string Filename, bool skipjm = false)
    {
        Filename = StoredName(Filename, skipjm);
        return PHYSFS_getRealDir(Filename) ?? throw new PhysFSException("File not found in search path.");
    }

    /// <summary>The size of the content, or 0 for a file that is missing or cannot be opened.</summary>
    public static long GetFileSize(string Filename, bool skipjm = false)
    {
        string stored = StoredName(Filename, skipjm);
        if (!IsPresent(stored, skipjm: true))
            return 0;
        try
        {
            using var stream = new PhysFSFileStream(stored, PhysFSFileMode.Read);
            return Math.Max(stream.Length - LeadingBytes(Filename, skipjm), 0);
        }
        catch (PhysFSException)
        {
            return 0;
        }
    }

    /// <summary>Unlike <see cref="Exists"/>, false for a folder.</summary>
    internal static bool IsPresent(string name, bool skipjm) =>
        (PhysFSFileState)GetFileState(name, skipjm) is PhysFSFileState.DirectAccess or PhysFSFileState.Compressed;

    // The callers learn only that it failed, so the reason goes to the log.
    private static bool Succeeded(int answer)
    {
        if (answer == 0)
            LogHelper.Warning(PHYSFS_getLastError() ?? "");
        return answer != 0;
    }

    [StaticReset]
    private static void Reset() => Deinitialize();
}
