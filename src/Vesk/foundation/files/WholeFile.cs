namespace Vesk;

/// <summary>Writes a file in one step, through a draft beside it: a kill at any moment, or a reader meanwhile, finds the old file or the new one.</summary>
public static class WholeFile
{
    /// <summary>The ending of a draft. A partial download is one too, so that one clean-up finds both.</summary>
    public const string DraftEnding = ".tmp";

    public static string DraftOf(string path) => path + DraftEnding;

    /// <summary>Writes the draft, puts it on the disk and then in the file's place. The folder must exist.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string draft = DraftOf(path);
        using (var file = File.Create(draft))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(draft, path, overwrite: true);
    }
}
