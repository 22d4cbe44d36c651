using System.Buffers;
using System.IO.Hashing;

namespace ResMan;

/// <summary>
/// Reads a file that was downloaded on its own, and checks it against the CRC-32 that it was stored with while the bytes go by,
/// since a start trusts a file whose size and time are unchanged. One that fails is told once and forgotten by the record, so that
/// the next ask for it has it fetched again. A file that its reader takes in parts, as a bundle, a scene file or a grid, is checked
/// whole before it is handed over, as its own checksums would find the damage only in the part that is read, and too late to fetch it.
/// </summary>
internal static class StoredDownload
{
    private const int CopyBufferSize = 0x40000;

    /// <summary>The whole file, or null when it is damaged or cannot be read.</summary>
    public static byte[]? ReadAll(string path)
    {
        try
        {
            uint? stored = VerifiedFiles.NotedCrcOf(path);
            byte[] bytes = File.ReadAllBytes(path);
            return IsAsStored(path, stored, Crc32.HashToUInt32(bytes)) ? bytes : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Refuse(path, failure.Message);
            return null;
        }
    }

    /// <summary>Copies the whole file; false when it is damaged or cannot be read, and then the copy is to be thrown away.</summary>
    public static bool CopyTo(string path, Stream destination)
    {
        try
        {
            return Pass(path, destination);
        }
        catch (UnauthorizedAccessException failure)
        {
            Refuse(path, failure.Message);
            return false;
        }
    }

    /// <summary>
    /// Whether a fetched file has other bytes than it was stored with, or cannot be read. A file that has gone since is left to its
    /// reader, whose own failure tells it better.
    /// </summary>
    public static bool IsDamaged(string path)
    {
        try
        {
            return File.Exists(path) && !Pass(path, Stream.Null);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Refuse(path, failure.Message);
            return true;
        }
    }

    /// <summary>
    /// Has the repair hook fetch a file that no package holds, and hands the path to <paramref name="read"/>, which answers the caller,
    /// or returns false without an answer when the file failed its check. That file is fetched once more; when that fails too, or a
    /// fetch does, <paramref name="missing"/> answers.
    /// </summary>
    public static void Fetch(FN_DLCRepair repair, string name, Func<string, bool> read, Action missing) => Fetch(repair, name, read, missing, fetchesLeft: 2);

    private static void Fetch(FN_DLCRepair repair, string name, Func<string, bool> read, Action missing, int fetchesLeft) =>
        repair(name, (success, _, path) =>
        {
            if (success && read(path))
                return;
            if (success && fetchesLeft > 1)
                Fetch(repair, name, read, missing, fetchesLeft - 1);
            else
                missing();
        });

    /// <summary>Passes the whole file to the destination and checks it as the bytes go by.</summary>
    private static bool Pass(string path, Stream destination)
    {
        uint? stored = VerifiedFiles.NotedCrcOf(path);
        using var source = File.OpenRead(path);
        var sum = new Crc32();
        byte[] buffer = ArrayPool<byte>.Shared.Rent(CopyBufferSize);
        try
        {
            for (int read; (read = source.Read(buffer)) > 0;)
            {
                sum.Append(buffer.AsSpan(0, read));
                destination.Write(buffer, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return IsAsStored(path, stored, sum.GetCurrentHashAsUInt32());
    }

    private static bool IsAsStored(string path, uint? stored, uint read)
    {
        if (stored is not { } crc || crc == read)
            return true;
        Refuse(path, $"its bytes have the CRC-32 {read:x8}, and it was stored with {crc:x8}");
        return false;
    }

    private static void Refuse(string path, string reason)
    {
        VerifiedFiles.ReportDamage(path);
        string text = $"The downloaded file '{path}' is not used, and is fetched again: {reason}";
        if (EngineLog.IsFirst(text))
            LogHelper.Warning(text);
    }
}
