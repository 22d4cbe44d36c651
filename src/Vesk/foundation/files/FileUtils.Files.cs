using System.Diagnostics.CodeAnalysis;
using System.Security;
using System.Text;

namespace Vesk;

public static partial class FileUtils
{
    public static bool Exists([NotNullWhen(true)] string? fileName) => !string.IsNullOrWhiteSpace(fileName) && File.Exists(fileName);

    /// <summary>Creates an empty file unless there is one.</summary>
    public static bool CreateFile(string fileName)
    {
        if (!Exists(fileName))
            File.Create(fileName).Dispose();
        return true;
    }

    public static string? Read(string? fileName) => Exists(fileName) ? File.ReadAllText(fileName) : null;

    public static string? ReadLine(string? fileName) => Exists(fileName) ? File.ReadLines(fileName).FirstOrDefault() : null;

    public static string[]? ReadAllLine(string? fileName) => Exists(fileName) ? File.ReadAllLines(fileName) : null;

    /// <summary>As <see cref="ReadBytes"/>, but the file must also be writable.</summary>
    public static byte[]? ReadBinary(string? fileName)
    {
        if (!Exists(fileName))
            return null;
        using var file = File.Open(fileName, FileMode.Open, FileAccess.ReadWrite);
        byte[] bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    public static byte[]? ReadBytes(string? fileName) => Exists(fileName) ? File.ReadAllBytes(fileName) : null;

    /// <summary>Reads a range; what lies beyond the file's end comes back as zeros.</summary>
    public static byte[] ReadBySeek(string fileName, long seek, int count)
    {
        using var file = File.OpenRead(fileName);
        file.Position = seek;
        byte[] bytes = new byte[count];
        file.ReadAtLeast(bytes, count, throwOnEndOfStream: false);
        return bytes;
    }

    public static long GetFileSize(string? fileName) => Exists(fileName) ? new FileInfo(fileName).Length : 0;

    public static bool Write(string fileName, string? content, FileMode mode = FileMode.Create) =>
        !string.IsNullOrEmpty(content) && Store(fileName, mode, Encoding.UTF8.GetBytes(content));

    public static bool WriteBytes(string fileName, byte[]? bytes) => bytes is not null && Store(fileName, FileMode.Create, bytes);

    public static void WriteBySeek(string fileName, byte[] bytes, long seek)
    {
        using var file = File.OpenWrite(fileName);
        file.Position = seek;
        file.Write(bytes);
    }

    /// <summary>Appends one line.</summary>
    public static bool WriteLine(string fileName, string? content) => StoreLine(fileName, FileMode.Append, content);

    /// <summary>Replaces the file with these lines; without any it holds one empty line.</summary>
    public static bool WriteAllLine(string fileName, string[] contents) =>
        StoreLine(fileName, FileMode.Create, string.Join(Environment.NewLine, contents));

    /// <summary>False when there was no such file.</summary>
    public static bool DeleteFile(string? fileName)
    {
        if (!Exists(fileName))
            return false;
        File.Delete(fileName);
        return true;
    }

    /// <summary>For cleaning up after a failure, which a second one must not hide: it is only logged.</summary>
    internal static void Discard(string fileName)
    {
        try
        {
            DeleteFile(fileName);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }

    public static void CompressFileLZMA(string inFile, string outFile) => Transcode(inFile, outFile, StreamZip.Zip);

    public static void DecompressFileLZMA(string inFile, string outFile) => Transcode(inFile, outFile, StreamZip.Unzip);

    /// <summary>The decoded bytes, or null for no input. Damaged input throws.</summary>
    public static byte[]? DecompressFileLZMA(byte[]? buffer) => buffer is null or [] ? null : StreamZip.OverBytes(buffer, StreamZip.Unzip);

    /// <summary>Writes beside the output and then puts the result in its place, so that a failure leaves the output as it was.</summary>
    private static void Transcode(string inFile, string outFile, Action<Stream, Stream> codec)
    {
        if (!Exists(inFile))
            return;
        // An output that could not be written to before is not replaced now.
        if (File.Exists(outFile))
            File.OpenHandle(outFile, FileMode.Open, FileAccess.Write).Dispose();
        string draft = $"{outFile}.{Path.GetRandomFileName()}.part";
        try
        {
            using (var input = File.OpenRead(inFile))
            using (var output = File.Create(draft))
                codec(input, output);
            File.Move(draft, outFile, overwrite: true);
        }
        catch
        {
            Discard(draft);
            throw;
        }
    }

    private static bool StoreLine(string fileName, FileMode mode, string? text) =>
        Store(fileName, mode, Encoding.UTF8.GetBytes(text + Environment.NewLine));

    private static bool Store(string fileName, FileMode mode, ReadOnlySpan<byte> bytes)
    {
        if (new FileInfo(fileName) is { Exists: true, IsReadOnly: true })
            throw new SecurityException("文件fileName=" + fileName + "是只读文件不能写入!");
        using var file = File.Open(fileName, mode, FileAccess.Write);
        file.Write(bytes);
        return true;
    }
}
