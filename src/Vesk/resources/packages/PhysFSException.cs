using VeskNative;

namespace ResMan;

/// <summary>A failure of the package file system. Without a message it carries the library's last error.</summary>
public class PhysFSException(string message) : IOException(message)
{
    public PhysFSException()
        : this(PackageFiles.PHYSFS_getLastError() ?? "")
    {
    }
}
