/*
 * Gathers form fields in call order as bytes and turns them into a request body with its matching
 * content type. A field's file name decides the format: Encode builds a multipart body as soon as
 * one field has it, and URL-encoded pairs otherwise. Encoding leaves the list unchanged.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Orbex;

/// <summary>The fields of a form POST: sent URL-encoded, or as a multipart body once it holds a file.</summary>
public sealed class WebForm
{
    private readonly List<Field> _fields = [];

    public WebForm Add(string name, string value)
    {
        _fields.Add(new Field(name, Encoding.UTF8.GetBytes(value), null, "text/plain; charset=utf-8"));
        return this;
    }

    public WebForm AddFile(string name, byte[] bytes, string? fileName = null, string contentType = "application/octet-stream")
    {
        // The fallback keeps the file name from being null, so an unnamed file "photo" still
        // forces multipart, as "photo.dat".
        _fields.Add(new Field(name, bytes, fileName ?? $"{name}.dat", contentType));
        return this;
    }

    internal (byte[] Body, string ContentType) Encode() => _fields.Exists(field => field.FileName is not null) ? EncodeParts() : EncodePairs();

    private (byte[], string) EncodePairs()
    {
        var pairs = _fields.Select(field => $"{WebUtility.UrlEncode(field.Name)}={WebUtility.UrlEncode(Encoding.UTF8.GetString(field.Bytes))}");
        return (Encoding.ASCII.GetBytes(string.Join('&', pairs)), "application/x-www-form-urlencoded");
    }

    private (byte[], string) EncodeParts()
    {
        using var parts = new MultipartFormDataContent();
        foreach (var field in _fields)
        {
            // Quoted by hand: many servers overlook a name without quotes.
            var part = new ByteArrayContent(field.Bytes);
            part.Headers.ContentType = MediaTypeHeaderValue.Parse(field.ContentType);
            part.Headers.ContentDisposition = new("form-data") { Name = Quote(field.Name), FileName = Quote(field.FileName) };
            parts.Add(part);
        }
        using var body = new MemoryStream();
        parts.CopyTo(body, null, CancellationToken.None);
        // The content type carries the boundary generated for these parts, so it must come from
        // the same object as the body.
        return (body.ToArray(), parts.Headers.ContentType!.ToString());
    }

    /// <summary>
    /// A raw quote or line break would break the header value: a"b becomes "a%22b". Null stays
    /// null, so text fields get no file name.
    /// </summary>
    private static string? Quote(string? text) => text is null ? null : $"\"{text.Replace("\"", "%22").ReplaceLineEndings("%0D%0A")}\"";

    private sealed record Field(string Name, byte[] Bytes, string? FileName, string ContentType);
}
