/*
 * Build configures the HttpWebRequest outside the try blocks, so its exceptions reach the caller,
 * while later failures are stored in the result as code 400. A synchronous request writes its
 * body, if any, and reads the answer on the calling thread. An asynchronous one carries an
 * AsyncContext through OnWriteRequestStream, when there is a body, and then OnGetResponse. The
 * result is completed at the end of that chain or at the step that fails.
 */
using System.Net;
using System.Text;

namespace VeskNet;

/// <summary>
/// The HTTP back end over the runtime's own web request: any method, from any thread. A request that cannot be built throws, and
/// asynchronous requests call back on I/O threads.
/// </summary>
public class SimpleHttpClient : IHttpClient
{
    public HttpResult Request(string url, Dictionary<string, string?>? body,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime)
    {
        var request = Build(url, method, header, nTimeout, nRWTime);
        var result = new HttpResult();
        try
        {
            // The order matters: the length is set before the request stream opens, and the stream
            // is closed before the answer is requested. Without fields no request stream is
            // opened.
            if (AnnounceBody(request, body) is { } content)
                Write(request.GetRequestStream(), content);
            Read(request.GetResponse(), result);
        }
        catch (Exception exception)
        {
            Fail(result, exception);
        }
        return result;
    }

    public HttpAsyncResult RequestAsync(string url, Dictionary<string, string?>? body, HttpAsyncCallback? cb,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime)
    {
        var request = Build(url, method, header, nTimeout, nRWTime);
        var result = new HttpAsyncResult(cb);
        try
        {
            var context = new AsyncContext(request, result, AnnounceBody(request, body));
            if (context.Content is null)
                request.BeginGetResponse(OnGetResponse, context);
            else
                request.BeginGetRequestStream(OnWriteRequestStream, context);
        }
        catch (Exception exception)
        {
            Fail(result, exception);
            // This still runs on the caller's thread, so Complete is called directly and anything
            // it throws goes to the caller.
            result.Complete();
        }
        return result;
    }

    /// <summary>
    /// The constructor throws on a relative or malformed URL, and both request methods let that
    /// exception through.
    /// </summary>
    public Uri CreateUri(string url) => new(url);

    public void ProcessHeader(HttpWebRequest request, Dictionary<string, string>? header)
    {
        foreach (var (name, value) in header ?? [])
        {
            // Names are compared exactly, so "content-type" takes the last branch. Set replaces an
            // earlier value instead of adding a second one.
            if (name == "Content-Type")
                request.ContentType = value;
            else if (name == "Accept")
                request.Accept = value;
            else
                request.Headers.Set(name, value);
        }
    }

    /// <summary>The fields as URL-encoded form text; null when there are none.</summary>
    public string? FormatBody(Dictionary<string, string?>? body) =>
        body is { Count: > 0 }
            ? string.Join('&', body.Select(pair => $"{WebUtility.UrlEncode(pair.Key)}={WebUtility.UrlEncode(pair.Value)}"))
            : null;

    private HttpWebRequest Build(string url, string? method, Dictionary<string, string>? header, int timeout, int readWriteTimeout)
    {
#pragma warning disable SYSLIB0014 // This back end exists to give the game code that request type's time-outs and errors.
        var request = WebRequest.CreateHttp(CreateUri(url));
#pragma warning restore SYSLIB0014
        // The setter throws ArgumentException on a null method.
        request.Method = method!;
        request.Timeout = timeout;
        // Unlike Timeout, this property refuses zero with an exception; both accept -1 for no
        // limit.
        request.ReadWriteTimeout = readWriteTimeout;
        // Through a proxy, localhost could mean the proxy's own machine, so loopback requests go
        // direct.
        if (request.Address.IsLoopback)
            request.Proxy = null;
        ProcessHeader(request, header);
        return request;
    }

    /// <summary>
    /// Must run before the request stream is opened, because the length cannot be changed
    /// afterwards. The fields a = "1 2" and b = null become "a=1+2&amp;b=", so the length is 8; a
    /// null value is sent as an empty one.
    /// </summary>
    private byte[]? AnnounceBody(HttpWebRequest request, Dictionary<string, string?>? body)
    {
        if (FormatBody(body) is not { } text)
            return null;
        byte[] content = Encoding.UTF8.GetBytes(text);
        request.ContentLength = content.Length;
        return content;
    }

    private static void OnWriteRequestStream(IAsyncResult operation)
    {
        var context = (AsyncContext)operation.AsyncState!;
        try
        {
            Write(context.Request.EndGetRequestStream(operation), context.Content);
            // On success the completion is left to OnGetResponse; only a failure completes the
            // result in this method.
            context.Request.BeginGetResponse(OnGetResponse, context);
        }
        catch (Exception exception)
        {
            Fail(context.Result, exception);
            CompleteOnIoThread(context.Result);
        }
    }

    private static void OnGetResponse(IAsyncResult operation)
    {
        var context = (AsyncContext)operation.AsyncState!;
        try
        {
            Read(context.Request.EndGetResponse(operation), context.Result);
        }
        catch (Exception exception)
        {
            Fail(context.Result, exception);
        }
        // Success and failure both arrive here, so this step completes the result once either way.
        CompleteOnIoThread(context.Result);
    }

    /// <summary>An exception that left an I/O completion would end the process.</summary>
    private static void CompleteOnIoThread(HttpAsyncResult result)
    {
        try
        {
            result.Complete();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }

    private static void Write(Stream stream, byte[]? content)
    {
        // Disposing the stream ends the upload and releases it even when the write fails.
        using (stream)
            stream.Write(content);
    }

    private static void Read(WebResponse response, HttpResult result)
    {
        using (response)
        {
            // The whole body is collected before decoding, so a multi-byte character cannot be cut
            // between two chunks.
            using var body = new MemoryStream();
            response.GetResponseStream().CopyTo(body);
            string text = CharacterSets.Decode(body.ToArray(), response.ContentType, Encoding.Latin1);
            // This query is lazy and runs only when Fill enumerates it, so Fill has to stay inside
            // the using block, while the response is open.
            var headers = response.Headers.AllKeys.Select(name => KeyValuePair.Create(name, response.Headers[name] ?? ""));
            result.Fill((int)((HttpWebResponse)response).StatusCode, text, headers);
        }
    }

    private static void Fail(HttpResult result, Exception exception)
    {
        // An error status arrives as an exception that still holds the connection.
        (exception as WebException)?.Response?.Dispose();
        result.Fail(HttpResult.Threw, exception.Message);
    }

    /// <summary>
    /// Travels as the AsyncState of both operations. A null Content means there is no body and the
    /// stream step is skipped.
    /// </summary>
    private sealed record AsyncContext(HttpWebRequest Request, HttpAsyncResult Result, byte[]? Content);
}
