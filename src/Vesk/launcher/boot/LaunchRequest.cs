using System.Collections;

namespace Launch;

/// <summary>What all of the launch's text requests share: the time limit, the stamp that defeats caches, and the reports of trouble.</summary>
internal static class LaunchRequest
{
    private const double TimeoutSeconds = 10;
    private const float SlowSeconds = 3;

    public static bool IsWebAddress(string url) =>
        url.StartsWith("http://", StringComparison.Ordinal) || url.StartsWith("https://", StringComparison.Ordinal);

    public static string WithStamp(string url) => $"{url}{(url.Contains('?') ? '&' : '?')}x={DateTime.Now.Ticks}";

    /// <summary>A GET that is already on its way.</summary>
    public static WebCall Send(string url) => WebCall.Get(url, TimeoutSeconds).Send();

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
