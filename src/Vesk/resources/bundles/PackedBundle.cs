namespace Vesk.GameResource;

/// <summary>Finds a bundle's bytes in the mounted packages.</summary>
internal static class PackedBundle
{
    /// <summary>A stored entry is left where it lies and a compressed one is read whole; null when no package holds the file.</summary>
    public static BundleSource? Locate(string storedName, long skip, string label)
    {
        long offset = 0;
        return PhysFS.GetFileInfo(storedName, ResourceManager.s_fileName, ref offset) switch
        {
            PhysFSFileState.DirectAccess => BundleSource.InFile(ResourceManager.s_fileName.ToString(), offset + skip, label),
            PhysFSFileState.Compressed => BundleSource.InMemory(ReadWhole(storedName, skip, label), label),
            _ => null,
        };
    }

    private static byte[] ReadWhole(string storedName, long skip, string label)
    {
        byte[] bytes = PhysFS.ReadToEnd(storedName, skip, isPhysFS: true, out int read);
        return read == bytes.Length ? bytes : throw new EndOfStreamException($"Failed to read {label}: got {read} of {bytes.Length} bytes.");
    }
}
