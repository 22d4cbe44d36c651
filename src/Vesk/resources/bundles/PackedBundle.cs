namespace Vesk.GameResource;

/// <summary>Finds a bundle's bytes in the mounted packages.</summary>
internal static class PackedBundle
{
    /// <summary>The most that a compressed bundle may inflate to; the largest scene's bundle is a small part of it.</summary>
    public const long MaxCompressedBundleBytes = 512 << 20;

    /// <summary>A stored entry is left where it lies and a compressed one is read whole; null when no package holds the file.</summary>
    public static BundleSource? Locate(string storedName, long skip, string label)
    {
        long offset = 0;
        return PhysFS.GetFileInfo(storedName, ResourceManager.s_fileName, ref offset) switch
        {
            PhysFSFileState.DirectAccess => InPackage(ResourceManager.s_fileName.ToString(), offset + skip, label),
            PhysFSFileState.Compressed => BundleSource.InMemory(ReadWhole(storedName, skip, label), label),
            _ => null,
        };
    }

    /// <summary>A bundle read where it lies in a package, or in a stored download, which a damaged read has checked again at the next start.</summary>
    public static BundleSource InPackage(string file, long offset, string label) =>
        BundleSource.InFile(file, offset, label, onDamaged: () => VerifiedFiles.ReportDamage(file));

    private static byte[] ReadWhole(string storedName, long skip, string label)
    {
        byte[] bytes = PhysFS.ReadToEnd(storedName, skip, isPhysFS: true, MaxCompressedBundleBytes, out int read);
        return read == bytes.Length ? bytes : throw new EndOfStreamException($"Failed to read {label}: got {read} of {bytes.Length} bytes.");
    }
}
