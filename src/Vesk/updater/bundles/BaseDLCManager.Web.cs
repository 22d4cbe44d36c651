/*
 * Sends GET, PUT and POST requests without blocking the main thread and reports the outcome
 * through OnWebFinish. The public overloads only fill in the default size limit or wrap the making
 * of a WebCall in a delegate; the routine WebRequest then makes, sends and awaits a new call for
 * each attempt. WebClientTimeoutable stands apart from these routines: it blocks its caller and
 * has its own time limit.
 */
using System.Collections;
using System.Net;
using System.Text;

namespace Launch;

/// <summary>Ends a request of the bundle manager. The kind is 0 for none, 1 for a time-out, 2 for a network error and 3 for an error status.</summary>
public delegate void OnWebFinish(bool ok, int errorKind, string? error, long responseCode, byte[]? body);

// Requests with retries, for the game code. Each calls back once, on the main thread, after at most retry + 1 attempts.
public abstract partial class BaseDLCManager
{
    private const int TimedOut = 1, NetworkFailed = 2, StatusFailed = 3;

    private static readonly Delay s_attemptPause = new(0.5f);

    public void Get(string url, Dictionary<string, string>? header, OnWebFinish? onFinish, float timeout, int retry) =>
        Get(url, header, onFinish, timeout, retry, WebCall.DefaultMaxBodyBytes);

    /// <summary>A GET whose answer may hold up to <paramref name="maxBodyBytes"/>; a longer one fails, naming the address and the limit.</summary>
    public void Get(string url, Dictionary<string, string>? header, OnWebFinish? onFinish, float timeout, int retry, long maxBodyBytes) =>
        StartRoutine(WebRequest(() => new WebCall("GET", url) { MaxBodyBytes = maxBodyBytes }, header, onFinish, timeout, retry));

    public void Put(string url, Dictionary<string, string>? header, byte[]? bytes, OnWebFinish? onFinish, float timeout, int retry) =>
        Put(url, header, bytes, onFinish, timeout, retry, WebCall.DefaultMaxBodyBytes);

    /// <summary>
    /// The delegate holds the array itself and hands it to a new call at each attempt, so the
    /// caller should leave it unchanged until onFinish.
    /// </summary>
    public void Put(string url, Dictionary<string, string>? header, byte[]? bytes, OnWebFinish? onFinish, float timeout, int retry, long maxBodyBytes) =>
        StartRoutine(WebRequest(() => new WebCall("PUT", url) { Body = bytes, MaxBodyBytes = maxBodyBytes }, header, onFinish, timeout, retry));

    public void Post(string url, Dictionary<string, string>? header, WebForm form, OnWebFinish? onFinish, float timeout, int retry) =>
        Post(url, header, form, onFinish, timeout, retry, WebCall.DefaultMaxBodyBytes);

    public void Post(string url, Dictionary<string, string>? header, WebForm form, OnWebFinish? onFinish, float timeout, int retry, long maxBodyBytes) =>
        StartRoutine(WebRequest(() => WebCall.Post(url, form, maxBodyBytes), header, onFinish, timeout, retry));

    public void Post(string url, Dictionary<string, string>? header, string? str, OnWebFinish? onFinish, float timeout, int retry) =>
        Post(url, header, str, onFinish, timeout, retry, WebCall.DefaultMaxBodyBytes);

    public void Post(string url, Dictionary<string, string>? header, string? str, OnWebFinish? onFinish, float timeout, int retry, long maxBodyBytes)
    {
        // A null or empty text is sent without a body. Other texts are encoded once, and the
        // attempts share the bytes.
        byte[]? body = string.IsNullOrEmpty(str) ? null : Encoding.UTF8.GetBytes(str);
        StartRoutine(WebRequest(() => new WebCall("POST", url) { Body = body, MaxBodyBytes = maxBodyBytes }, header, onFinish, timeout, retry));
    }

    /// <summary>
    /// With retry 2 there are up to three attempts. A negative retry is not allowed for: the loop
    /// would not run and onFinish would not be called.
    /// </summary>
    private static IEnumerator WebRequest(Func<WebCall> create, Dictionary<string, string>? header, OnWebFinish? onFinish, float timeout, int retry)
    {
        for (int attempt = 0; attempt <= retry; attempt++)
        {
            using (var call = create())
            {
                foreach (var (name, value) in header ?? [])
                    call.SetHeader(name, value);
                call.Send();
                // The time limit starts anew with each attempt: timeout 10 and retry 2 allow three
                // waits of 10, and the pauses come on top.
                double deadline = FrameTime.RealExact + timeout;
                while (!call.IsDone && FrameTime.RealExact < deadline)
                    yield return null;

                // The outcome decides, not the clock: a call still pending here has passed the
                // deadline, while one that ended in the last frame counts by its result.
                int kind = call.Outcome switch
                {
                    WebOutcome.Pending => TimedOut,
                    WebOutcome.NetworkError => NetworkFailed,
                    WebOutcome.HttpError => StatusFailed,
                    _ => 0,
                };
                // An error status is retried just like a network error or a time-out; only the
                // last attempt's failure is reported.
                if (kind == 0 || attempt == retry)
                {
                    // The body is passed on only after success; with an error status the caller
                    // gets the status and the error, but null for the body.
                    onFinish?.Invoke(kind == 0, kind, call.Error, call.Status, kind == 0 ? call.Bytes : null);
                    yield break;
                }
            }
            // Outside the using block, so the failed call is disposed before the pause, even if it
            // was still pending.
            yield return s_attemptPause;
        }
    }

#pragma warning disable SYSLIB0014 // Game code is written against this blocking client.
    /// <summary>The runtime's blocking web client with a time limit.</summary>
    public class WebClientTimeoutable(int timeout_ms) : WebClient
    {
        /// <summary>
        /// Read whenever a request is made, so a change applies from the next request on.
        /// </summary>
        public int timeoutMS { get; set; } = timeout_ms;

        protected override WebRequest GetWebRequest(Uri address)
        {
            var request = base.GetWebRequest(address);
            // Timeout limits the wait for the response, ReadWriteTimeout each single read or write
            // of the streams, so a long transfer may take more than timeoutMS in all.
            request.Timeout = timeoutMS;
            (request as HttpWebRequest)?.ReadWriteTimeout = timeoutMS;
            return request;
        }
    }
#pragma warning restore SYSLIB0014
}
