using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;

namespace Vesk.DevServer;

/// <summary>A request as the server saw it. The path is unescaped and starts with "/"; the query text is as sent, with its "?".</summary>
public sealed record ServedRequest(
    string Method, string Path, string QueryText, IReadOnlyDictionary<string, string> Headers, byte[] Body, bool IsSecure)
{
    public IReadOnlyDictionary<string, string> Query =>
        QueryHelpers.ParseQuery(QueryText).ToDictionary(pair => pair.Key, pair => pair.Value.ToString());

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>A header by a name of any case, or null.</summary>
    public string? Header(string name) => Headers.GetValueOrDefault(name);

    /// <summary>The body as a URL-encoded or multipart form.</summary>
    public IFormCollection ReadForm()
    {
        var request = new DefaultHttpContext().Request;
        request.ContentType = Header("Content-Type");
        request.Body = new MemoryStream(Body);
        return request.Form;
    }

    /// <summary>About what the request takes up in memory.</summary>
    internal long Footprint =>
        Body.Length + 2L * (Method.Length + Path.Length + QueryText.Length + Headers.Sum(pair => pair.Key.Length + pair.Value.Length)) + 256;

    public override string ToString() => $"{Method} {Path}{QueryText} {Header("Range")}".TrimEnd();

    internal static async Task<ServedRequest> ReadAsync(HttpRequest request, BodyGate bodies)
    {
        // Without a length, a body that comes in chunks may be as large as the bound; most requests have none at all.
        bool hasBody = request.HttpContext.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody ?? true;
        byte[] body;
        using (await bodies.EnterAsync(hasBody ? request.ContentLength : 0, request.HttpContext.RequestAborted))
            body = hasBody ? await ReadBodyAsync(request) : [];
        var headers = request.Headers.ToDictionary(pair => pair.Key, pair => pair.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        return new ServedRequest(
            request.Method, request.Path.Value ?? "/", request.QueryString.Value ?? "", headers, body, request.IsHttps);
    }

    private static async Task<byte[]> ReadBodyAsync(HttpRequest request)
    {
        // An announced length is checked by the server against its limit before this, and read in place, without a copy.
        if (request.ContentLength is { } announced)
        {
            byte[] exact = GC.AllocateUninitializedArray<byte>(checked((int)announced));
            await request.Body.ReadExactlyAsync(exact, request.HttpContext.RequestAborted);
            return exact;
        }
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, request.HttpContext.RequestAborted);
        return body.ToArray();
    }
}
