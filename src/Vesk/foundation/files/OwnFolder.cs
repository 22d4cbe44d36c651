namespace Vesk;

/// <summary>The rules of a folder that the client has to itself, which <see cref="DataFolder"/> holds; kept for the callers of old.</summary>
internal static class OwnFolder
{
    /// <inheritdoc cref="DataFolder.Ensure"/>
    public static void Ensure(string folder) => DataFolder.Ensure(folder);

    /// <inheritdoc cref="DataFolder.MakeWayForFile(string, string)"/>
    public static void MakeWayForFile(string folder, string path) => DataFolder.MakeWayForFile(path, folder);

    /// <inheritdoc cref="DataFolder.Delete"/>
    public static bool TryDelete(FileSystemInfo entry) => DataFolder.Delete(entry);
}
