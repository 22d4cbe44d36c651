using System.Runtime.InteropServices;

namespace VeskNative;

/// <summary>The chat transport's calls, for the main thread. None of them waits: outcomes arrive as records.</summary>
public static class IMCli_DLL
{
    private const int Started = 0;
    private const int BadArguments = -1;

    private static readonly HashSet<nint> s_lent = [];
    private static ChatSession? s_session;
    private static bool s_debug;

    /// <summary>Says why a call was dropped or a connection ended. May be raised on any thread.</summary>
    public static event Action<string>? Warned;

    /// <summary>While debugging is on, names each frame's code and size; never its content, which may be the token.</summary>
    public static event Action<string>? Traced;

    /// <summary>The records that were pulled and not yet handed back.</summary>
    public static int LentRecords => s_lent.Count;

    /// <summary>Starts a connection in place of any earlier one. Answers 0, or -1 for arguments that cannot work.</summary>
    public static int im_boot(string ip, int port, int server_id, string uid, string token, byte[]? extra, int lextra)
    {
        byte[] login = new ChatFrame(ChatOp.Login).Int32(server_id).Text(uid).Text(token).Buffer(extra.AsSpan(0, lextra)).ToArray();
        if (string.IsNullOrEmpty(ip) || port is < 1 or > ushort.MaxValue || string.IsNullOrEmpty(uid) || login.Length > ChatFrame.MaxBytes)
        {
            Warn($"Chat cannot connect to '{ip}:{port}' as '{uid}': it needs a host, a port, a uid and a login that fits one frame.");
            return BadArguments;
        }

        im_shutdown();
        s_session = new ChatSession(ip, port, ChatSession.TlsFor(ip), login, Warn);
        return Started;
    }

    /// <summary>Ends the connection once what was sent has left. Records not yet pulled are dropped; pulled ones stay valid.</summary>
    public static void im_shutdown()
    {
        s_session?.Close();
        s_session = null;
    }

    public static unsafe nint im_pull_message()
    {
        if (s_session?.Take() is not { } body)
            return 0;

        Trace("received", body);
        var record = (Record*)NativeMemory.Alloc((nuint)(sizeof(Record) + body.Length));
        *record = new Record(ChatFrame.OpOf(body), body.Length, (nint)(record + 1));
        body.CopyTo(new Span<byte>(record + 1, body.Length));
        s_lent.Add((nint)record);
        return (nint)record;
    }

    public static unsafe void im_mark_read_message(nint record)
    {
        if (s_lent.Remove(record))
            NativeMemory.Free((void*)record);
    }

    public static void im_subscribe_group_channel(int mch, string[] sch, int size) =>
        Send(new ChatFrame(ChatOp.Subscribe).Int32(mch).Texts(sch.AsSpan(0, size)));

    public static void im_unsubscribe_group_channel(int mch, string[] sch, int size) =>
        Send(new ChatFrame(ChatOp.Unsubscribe).Int32(mch).Texts(sch.AsSpan(0, size)));

    public static void im_chat_channel(int mch, string sch, byte[]? msg, int lmsg, byte[]? extra, int lextra) =>
        Send(new ChatFrame(ChatOp.GroupChat).Int32(mch).Text(sch).Buffer(msg.AsSpan(0, lmsg)).Buffer(extra.AsSpan(0, lextra)));

    public static void im_chat_channel_history(int mch, string sch, long timestamp, int count) =>
        Send(new ChatFrame(ChatOp.GroupHistory).Int32(mch).Text(sch).Int64(timestamp).Int32(count));

    public static void im_chat_private(string uid, byte[]? msg, int lmsg, byte[]? extra, int lextra) =>
        Send(new ChatFrame(ChatOp.PrivateChat).Text(uid).Buffer(msg.AsSpan(0, lmsg)).Buffer(extra.AsSpan(0, lextra)));

    public static void im_chat_private_history(string uid, long timestamp, int count) =>
        Send(new ChatFrame(ChatOp.PrivateHistory).Text(uid).Int64(timestamp).Int32(count));

    public static void im_heartbeat() => Send(new ChatFrame(ChatOp.Heartbeat));

    public static void im_set_properties(string key, byte[]? data, int size) =>
        Send(new ChatFrame(ChatOp.SetProperty).Text(key).Buffer(data.AsSpan(0, size)));

    public static void im_get_properties(string key) => Send(new ChatFrame(ChatOp.GetProperty).Text(key));

    public static void im_set_debug(int onoff) => s_debug = onoff != 0;

    private static void Send(ChatFrame frame)
    {
        byte[] body = frame.ToArray();
        if (s_session is null or { HasEnded: true })
        {
            Warn($"Chat request {ChatFrame.OpOf(body)} was dropped: there is no connection.");
        }
        else if (body.Length > ChatFrame.MaxBytes)
        {
            Warn($"Chat request {ChatFrame.OpOf(body)} was dropped: it has {body.Length} bytes, and a frame holds {ChatFrame.MaxBytes}.");
        }
        else
        {
            Trace("sent", body);
            s_session.Send(body);
        }
    }

    private static void Warn(string message) => Warned?.Invoke(message);

    private static void Trace(string verb, byte[] body)
    {
        if (s_debug)
            Traced?.Invoke($"Chat {verb} {ChatFrame.OpOf(body)}, {body.Length} bytes.");
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Record(ChatOp Op, int Length, nint Data);
}
