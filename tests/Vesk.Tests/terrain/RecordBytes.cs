namespace Vesk.Tests;

/// <summary>Records written out by hand, and what damage may do to their readers.</summary>
internal static class RecordBytes
{
    private const long MostAllocated = 8 << 20;

    public static byte[] Hex(params string[] parts) => Convert.FromHexString(string.Concat(parts).Replace(" ", ""));

    /// <summary>Reads every cut of the record, and the record with each byte changed in several ways.</summary>
    public static void AssertSurvivesDamage(byte[] whole, Action<byte[]> read)
    {
        for (int at = 0; at < whole.Length; at++)
        {
            Check(whole[..at]);
            foreach (byte wrong in (byte[])[0, 1, 0x7F, 0xFF])
                Check([.. whole[..at], wrong, .. whole[(at + 1)..]]);
        }

        void Check(byte[] bytes)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var failure = Record.Exception(() => read(bytes));
            Assert.True(failure is null or InvalidDataException or IOException or FormatException, $"{Convert.ToHexString(bytes)}: {failure}");
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, MostAllocated);
        }
    }
}
