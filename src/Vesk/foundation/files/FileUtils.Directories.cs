namespace Vesk;

public static partial class FileUtils
{
    /// <summary>Creates a directory with its parents. A failure is logged and gives false.</summary>
    public static bool CreateDir(string dirName)
    {
        try
        {
            Directory.CreateDirectory(dirName);
            return true;
        }
        catch (Exception exception)
        {
            LogHelper.ErrorFormat("Can not create dir: {0}, what: {1}", dirName, exception);
            return false;
        }
    }

    /// <summary>Copies every file of a tree, overwriting. Directories without files are not made.</summary>
    public static bool CopyDir(string? fromDir, string? toDir)
    {
        if (fromDir is null || toDir is null)
            throw new NullReferenceException("参数为空");
        if (fromDir == toDir)
            throw new ArgumentException("两个目录都是" + fromDir);
        if (!Directory.Exists(fromDir))
            throw new IOException("目录fromDir=" + fromDir + "不存在");
        return CopyDir(new DirectoryInfo(fromDir), toDir);
    }

    /// <inheritdoc cref="CopyDir(string, string)"/>
    public static bool CopyDir(DirectoryInfo fromDir, string toDir) => CopyDir(fromDir, toDir, Path.TrimEndingDirectorySeparator(fromDir.FullName));

    /// <summary>Copies each file to its full path with <paramref name="toDir"/> in the place of <paramref name="rootDir"/>.</summary>
    public static bool CopyDir(DirectoryInfo fromDir, string toDir, string rootDir)
    {
        // The files are listed first, so that a target inside the tree is not copied into itself without end.
        foreach (var file in fromDir.GetFiles("*", SearchOption.AllDirectories))
        {
            string target = toDir + file.FullName[rootDir.Length..];
            CreateDir(Path.GetDirectoryName(Path.GetFullPath(target))!);
            file.CopyTo(target, overwrite: true);
        }
        return true;
    }

    /// <summary>Deletes a directory with all its content. Links are removed, not followed.</summary>
    public static void DeleteDir(DirectoryInfo? dir) => (dir ?? throw new NullReferenceException("目录不存在")).Delete(recursive: true);

    /// <summary>Deletes an empty directory, or with <paramref name="onlyDir"/> any directory with its content.</summary>
    public static bool DeleteDir(string? dir, bool onlyDir)
    {
        if (string.IsNullOrWhiteSpace(dir))
            throw new NullReferenceException("目录dir=" + dir + "不存在");
        if (!Directory.Exists(dir) || (!onlyDir && Directory.EnumerateFileSystemEntries(dir).Any()))
            return false;
        DeleteDir(new DirectoryInfo(dir));
        return true;
    }

    /// <inheritdoc cref="FindFile(DirectoryInfo, string)"/>
    public static bool FindFile(string? dir, string? fileName) =>
        !string.IsNullOrWhiteSpace(dir) && !string.IsNullOrWhiteSpace(fileName) && Directory.Exists(dir)
        && FindFile(new DirectoryInfo(dir), fileName);

    /// <summary>Whether a subdirectory at any depth holds the file. The directory's own files do not count.</summary>
    public static bool FindFile(DirectoryInfo dir, string fileName) =>
        dir.EnumerateDirectories().Any(inner => Exists(inner.FullName + "/" + fileName) || FindFile(inner, fileName));
}
