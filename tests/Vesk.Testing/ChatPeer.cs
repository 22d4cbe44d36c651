/*
 * Speaks the chat protocol over a plain TCP socket, so that a test decides on every byte. Connect
 * gives a peer that has sent nothing, and Join one that has logged in and subscribed. Each frame
 * travels as a four-byte length, highest byte first, and then its body: Framed writes that form
 * and Receive reads it.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Vesk.DevServer;
using VeskNative;

namespace Vesk.Testing;

/// <summary>A bare, blocking end of a chat connection, free to send what no real client or server would.</summary>
public sealed class ChatPeer : IDisposable
{
    public ChatPeer(Socket socket)
    {
        // Bounds every blocking call to 30 seconds, so a silent other side fails the test instead
        // of hanging it.
        socket.ReceiveTimeout = socket.SendTimeout = 30_000;
        socket.NoDelay = true;
        Stream = new NetworkStream(socket, ownsSocket: true);
    }

    public NetworkStream Stream { get; }

    public static ChatPeer Connect(int port)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        socket.Connect(IPAddress.Loopback, port);
        return new ChatPeer(socket);
    }

    /// <summary>Logs in and joins a channel of main channel 1.</summary>
    public static ChatPeer Join(ChatServer server, string uid, string channel)
    {
        var peer = Connect(server.Port);
        peer.Send(Login(uid, server.TokenFor(uid)), new ChatFrame(ChatOp.Subscribe).Int32(1).Texts([channel]));
        // Expects one answer to each of the two frames. Only their arrival is checked, not what
        // they say.
        if (peer.Receive() is null || peer.Receive() is null)
            throw new IOException($"The server did not let {uid} join {channel}.");
        return peer;
    }

    public static ChatFrame Login(string uid, string token) => new ChatFrame(ChatOp.Login).Int32(1).Text(uid).Text(token).Buffer([]);

    /// <summary>
    /// GetBytes gives the lowest byte first on a little-endian machine, so Reverse puts a length of
    /// 5 on the wire as 0, 0, 0, 5.
    /// </summary>
    public static byte[] Framed(params ChatFrame[] frames) =>
        [.. frames.Select(frame => frame.ToArray()).SelectMany(body => BitConverter.GetBytes(body.Length).Reverse().Concat(body))];

    public void Send(params ChatFrame[] frames) => Stream.Write(Framed(frames));

    /// <summary>The next frame's body, or null once the other side has closed.</summary>
    public byte[]? Receive()
    {
        // An end of stream or a reset connection gives null, even in the middle of a frame. A
        // timeout is let through as an exception, so that silence is not taken for a close.
        try
        {
            Span<byte> prefix = stackalloc byte[sizeof(int)];
            Stream.ReadExactly(prefix);
            var body = new byte[BinaryPrimitives.ReadInt32BigEndian(prefix)];
            Stream.ReadExactly(body);
            return body;
        }
        catch (IOException error) when (error.InnerException is not SocketException { SocketErrorCode: SocketError.TimedOut })
        {
            return null;
        }
    }

    public void Dispose() => Stream.Dispose();
}
