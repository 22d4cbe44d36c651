namespace ResMan;

public static partial class PhysFS
{
    private const int CopyBufferSize = 0x40000;

    /// <summary>
    /// The most that a whole-file load takes: raw files (code, signatures, pictures, texts) are far smaller. A larger entry is refused
    /// before anything is allocated for it, so that a package that inflates to gigabytes cannot fill the memory.
    /// </summary>
    public const long MaxLoadFileBytes = 64 << 20;

    /// <summary>The whole content of a file, or null with a warning.</summary>
    public static byte[]? LoadFile(string Filename, bool skipjm = false)
    {
        string stored = StoredName(Filename, skipjm);
        if (!IsPresent(stored, skipjm: true))
        {
            LogHelper.WarningFormat("Load file {0} failed, not exists.", Filename);
            return null;
        }
        try
        {
            byte[] data = ReadToEnd(stored, LeadingBytes(Filename, skipjm), isPhysFS: true, MaxLoadFileBytes, out int read);
            if (read == data.Length)
                return data;
            LogHelper.WarningFormat("Load file {0} failed, read size mismatch({1}:{2}).", Filename, read, data.Length);
        }
        catch (InvalidDataException failure)
        {
            LogHelper.Warning($"Load file {Filename} failed: {failure.Message}");
        }
        catch (Exception failure)
        {
            LogHelper.WarningFormat("Load file {0} failed, ex: {1}.", Filename, failure);
        }
        return null;
    }

    /// <summary>
    /// Reads a present file at once; a missing one is read when the repair hook has fetched it. A fetched file that turns out damaged
    /// or unreadable is fetched once more.
    /// </summary>
    public static void LoadFileAsync(string Filename, Action<bool, byte[]?>? onFinish, bool skipjm = false, bool skipRepair = false)
    {
        Locate(Filename, skipjm, skipRepair, () => onFinish?.Invoke(false, null), (file, offset, isPhysFS) =>
        {
            // A fetched file that has gone since is a failure of its own, and fetching it again would not explain it.
            bool isChecked = !isPhysFS && File.Exists(file);
            byte[]? data = isChecked ? StoredDownload.ReadAll(file) : LoadFile(file, offset, isPhysFS);
            if (data is null && isChecked)
                return false;
            if (data is null)
                LogHelper.WarningFormat("Load async file {0} failed.", Filename);
            onFinish?.Invoke(data is not null, data);
            return true;
        });
    }

    /// <summary>Copies a file out of the packages, fetching a missing one first. <paramref name="Trim"/> leaves out the leading bytes.</summary>
    public static void CopyFile(string Filename, string DestFile, bool Trim, Action<bool, string>? onFinish, bool skipjm = false)
    {
        Locate(Filename, skipjm, skipRepair: false, () => onFinish?.Invoke(false, DestFile), (file, offset, isPhysFS) =>
        {
            bool? copied = CopyFile(file, DestFile, Trim ? offset : 0, isPhysFS);
            if (copied is null)
                return false;
            onFinish?.Invoke(copied.Value, DestFile);
            return true;
        });
    }

    /// <summary>
    /// A file's bytes from <paramref name="offset"/> on; only the first <paramref name="read"/> of them came. More than
    /// <paramref name="maxBytes"/> are refused before they are read.
    /// </summary>
    /// <exception cref="InvalidDataException">The file holds more than <paramref name="maxBytes"/>.</exception>
    internal static byte[] ReadToEnd(string file, long offset, bool isPhysFS, long maxBytes, out int read)
    {
        using var source = OpenSource(file, isPhysFS);
        long length = source.Length - offset;
        if (length > Math.Min(maxBytes, Array.MaxLength))
            throw new InvalidDataException($"'{file}' holds {length} bytes, more than the {Math.Min(maxBytes, Array.MaxLength)} that are read whole.");
        Skip(source, offset);
        byte[] data = GC.AllocateUninitializedArray<byte>((int)length);
        read = source.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
        return data;
    }

    /// <summary>
    /// Finds a file in the packages or has it fetched, then tells <paramref name="read"/> its name, where its content begins, and whether
    /// it is in a package. The reader answers the caller, or returns false without an answer when a fetched file failed its check; that
    /// file is fetched once more, and if that fails too the caller is told that it is missing.
    /// </summary>
    private static void Locate(string name, bool skipjm, bool skipRepair, Action missing, Func<string, long, bool, bool> read)
    {
        string stored = StoredName(name, skipjm);
        if (IsPresent(stored, skipjm: true))
            read(stored, LeadingBytes(name, skipjm), true);
        else if (skipRepair || AssetManager.s_FN_DLCRepair is not { } repair)
            missing();
        else
            StoredDownload.Fetch(repair, name, repairPath => read(repairPath, 0, false), missing);
    }

    private static Stream OpenSource(string file, bool isPhysFS) => isPhysFS ? PhysFSFileStream.OpenVerified(file) : File.OpenRead(file);

    // Read rather than sought past, because the package's checksum covers the leading bytes too.
    private static void Skip(Stream source, long count) => source.ReadExactly(new byte[count]);

    private static byte[]? LoadFile(string Filename, long offset, bool isPhysFS)
    {
        try
        {
            byte[] data = ReadToEnd(Filename, offset, isPhysFS, MaxLoadFileBytes, out int read);
            return read == data.Length ? data : null;
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
            return null;
        }
    }

    /// <returns>Null when a fetched file failed its check.</returns>
    private static bool? CopyFile(string Filename, string DestFile, long offset, bool isPhysFS)
    {
        bool? copied;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(DestFile))!);
            using var destination = File.Create(DestFile);
            if (isPhysFS)
            {
                using var source = OpenSource(Filename, isPhysFS);
                Skip(source, offset);
                source.CopyTo(destination, CopyBufferSize);
                return true;
            }
            copied = StoredDownload.CopyTo(Filename, destination) ? true : null;
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
            copied = false;
        }
        if (copied != true)
            DeleteFile(DestFile);
        return copied;
    }

    private static void DeleteFile(string DestFile) => FileUtils.Discard(DestFile);
}
