namespace VeskNet;

/// <summary>A back end of <see cref="HttpClient"/>. The body holds form fields, and both time-outs are milliseconds.</summary>
public interface IHttpClient
{
    /// <summary>Returns when the request has finished.</summary>
    HttpResult Request(string url, Dictionary<string, string?>? body,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime);

    /// <summary>Returns at once; the result completes later, exactly once.</summary>
    HttpAsyncResult RequestAsync(string url, Dictionary<string, string?>? body, HttpAsyncCallback? cb,
        string? method, Dictionary<string, string>? header, int nTimeout, int nRWTime);
}
