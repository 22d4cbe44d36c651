namespace Vesk;

/// <summary>Writes a file in one step, through a draft beside it: a kill at any moment, or a reader meanwhile, finds the old file or the new one.</summary>
public static class WholeFile
{
    /// <inheritdoc cref="DataFolder.DraftEnding"/>
    public const string DraftEnding = DataFolder.DraftEnding;

    public static string DraftOf(string path) => DataFolder.DraftOf(path);

    /// <inheritdoc cref="DataFolder.WriteThroughDraft"/>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => DataFolder.WriteThroughDraft(path, bytes);
}
