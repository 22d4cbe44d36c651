namespace Launch;

public static partial class UploadUtils
{
    private static readonly Dictionary<string, string> _mappings = ReadContentTypes();

    /// <summary>The content type for an extension in any case, with or without its dot; empty for no extension.</summary>
    public static string GetMimeType(string? extension) => string.IsNullOrEmpty(extension)
        ? ""
        : _mappings.GetValueOrDefault(extension.StartsWith('.') ? extension : "." + extension, "application/octet-stream");

    private static Dictionary<string, string> ReadContentTypes()
    {
        var types = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        using var table = new StreamReader(typeof(UploadUtils).Assembly.GetManifestResourceStream("content-types.txt")!);
        while (table.ReadLine()?.Split(' ') is [var extension, var type])
            types.Add(extension, type);
        return types;
    }
}
