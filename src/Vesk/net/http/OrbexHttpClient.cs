/*
 * Create turns the arguments into a WebCall, Send starts it, and HandleResult copies its outcome
 * into the result; the synchronous and asynchronous paths share these steps. The synchronous path
 * polls on the calling thread. The asynchronous path queues TryComplete, which the main thread
 * repeats once per pass until the call is done or late. An exception while a request is being sent
 * becomes a failed result with code 400 instead of reaching the caller.
 */
namespace VeskNet;

/// <summary>
/// The HTTP back end over the engine's <see cref="WebCall"/>: GET and form POST under one deadline, the sum of both time-outs.
/// Asynchronous requests complete on the main thread, and only while the worker pool's main-thread queue is pumped. An answer longer
/// than <see cref="MaxBodyBytes"/>, or than the limit that a call names, fails.
/// </summary>
public class OrbexHttpClient : IHttpClient
{
    private const int PollMilliseconds = 10;

    /// <summary>The most bytes that an answer may hold when the call names no limit of its own.</summary>
    public long MaxBodyBytes { get; set; } = WebCall.DefaultMaxBodyBytes;

    public HttpResult Request(string url, Dictionary<string, string?>? body,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime) =>
        Request(url, body, method, header, nTimeout, nRWTime, MaxBodyBytes);

    public HttpResult Request(string url, Dictionary<string, string?>? body,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime, long maxBodyBytes)
    {
        var result = new HttpResult();
        try
        {
            using var call = Send(url, body, method, header, maxBodyBytes);
            // Time is counted in sleeps, not read from a clock, so the real wait may run longer.
            // Time-outs of 15 and 10 give three sleeps, because 10 and 20 are still below 25.
            for (long waited = 0; !call.IsDone;)
            {
                Thread.Sleep(PollMilliseconds);
                waited += PollMilliseconds;
                // The sum is taken as long: two time-outs of int.MaxValue would wrap to -2 as int
                // and end the wait after the first sleep.
                if (waited >= (long)nTimeout + nRWTime)
                    break;
            }
            // This is also reached when the deadline has passed; the call is then still pending,
            // and HandleResult aborts it.
            HandleResult(result, call);
        }
        catch (Exception exception)
        {
            result.Fail(HttpResult.Threw, exception.Message);
        }
        return result;
    }

    public HttpAsyncResult RequestAsync(string url, Dictionary<string, string?>? body, HttpAsyncCallback? cb,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime) =>
        RequestAsync(url, body, cb, method, header, nTimeout, nRWTime, MaxBodyBytes);

    public HttpAsyncResult RequestAsync(string url, Dictionary<string, string?>? body, HttpAsyncCallback? cb,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime, long maxBodyBytes)
    {
        var result = new HttpAsyncResult(cb);
        try
        {
            var call = Send(url, body, method, header, maxBodyBytes);
            // The deadline is in seconds on the RealExact clock: time-outs of 5000 and 10000 put
            // it 15 s from now.
            double deadline = FrameTime.RealExact + (((long)nTimeout + nRWTime) / 1000.0);
            // From here the queued item owns the call, and TryComplete disposes it. That is why
            // there is no using here, unlike in the synchronous path.
            ThreadPoolHelper.GetInstance().RunInMainThread(() => TryComplete(result, call, deadline));
        }
        catch (Exception exception)
        {
            EngineLog.Info($"RequestAsync : Exception : URL{url}{exception}");
            // No item was queued, so the result is completed here, on the calling thread and
            // before the caller receives it.
            result.Fail(HttpResult.Threw, exception.Message);
            result.Complete();
        }
        return result;
    }

    /// <summary>Builds the engine's call; null for any method but exactly "GET" or "POST".</summary>
    public WebCall? Create(string url, Dictionary<string, string?>? body, string? method, Dictionary<string, string>? header) =>
        Create(url, body, method, header, MaxBodyBytes);

    public WebCall? Create(string url, Dictionary<string, string?>? body, string? method, Dictionary<string, string>? header, long maxBodyBytes)
    {
        var call = method switch
        {
            "GET" => new WebCall("GET", url) { MaxBodyBytes = maxBodyBytes },
            "POST" => WebCall.Post(url, FormOf(body), maxBodyBytes),
            _ => null,
        };
        foreach (var (name, value) in header ?? [])
            call?.SetHeader(name, value);
        return call;
    }

    /// <summary>
    /// Must run before the call is disposed, since it reads the text and headers from it. A pending
    /// call counts as timed out, so call this only once the call is done or its deadline has
    /// passed.
    /// </summary>
    public void HandleResult(HttpResult result, WebCall req)
    {
        switch (req.Outcome)
        {
            case WebOutcome.Pending:
                req.Abort();
                result.Fail(HttpResult.TimedOut, "http request timeout");
                break;
            case WebOutcome.Success:
                result.Fill(HttpResult.Succeeded, req.Text, req.ResponseHeaders);
                break;
            default:
                result.Fail(HttpResult.Failed, req.Error!);
                break;
        }
    }

    /// <summary>
    /// A null from Create falls through to the throw. The request methods catch it, so "PUT" or
    /// "get" ends as code 400 with this message.
    /// </summary>
    private WebCall Send(string url, Dictionary<string, string?>? body, string? method, Dictionary<string, string>? header, long maxBodyBytes) =>
        Create(url, body, method, header, maxBodyBytes)?.Send()
        ?? throw new NotSupportedException($"The HTTP method '{method}' is not supported: use GET or POST.");

    private bool TryComplete(HttpAsyncResult result, WebCall call, double deadline)
    {
        // False makes Process queue the item again for a later pass, so a timeout is noticed only
        // when a pass runs.
        if (!call.IsDone && FrameTime.RealExact < deadline)
            return false;
        // The call is disposed even if completing the result throws. Such an exception ends the
        // pass, and this item is not queued again.
        using (call)
        {
            HandleResult(result, call);
            result.Complete();
        }
        return true;
    }

    /// <summary>
    /// A null body gives an empty form. A field with a null value is logged and left out while the
    /// others are still sent.
    /// </summary>
    private static WebForm FormOf(Dictionary<string, string?>? body)
    {
        var form = new WebForm();
        foreach (var (name, value) in body ?? [])
        {
            if (value is null)
                EngineLog.Error($"www got null param in form key:{name}");
            else
                form.Add(name, value);
        }
        return form;
    }
}
