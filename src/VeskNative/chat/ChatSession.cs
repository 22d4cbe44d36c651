using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Threading.Channels;

namespace VeskNative;

/// <summary>One connection to a chat server, run on pool threads, and the records that wait for the game to pull them.</summary>
internal sealed class ChatSession
{
    // With this many unread the session stops reading, and the server decides how long it puts up with that.
    private const int MaxPendingRecords = 1024;
    private const int KeepAliveSeconds = 15;
    private const int KeepAliveProbes = 3;

    private static readonly TimeSpan s_closingGrace = TimeSpan.FromSeconds(5);

    private readonly Channel<byte[]> _inbox = Channel.CreateBounded<byte[]>(MaxPendingRecords);
    private readonly ChatLink _link = new();
    private readonly Action<string> _warn;
    private readonly Timer _loginTimer;
    private volatile bool _closed;
    private bool _loggedIn;

    public ChatSession(string host, int port, SslClientAuthenticationOptions? tls, byte[] login, Action<string> warn)
    {
        _warn = warn;
        _loginTimer = new Timer(_ => _link.Abort("The login was not answered in time."), null, ChatLink.LoginLimit, Timeout.InfiniteTimeSpan);
        _link.Send(login);
        _ = Task.Run(() => RunAsync(host, port, tls));
    }

    /// <summary>Whether the connection has ended, so that nothing more can be sent. Records may still be waiting.</summary>
    public bool HasEnded => _link.Aborted.IsCancellationRequested;

    /// <summary>How to secure a connection to a host; null for this machine.</summary>
    public static SslClientAuthenticationOptions? TlsFor(string host)
    {
        // Goes by the name as given: what a name server answers must not be able to turn encryption off.
        bool isLoopback = IPAddress.TryParse(host, out var address)
            ? IPAddress.IsLoopback(address)
            : host.Equals("localhost", StringComparison.OrdinalIgnoreCase);
        return isLoopback ? null : new SslClientAuthenticationOptions { TargetHost = host };
    }

    public void Send(byte[] body) => _link.Send(body);

    public byte[]? Take() => _inbox.Reader.TryRead(out byte[]? body) ? body : null;

    public void Close()
    {
        _closed = true;
        _inbox.Writer.TryComplete();
        _link.Finish(s_closingGrace);
    }

    private async Task RunAsync(string host, int port, SslClientAuthenticationOptions? tls)
    {
        string reason;
        try
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(host, port, _link.Aborted);
            KeepAlive(socket);
            await using Stream stream = tls is null ? new NetworkStream(socket) : new SslStream(new NetworkStream(socket));
            if (stream is SslStream secured)
                await secured.AuthenticateAsClientAsync(tls!, _link.Aborted);

            await ReportAsync(new ChatFrame(ChatOp.Connected).ToArray());
            await _link.RunAsync(socket, stream, OnFrame);
            reason = _loggedIn ? "The server closed the connection." : "The server refused the login.";
        }
        catch (Exception error)
        {
            // Nobody awaits this task: whatever went wrong, the game has to hear that the connection is gone.
            reason = _link.AbortReason ?? error.Message;
        }

        _loginTimer.Dispose();
        _link.Abort(reason);
        if (!_closed)
            _warn($"Chat connection to {host}:{port} ended: {reason}");
        await ReportAsync(new ChatFrame(ChatOp.Disconnected).ToArray());
    }

    private static void KeepAlive(Socket socket)
    {
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
        socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, KeepAliveSeconds);
        socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, KeepAliveSeconds);
        socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveRetryCount, KeepAliveProbes);
    }

    private ValueTask OnFrame(ReadOnlyMemory<byte> body)
    {
        switch (ChatFrame.OpOf(body.Span))
        {
            case ChatOp.Connected or ChatOp.Disconnected:
                throw new InvalidDataException("The server sent a connection event, which only this side may report.");
            case ChatOp.Login:
                _loggedIn = true;
                _loginTimer.Dispose();
                break;
        }
        return ReportAsync(body.ToArray());
    }

    private async ValueTask ReportAsync(byte[] body)
    {
        while (!_inbox.Writer.TryWrite(body))
        {
            if (!await _inbox.Writer.WaitToWriteAsync())
                return;
        }
    }
}
