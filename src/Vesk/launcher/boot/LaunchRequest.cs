using System.Collections;

namespace Launch;

/// <summary>
/// What all of the launch's text requests share: the time limit, the most that an answer may hold, the stamp that defeats caches, and
/// the reports of trouble.
/// </summary>
internal static class LaunchRequest
{
    /// <summary>Far more than any document, list or configuration text of a release needs, and far less than would strain a phone.</summary>
    public const long MaxTextBytes = 4 << 20;

    private const double TimeoutSeconds = 10;
    private const float SlowSeconds = 3;

    public static bool IsWebAddress(string url) =>
        url.StartsWith("http://", StringComparison.Ordinal) || url.StartsWith("https://", StringComparison.Ordinal);

    /// <summary>Whether an address may carry a secret such as a login token: only over https, or to this machine.</summary>
    public static bool KeepsSecrets(Uri address) => address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback);

    public static string WithStamp(string url) => $"{url}{(url.Contains('?') ? '&' : '?')}x={DateTime.Now.Ticks}";

    /// <summary>A GET for a text, already on its way. Only an address that the app built from its own files may name one of them.</summary>
    public static WebCall Send(string url, bool ownAddress) => TextCall(url, ownAddress).Send();

    /// <summary>
    /// A GET for a text, not sent yet. One that <paramref name="carriesSecret"/> in its address follows no redirection to another origin.
    /// </summary>
    public static WebCall TextCall(string url, bool ownAddress, bool carriesSecret = false) => new("GET", url)
    {
        TimeoutSeconds = TimeoutSeconds,
        MaxBodyBytes = MaxTextBytes,
        ReadsLocalFiles = ownAddress,
        CarriesSecret = carriesSecret,
    };

    /// <summary>Waits for a call that has just been sent, and reports it under <paramref name="loggedUrl"/> if it is slow or fails.</summary>
    public static IEnumerator AwaitAndReport(WebCall call, string loggedUrl)
    {
        float sentAt = FrameTime.Real;
        yield return call;
        if (FrameTime.Real - sentAt is >= SlowSeconds and float seconds)
            UploadUtils.PostDownloadLog(loggedUrl, $"Request config timeout ({seconds}s)", "RequestTimeout");
        if (call.Error is { } error)
            UploadUtils.PostDownloadLog(loggedUrl, error, "WebRequestError");
    }
}
