/*
 * Accepts chat connections on the loopback address and runs each until it fails or closes. The
 * constructor starts AcceptAsync, which starts a ServeAsync for each socket. There OnFrame takes
 * the first frame as the login, has Authenticate check its token and enters the member in the hub,
 * and hands later frames to the hub's Handle. An exception while a link runs ends that connection
 * alone, and the member then leaves the hub.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using MessagePack;
using VeskNative;

namespace Vesk.DevServer;

/// <summary>The chat server on a loopback port: admits connections by their token and hands their requests to a <see cref="ChatHub"/>.</summary>
public sealed class ChatServer : IDisposable
{
    /// <summary>
    /// Used as a concurrent set, whose values mean nothing, because connections come and go on many
    /// threads while DropConnections walks it.
    /// </summary>
    private readonly ConcurrentDictionary<ChatLink, bool> _links = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly TcpListener _listener;
    private readonly string _secret;
    private readonly Action<string> _log;
    private readonly ChatHub _hub;
    private readonly Task _accepting;

    /// <summary>Starts listening; port 0 takes a free one. <paramref name="log"/> hears of refusals and broken connections, on any thread.</summary>
    /// <param name="kept">The budget that the history and the properties count against, which may be a web server's.</param>
    public ChatServer(string secret, int port = 0, Action<string>? log = null, KeptBytes? kept = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(secret);
        _secret = secret;
        _log = log ?? (_ => { });
        _hub = new ChatHub(_log, kept ?? new KeptBytes());
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Read after Start, since with port 0 the system picks the number only then.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // Comes last, because the loop uses the fields set above.
        _accepting = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>The token that admits this user and no other.</summary>
    public static string TokenFor(string secret, string uid) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(uid)));

    public string TokenFor(string uid) => TokenFor(_secret, uid);

    public void Ban(string uid) => _hub.Ban(uid);

    public void Unban(string uid) => _hub.Unban(uid);

    /// <summary>Cuts every connection, as a failing network would.</summary>
    public void DropConnections()
    {
        foreach (var link in _links.Keys)
            link.Abort("The server dropped it.");
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept so that the wait can return. Connections are dropped
        // last, when no new one can join them.
        _stopping.Cancel();
        _accepting.Wait();
        _listener.Dispose();
        DropConnections();
    }

    private async Task AcceptAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            try
            {
                // Not awaited, or one open connection would hold up all later ones.
                _ = ServeAsync(await _listener.AcceptSocketAsync(_stopping.Token));
            }
            catch (SocketException error)
            {
                _log($"Chat could not accept a connection: {error.Message}");
                // Keeps a lasting failure from spinning the loop. The pause ignores cancellation,
                // so Dispose may wait it out.
                await Task.Delay(TimeSpan.FromMilliseconds(100));
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task ServeAsync(Socket socket)
    {
        var link = new ChatLink();
        // Runs before the first await, still on the accept loop, so each link is listed by the
        // time Dispose drops them.
        _links[link] = true;
        ChatMember? member = null;
        await using var stream = new NetworkStream(socket, ownsSocket: true);
        using var loginTimer = new Timer(_ => link.Abort("It did not log in."), null, ChatLink.LoginLimit, Timeout.InfiniteTimeSpan);
        try
        {
            // Gives the accept loop its thread back before the connection's work starts.
            await Task.Yield();
            await link.RunAsync(socket, stream, OnFrame);
        }
        catch (Exception error)
        {
            bool expected = error is IOException or SocketException or OperationCanceledException or InvalidDataException
                or MessagePackSerializationException;
            // An abort's own reason goes first, as the exception is then only its consequence.
            // Unexpected errors are logged in full.
            string reason = link.AbortReason ?? (expected ? error.Message : $"Server fault: {error}");
            _log($"Chat connection of {member?.Uid ?? "a stranger"} ended: {reason}");
        }
        finally
        {
            _links.TryRemove(link, out _);
            // Still null when the login failed, in which case the hub never knew this connection.
            if (member is not null)
                _hub.Leave(member);
        }

        ValueTask OnFrame(ReadOnlyMemory<byte> body)
        {
            if (member is null)
            {
                // Assigned only once Authenticate has returned, so a refused login is logged as a
                // stranger's.
                member = new ChatMember(Authenticate(body.Span), link);
                // Stops the login limit, which would otherwise cut off a member already admitted.
                loginTimer.Dispose();
                _hub.Enter(member);
            }
            else
            {
                _hub.Handle(member, body.Span);
            }
            return ValueTask.CompletedTask;
        }
    }

    private string Authenticate(ReadOnlySpan<byte> login)
    {
        if (ChatFrame.OpOf(login) != ChatOp.Login)
            throw new InvalidDataException("The first frame is not a login.");

        // The server id is passed over: here all game servers share one chat.
        int pos = ChatFields.Start + sizeof(int);
        string uid = ChatFields.Text(login, ref pos);
        // Compares in a time that does not depend on where the tokens differ; unequal lengths
        // simply fail. The token is 64 lowercase hex digits, so one in capitals is refused.
        if (!CryptographicOperations.FixedTimeEquals(ChatFields.Buffer(login, ref pos), Encoding.ASCII.GetBytes(TokenFor(uid))))
            throw new InvalidDataException("The token is wrong.");
        return uid;
    }
}
