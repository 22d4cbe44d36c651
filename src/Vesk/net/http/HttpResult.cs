namespace VeskNet;

/// <summary>The outcome of an HTTP request: a result code with either the answer or an error text.</summary>
public class HttpResult
{
    internal const int Succeeded = 200, Threw = 400, TimedOut = 408, Failed = 417;

    /// <summary>
    /// 0 while the request runs. The engine back end then gives 200, 400 (an exception), 408 (the deadline) or 417 (a network error or
    /// an error status); the simple one gives the answer's own status, or 400 for every failure.
    /// </summary>
    public int HttpRetCode;

    public string HttpContent = "";
    public Dictionary<string, string> Headers = [];

    private volatile bool m_bException;
    private string m_strExceptionMsg = "";

    public virtual bool IsAsync() => false;

    public void ErrorMsg(string strMsg)
    {
        m_strExceptionMsg = strMsg;
        m_bException = true;
    }

    public bool IsException() => m_bException;

    public string GetErrMsg() => m_strExceptionMsg;

    internal void Fail(int code, string message)
    {
        ErrorMsg(message);
        HttpRetCode = code;
    }

    internal void Fill(int code, string content, IEnumerable<KeyValuePair<string, string>> headers)
    {
        HttpContent = content;
        Headers.Clear();
        foreach (var (name, value) in headers)
            Headers[name] = value;
        HttpRetCode = code;
    }
}
