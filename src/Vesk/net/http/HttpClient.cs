/*
 * Holds one back end and the default headers as static state that all requests share. Initilize or
 * InitilizeWithHeader has to run first, because a request without a back end throws
 * InvalidOperationException. Both request methods merge the defaults into the header map and pass
 * everything else on unchanged, so time-outs, errors and callbacks follow the rules of the
 * installed back end.
 */
namespace VeskNet;

/// <summary>The game code's front for HTTP: adds the default headers and hands each request to the installed back end.</summary>
public static class HttpClient
{
    private static readonly Dictionary<string, string> ms_defaultHeader = [];
    private static IHttpClient? ms_pClientImp;

    private static IHttpClient BackEnd => ms_pClientImp ?? throw new InvalidOperationException("HttpClient has no back end: call Initilize first.");

    public static void Initilize(IHttpClient pClient) =>
        InitilizeWithHeader(pClient, "text/html", "application/x-www-form-urlencoded;charset=utf-8");

    public static void InitilizeWithHeader(IHttpClient pClient, string strAccept, string strContentType)
    {
        ms_pClientImp = pClient;
        // Add throws on a name that is already present, so clearing first lets a second
        // initialisation replace both headers.
        ms_defaultHeader.Clear();
        ms_defaultHeader.Add("Accept", strAccept);
        ms_defaultHeader.Add("Content-Type", strContentType);
    }

    /// <summary>Adds to the caller's own map each default header that it lacks.</summary>
    public static void FillHttpHeader(Dictionary<string, string> header, string? method)
    {
        // TryAdd leaves the caller's value in place: a map that already holds Accept keeps its own
        // and gains only Content-Type.
        foreach (var (name, value) in ms_defaultHeader)
            header.TryAdd(name, value);
    }

    /// <inheritdoc cref="IHttpClient.Request"/>
    public static HttpResult Request(string url, Dictionary<string, string?>? body,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime)
    {
        // A null map becomes a new one, so the defaults go out even when the caller names no
        // headers.
        FillHttpHeader(header ??= [], method);
        return BackEnd.Request(url, body, method, header, nTimeout, nRWTime);
    }

    /// <inheritdoc cref="IHttpClient.RequestAsync"/>
    public static HttpAsyncResult RequestAsync(string url, Dictionary<string, string?>? body, HttpAsyncCallback? cb,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime)
    {
        FillHttpHeader(header ??= [], method);
        return BackEnd.RequestAsync(url, body, cb, method, header, nTimeout, nRWTime);
    }

    [StaticReset]
    private static void Reset()
    {
        ms_pClientImp = null;
        ms_defaultHeader.Clear();
    }
}
