using System.Buffers;
using System.Net;

namespace Orbex;

// The half of a call that runs on the thread pool.
public sealed partial class WebCall
{
    private const string FilePrefix = "file://";
    private const int MostRedirects = 10;

    private async Task TransferAsync(HttpClient? client)
    {
        try
        {
            End(await ExchangeAsync(client));
        }
        catch (Exception failure)
        {
            string cause = failure.GetBaseException().Message;
            End(new Ending(WebOutcome.NetworkError, failure.Message.Contains(cause) ? failure.Message : $"{failure.Message} {cause}", []));
        }
    }

    private async Task<Ending> ExchangeAsync(HttpClient? client)
    {
        var cancel = _cancel.Token;
        var (answer, refusal) = LocalPath() is { } path ? (AnswerFromFile(path), null) : await AskServerAsync(client, cancel);
        using var response = answer;
        var headers = response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated);
        _answer = new Answer((int)response.StatusCode, headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase));
        if (refusal is not null)
            return new Ending(WebOutcome.HttpError, refusal, []);
        if (DiscardsBody)
            return new Ending(response.IsSuccessStatusCode ? WebOutcome.Success : WebOutcome.HttpError, ErrorOf(response), []);

        byte[] bytes = Sink is null ? await ReadBodyAsync(response.Content, cancel) : [];

        // A redirection that gets here could not be followed, and its body is not what was asked for.
        if (ErrorOf(response) is { } error)
            return new Ending(WebOutcome.HttpError, error, bytes);

        if (Sink is not null)
            await Sink.FillAsync(await response.Content.ReadAsStreamAsync(cancel), count => Interlocked.Add(ref _received, count), cancel);
        return new Ending(WebOutcome.Success, null, bytes);
    }

    private string? ErrorOf(HttpResponseMessage response) =>
        response.IsSuccessStatusCode || response.StatusCode == HttpStatusCode.NotModified ? null
        : $"HTTP/{response.Version} {Status} {response.ReasonPhrase}";

    /// <summary>The body in memory, refused as soon as it is known to be longer than <see cref="MaxBodyBytes"/>.</summary>
    private async Task<byte[]> ReadBodyAsync(HttpContent content, CancellationToken cancel)
    {
        if (MaxBodyBytes <= 0)
            return await content.ReadAsByteArrayAsync(cancel);
        if (content.Headers.ContentLength is { } announced && announced > MaxBodyBytes)
            throw TooLong($"announces {announced} bytes");

        await using var body = await content.ReadAsStreamAsync(cancel);
        var kept = new MemoryStream();
        byte[] buffer = ArrayPool<byte>.Shared.Rent(BodySink.ChunkBytes);
        try
        {
            for (int read; (read = await body.ReadAsync(buffer, cancel)) > 0;)
            {
                if (kept.Length + read > MaxBodyBytes)
                    throw TooLong("goes on past them");
                kept.Write(buffer, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return kept.ToArray();
    }

    private InvalidDataException TooLong(string how) =>
        new($"The answer from {Url} {how}, and at most {MaxBodyBytes} bytes are taken from it.");

    private string? LocalPath()
    {
        string? path = FileAddressed();
        if (path is not null && !ReadsLocalFiles)
            throw new UriFormatException($"'{Url}' names a file on this device, which this call may not read: it takes http and https only");
        return path;
    }

    private string? FileAddressed()
    {
        if (!Url.StartsWith(FilePrefix, StringComparison.OrdinalIgnoreCase))
            return Path.IsPathFullyQualified(Url) ? Url : null;

        // Callers put the prefix before a plain path as often as they escape it.
        string path = Url[FilePrefix.Length..];
        return File.Exists(path) ? path : Uri.UnescapeDataString(path);
    }

    private HttpResponseMessage AnswerFromFile(string path) =>
        Method != "GET" ? new(HttpStatusCode.MethodNotAllowed)
        : File.Exists(path) ? new(HttpStatusCode.OK) { Content = new StreamContent(File.OpenRead(path)) }
        : new(HttpStatusCode.NotFound);

    /// <summary>The answer, and why a redirection in it was not followed.</summary>
    private async Task<(HttpResponseMessage, string?)> AskServerAsync(HttpClient? client, CancellationToken cancel)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
            throw new UriFormatException($"'{Url}' is not an http, https or file address");
        if (client is null)
            throw new HttpRequestException("The network is not reachable");

        var method = new HttpMethod(Method);
        var response = await SendAsync(client, method, address, cancel);
        // Only a call that carries a secret gets its redirections back: it follows them itself, and only within its origin.
        for (int hops = 0; CarriesSecret && RedirectionOf(response, address) is { } target; hops++)
        {
            if (target.GetLeftPart(UriPartial.Authority) != address.GetLeftPart(UriPartial.Authority) || hops == MostRedirects)
                return (response, $"Refused to follow the redirection from {address} to {target}: the request carries a secret, which goes to its own origin only");
            // As browsers do: a 303, or a 301 or 302 after a POST, asks again without the body.
            if (response.StatusCode == HttpStatusCode.SeeOther
                || (response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found && method == HttpMethod.Post))
                method = HttpMethod.Get;
            response.Dispose();
            response = await SendAsync(client, method, address = target, cancel);
        }
        return (response, null);
    }

    private static Uri? RedirectionOf(HttpResponseMessage response, Uri from) =>
        (int)response.StatusCode is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location ? new Uri(from, location) : null;

    private async Task<HttpResponseMessage> SendAsync(HttpClient client, HttpMethod method, Uri address, CancellationToken cancel)
    {
        var request = new HttpRequestMessage(method, address);
        // A redirection that turned the request into a GET leaves the body and the headers that describe it behind.
        bool asked = method.Method == Method;
        if (Body is not null && asked)
        {
            request.Content = new ByteArrayContent(Body);
            _headers.TryAdd("Content-Type", "application/octet-stream");
        }
        foreach (var (name, value) in _headers)
        {
            // The library keeps the headers that describe a body apart, and sends them only with one.
            if (!request.Headers.TryAddWithoutValidation(name, value) && asked)
                (request.Content ??= new ByteArrayContent([])).Headers.TryAddWithoutValidation(name, value);
        }

        var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
        Network.NoteAnswerFrom(address);
        return response;
    }
}
