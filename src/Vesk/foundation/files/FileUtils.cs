using System.Security.Cryptography;
using System.Text;

namespace Vesk;

/// <summary>The toolbox for files, directories, digests and small conversions.</summary>
public static partial class FileUtils
{
    private const long FiveMinutesInTicks = 5 * TimeSpan.TicksPerMinute;

    [ThreadStatic] private static StringBuilder? mstrbuilder;

    /// <summary>Joins the text forms of the pieces; null adds nothing.</summary>
    public static string StringBuilder(params ReadOnlySpan<object?> args)
    {
        var builder = (mstrbuilder ??= new()).Clear();
        foreach (object? piece in args)
            builder.Append(piece);
        return builder.ToString();
    }

    /// <summary>To 16-bit fixed point, rounding up; a value out of range wraps.</summary>
    public static short FloatToShort(float f, float precision) => (short)(long)MathF.Ceiling(f * precision);

    /// <summary>From 16-bit fixed point: only the low 16 bits count, as a signed number.</summary>
    public static float ShortToFloat(int s, float precision) => (short)s / precision;

    /// <summary>A query value that changes every five minutes, to get past caches.</summary>
    public static string GetHttpReqPlus() => (DateTime.Now.Ticks / FiveMinutesInTicks).ToString();

    public static string DirectorToUrl(string path) => "file://" + path;

    /// <summary>Decodes UTF-8, dropping a byte-order mark that has text behind it.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(buffer))]
    public static string? GetUTF8String(byte[]? buffer) => buffer switch
    {
        null => null,
        [0xEF, 0xBB, 0xBF, _, ..] => Encoding.UTF8.GetString(buffer.AsSpan(3)),
        _ => Encoding.UTF8.GetString(buffer),
    };

    /// <inheritdoc cref="GetByteMd5"/>
    public static string GetStringMd5(string strValue) => GetByteMd5(Encoding.UTF8.GetBytes(strValue));

    /// <summary>The MD5 in upper case, each byte without its leading zero: 16 to 32 characters, not the usual form.</summary>
    public static string GetByteMd5(byte[] bytes) => string.Concat(MD5.HashData(bytes).Select(value => value.ToString("X")));

    /// <summary>The MD5 as 32 lower-case digits; empty when there is no such file.</summary>
    public static string GetFileMd5(string? fileName)
    {
        if (!Exists(fileName))
            return "";
        using var file = File.OpenRead(fileName);
        return GetMD5Hash(file);
    }

    /// <summary>The MD5 of the rest of a stream as 32 lower-case digits; empty when it cannot be read.</summary>
    public static string GetMD5Hash(Stream rstream)
    {
        try
        {
            return Convert.ToHexStringLower(MD5.HashData(rstream));
        }
        catch (Exception)
        {
            return "";
        }
    }
}
