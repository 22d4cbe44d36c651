namespace VeskNet;

/// <summary>
/// The HTTP back end over the engine's <see cref="WebCall"/>: GET and form POST under one deadline, the sum of both time-outs.
/// Asynchronous requests complete on the main thread, and only while the worker pool's main-thread queue is pumped.
/// </summary>
public class OrbexHttpClient : IHttpClient
{
    private const int PollMilliseconds = 10;

    public HttpResult Request(string url, Dictionary<string, string?>? body,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime)
    {
        var result = new HttpResult();
        try
        {
            using var call = Send(url, body, method, header);
            for (long waited = 0; !call.IsDone;)
            {
                Thread.Sleep(PollMilliseconds);
                waited += PollMilliseconds;
                if (waited >= (long)nTimeout + nRWTime)
                    break;
            }
            HandleResult(result, call);
        }
        catch (Exception exception)
        {
            result.Fail(HttpResult.Threw, exception.Message);
        }
        return result;
    }

    public HttpAsyncResult RequestAsync(string url, Dictionary<string, string?>? body, HttpAsyncCallback? cb,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime)
    {
        var result = new HttpAsyncResult(cb);
        try
        {
            var call = Send(url, body, method, header);
            double deadline = FrameTime.RealExact + (((long)nTimeout + nRWTime) / 1000.0);
            ThreadPoolHelper.GetInstance().RunInMainThread(() => TryComplete(result, call, deadline));
        }
        catch (Exception exception)
        {
            EngineLog.Info($"RequestAsync : Exception : URL{url}{exception}");
            result.Fail(HttpResult.Threw, exception.Message);
            result.Complete();
        }
        return result;
    }

    /// <summary>Builds the engine's call; null for any method but exactly "GET" or "POST".</summary>
    public WebCall? Create(string url, Dictionary<string, string?>? body, string? method, Dictionary<string, string>? header)
    {
        var call = method switch
        {
            "GET" => WebCall.Get(url),
            "POST" => WebCall.Post(url, FormOf(body)),
            _ => null,
        };
        foreach (var (name, value) in header ?? [])
            call?.SetHeader(name, value);
        return call;
    }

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

    private WebCall Send(string url, Dictionary<string, string?>? body, string? method, Dictionary<string, string>? header) =>
        Create(url, body, method, header)?.Send()
        ?? throw new NotSupportedException($"The HTTP method '{method}' is not supported: use GET or POST.");

    private bool TryComplete(HttpAsyncResult result, WebCall call, double deadline)
    {
        if (!call.IsDone && FrameTime.RealExact < deadline)
            return false;
        using (call)
        {
            HandleResult(result, call);
            result.Complete();
        }
        return true;
    }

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
