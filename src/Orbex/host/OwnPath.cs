namespace Orbex;

/// <summary>
/// Makes way in the data folder for the app's own entries. A link planted where a file or a folder of the app's belongs is removed
/// as a link, so that nothing the app writes, appends or deletes there goes through one. The data folder itself may be a link that
/// the player chose, and is kept; paths elsewhere are the caller's as they stand. The rules live in <see cref="DataFolder"/>.
/// </summary>
public static class OwnPath
{
    /// <inheritdoc cref="DataFolder.ForFile"/>
    public static string ForFile(string path) => DataFolder.ForFile(path);

    /// <inheritdoc cref="DataFolder.ForFolder"/>
    public static string ForFolder(string folder) => DataFolder.ForFolder(folder);

    /// <inheritdoc cref="DataFolder.WayInData"/>
    public static IEnumerable<string> WayInData(string path) => DataFolder.WayInData(path);

    /// <inheritdoc cref="DataFolder.IsLink"/>
    public static bool IsLink(string path) => DataFolder.IsLink(path);
}
