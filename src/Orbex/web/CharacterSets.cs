using System.Net.Http.Headers;
using System.Text;

namespace Orbex;

/// <summary>Turns the body of an answer into text.</summary>
public static class CharacterSets
{
    /// <summary>Decodes in the character set that a content type names; a missing or unknown one gives the fallback.</summary>
    public static string Decode(ReadOnlySpan<byte> body, string? contentType, Encoding fallback)
    {
        var encoding = MediaTypeHeaderValue.TryParse(contentType, out var type) && type.CharSet is { } name ? Find(name.Trim('"')) : null;
        encoding ??= fallback;
        return encoding.GetString(body.StartsWith(encoding.Preamble) ? body[encoding.Preamble.Length..] : body);
    }

    private static Encoding? Find(string name)
    {
        try
        {
            return CodePagesEncodingProvider.Instance.GetEncoding(name) ?? Encoding.GetEncoding(name);
        }
        catch (Exception unknown) when (unknown is ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
