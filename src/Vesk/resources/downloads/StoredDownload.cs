using System.IO.Hashing;

namespace ResMan;

/// <summary>
/// Reads a file that was downloaded on its own, and checks it against the CRC-32 that it was stored with while the bytes go by,
/// since a start trusts a file whose size and time are unchanged. One that fails is told once and forgotten by the record, so that
/// the next ask for it has it fetched again.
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
            uint? stored = VerifiedFiles.NotedCrcOf(path);
            using var source = File.OpenRead(path);
            var sum = new Crc32();
            byte[] buffer = new byte[CopyBufferSize];
            for (int read; (read = source.Read(buffer)) > 0;)
            {
                sum.Append(buffer.AsSpan(0, read));
                destination.Write(buffer, 0, read);
            }
            return IsAsStored(path, stored, sum.GetCurrentHashAsUInt32());
        }
        catch (UnauthorizedAccessException failure)
        {
            Refuse(path, failure.Message);
            return false;
        }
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
