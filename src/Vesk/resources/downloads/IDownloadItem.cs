namespace ResMan;

/// <summary>A file for a <see cref="Downloader"/> to fetch.</summary>
public abstract class IDownloadItem
{
    public abstract string getName();

    /// <summary>The CRC-32 of the whole file; 0 skips the check.</summary>
    public abstract uint getCrc();

    public abstract long getSize();

    /// <summary>The file's final path; the temporary file lies beside it.</summary>
    public abstract string getStoragePath();

    public abstract string getURL();

    /// <summary>Anything but 0 asks for the priority lane.</summary>
    public abstract int getPriority();
}
