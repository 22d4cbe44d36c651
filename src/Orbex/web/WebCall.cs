using System.Text;

namespace Orbex;

/// <summary>How a <see cref="WebCall"/> ended.</summary>
public enum WebOutcome
{
    Pending,
    Success,

    /// <summary>No whole answer: a bad address, no connection, a refused certificate, a cut body, a time-out or an abort.</summary>
    NetworkError,

    /// <summary>The server answered with an error status, or a local file is missing (404).</summary>
    HttpError,
}

/// <summary>
/// One request to an http or https address, or, when <see cref="ReadsLocalFiles"/> allows it, the reading of a local file by full path or
/// "file://" address. It runs by itself once sent: poll it, yield it from a routine, or <see cref="Wait"/>. Failures are outcomes, never
/// exceptions. Disposing aborts it.
/// </summary>
public sealed partial class WebCall(string method, string? url) : IPending, IDisposable
{
    private static readonly Ending s_pending = new(WebOutcome.Pending, null, []);

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly CancellationTokenSource _cancel = new();
    private volatile Ending _ending = s_pending;
    private volatile Answer _answer = new(0, new Dictionary<string, string>());
    private Task? _transfer;
    private double _sentAt;
    private long _received;

    public string Method { get; } = method;

    public string Url { get; } = url ?? "";

    /// <summary>The bytes to send, if any.</summary>
    public byte[]? Body { get; init; }

    /// <summary>Where the answer's body goes; without one it is kept in <see cref="Bytes"/>.</summary>
    public BodySink? Sink { get; init; }

    /// <summary>
    /// Whether a full path or a "file://" address is read from this device. Only for addresses that the app built from its own files:
    /// one that a server gave must not reach the device's files, so without this it fails.
    /// </summary>
    public bool ReadsLocalFiles { get; init; }

    /// <summary>What <see cref="MaxBodyBytes"/> is unless the call sets it: more than any text or small file needs, less than strains a phone.</summary>
    public const long DefaultMaxBodyBytes = 32 << 20;

    /// <summary>
    /// The most bytes that a body kept in <see cref="Bytes"/> may hold, also that of an error answer; a longer one fails the call, naming the
    /// address and the limit. 0 sets no limit, which lets a server fill the memory.
    /// </summary>
    public long MaxBodyBytes { get; init; } = DefaultMaxBodyBytes;

    /// <summary>
    /// Whether the call ends as soon as the status and headers have arrived, reading no body at all: for a request whose answer only
    /// tells that it arrived, so that no server can make it costly.
    /// </summary>
    public bool DiscardsBody { get; init; }

    /// <summary>
    /// Whether the request carries a secret, such as a key, a token or a signature; set before sending. It then follows a redirection only within its own
    /// origin (scheme, host and port), so never from https to plain http; any other ends the call as an error that names both addresses.
    /// </summary>
    public bool CarriesSecret { get; set; }

    /// <summary>Seconds on the engine's clock that the whole call may take; 0 sets no limit.</summary>
    public double TimeoutSeconds { get; set; }

    public WebOutcome Outcome
    {
        get
        {
            if (TimeoutSeconds > 0 && _transfer is not null && FrameTime.RealExact - _sentAt >= TimeoutSeconds)
                Interrupt("Request timed out");
            return _ending.Outcome;
        }
    }

    public bool IsDone => Outcome != WebOutcome.Pending;

    /// <summary>What went wrong; null while the call runs and after a success.</summary>
    public string? Error => _ending.Error;

    /// <summary>The answer's status; 0 until its headers have arrived.</summary>
    public int Status => _answer.Status;

    /// <summary>The answer's headers, by names of any case.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => _answer.Headers;

    /// <summary>How much of the body has reached the <see cref="Sink"/>.</summary>
    public long ReceivedBytes => Interlocked.Read(ref _received);

    /// <summary>The body of a finished call without a sink, also of an error answer; otherwise empty.</summary>
    public byte[] Bytes => _ending.Bytes;

    /// <summary><see cref="Bytes"/> as text: UTF-8 unless the answer names another character set.</summary>
    public string Text => CharacterSets.Decode(Bytes, ResponseHeaders.GetValueOrDefault("Content-Type"), Encoding.UTF8);

    public static WebCall Get(string? url, double timeoutSeconds = 0) => new("GET", url) { TimeoutSeconds = timeoutSeconds };

    public static WebCall Put(string? url, byte[]? body) => new("PUT", url) { Body = body };

    public static WebCall Post(string? url, WebForm form) => Post(url, form, DefaultMaxBodyBytes);

    /// <summary>A form POST whose answer may hold up to <paramref name="maxBodyBytes"/>.</summary>
    public static WebCall Post(string? url, WebForm form, long maxBodyBytes)
    {
        var (body, contentType) = form.Encode();
        return new WebCall("POST", url) { Body = body, MaxBodyBytes = maxBodyBytes }.SetHeader("Content-Type", contentType);
    }

    /// <summary>Sets a request header, replacing one of the same name. Throws for a name or value that would break the request apart.</summary>
    public WebCall SetHeader(string name, string value)
    {
        if (name.Length == 0 || !name.All(letter => char.IsAsciiLetterOrDigit(letter) || "!#$%&'*+-.^_`|~".Contains(letter)))
            throw new ArgumentException($"'{name}' is not a header name.", nameof(name));
        if (value is null || value.AsSpan().ContainsAny('\r', '\n', '\0'))
            throw new ArgumentException($"The header '{name}' needs a value of one line.", nameof(value));
        _headers[name] = value;
        return this;
    }

    public WebCall Send()
    {
        if (_transfer is not null)
            throw new InvalidOperationException($"The call to {Url} has already been sent.");
        _sentAt = FrameTime.RealExact;
        var client = Network.ForcedReachability == Reachability.None ? null : CarriesSecret ? Network.StayingClient : Network.Client;
        _transfer = Task.Run(() => TransferAsync(client));
        return this;
    }

    /// <summary>Blocks until the call is done; for worker threads.</summary>
    public WebCall Wait()
    {
        var transfer = _transfer ?? throw new InvalidOperationException($"The call to {Url} has not been sent.");
        while (!IsDone)
            transfer.Wait(millisecondsTimeout: 10);
        return this;
    }

    /// <summary>Ends a running call as a network error. The sink receives nothing more.</summary>
    public void Abort() => Interrupt("Request aborted");

    public void Dispose()
    {
        Abort();
        Sink?.Close();
    }

    private void Interrupt(string reason)
    {
        if (_ending.Outcome != WebOutcome.Pending || !End(new Ending(WebOutcome.NetworkError, reason, [])))
            return;
        _cancel.Cancel();
        Sink?.Close();
    }

    /// <summary>The transfer and an abort may race; the first ending stands.</summary>
    private bool End(Ending ending) => ReferenceEquals(Interlocked.CompareExchange(ref _ending, ending, s_pending), s_pending);

    private sealed record Answer(int Status, IReadOnlyDictionary<string, string> Headers);

    private sealed record Ending(WebOutcome Outcome, string? Error, byte[] Bytes);
}
