/*
 * Times a chat line on its way from the native client calls through a local ChatServer and back,
 * with a zero-filled buffer of equal length echoed over a plain socket as the baseline. SetUp
 * connects the one client and the echo pair, and SetUpCrowd adds the channel's subscribers on top.
 * AwaitRecord ends a round trip, so the client's queue must be empty when a benchmark starts.
 */
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using MessagePack;
using Vesk.DevServer;
using Vesk.Testing;
using static VeskNative.IMCli_DLL;

namespace Vesk.Benchmarks;

/// <summary>A line's way through the transport and the server, against the same bytes echoed by a bare socket.</summary>
public class ChatBenchmarks
{
    private const int Subscribers = 50;
    private const int Burst = 200;

    private static readonly byte[] s_text = "Meet me at the east gate."u8.ToArray();
    private static readonly byte[] s_info = MessagePackSerializer.ConvertFromJson(IMCli.ChatInfo.ToJson(new() { sender = new(), sendtime = 1 }));

    private readonly byte[] _echoed = new byte[s_text.Length + s_info.Length];
    private ChatServer _server = null!;
    private ChatPeer _echo = null!;
    private ChatPeer[] _subscribers = [];
    private byte[] _burst = [];

    [GlobalSetup]
    public void SetUp()
    {
        _server = new ChatServer(Guid.NewGuid().ToString());
        IMCli.Connect("127.0.0.1", _server.Port, 1, "ann", _server.TokenFor("ann"), null);
        // Takes the two records that follow the connection off the queue. If one stayed,
        // PrivateLine would return on it at once instead of waiting for its own line.
        AwaitRecord();
        AwaitRecord();

        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _echo = ChatPeer.Connect(((IPEndPoint)listener.LocalEndpoint).Port);
        var farEnd = new ChatPeer(listener.AcceptSocket());
        // The echo thread must outlast pauses between rounds; its copying ends when the other side
        // closes.
        farEnd.Stream.ReadTimeout = Timeout.Infinite;
        new Thread(() =>
        {
            using (farEnd)
                farEnd.Stream.CopyTo(farEnd.Stream);
        }).Start();
    }

    [GlobalSetup(Target = nameof(LineToFiftySubscribers))]
    public void SetUpCrowd()
    {
        SetUp();
        _subscribers = [.. Enumerable.Range(0, Subscribers).Select(i => ChatPeer.Join(_server, $"user{i}", "world"))];
        im_chat_channel(1, "world", s_text, s_text.Length, s_info, s_info.Length);
        // A trial line shows how many bytes each peer gets per line: four more than Receive
        // returns. A body of 100 bytes makes the buffer 200 * 104 = 20,800 bytes. Reading it also
        // leaves the streams empty for the first burst.
        _burst = new byte[Burst * _subscribers.Select(peer => sizeof(int) + peer.Receive()!.Length).Max()];
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        IMCli.Shutdown();
        foreach (var peer in _subscribers.Append(_echo))
            peer.Dispose();
        _server.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareEcho()
    {
        _echo.Stream.Write(_echoed);
        _echo.Stream.ReadExactly(_echoed);
    }

    [Benchmark]
    public void PrivateLine()
    {
        im_chat_private("ann", s_text, s_text.Length, s_info, s_info.Length);
        AwaitRecord();
    }

    [Benchmark]
    public object? IdlePull() => IMCli.Pull();

    /// <summary>
    /// The reported time is for one line to all subscribers, as the burst is divided by its length.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Burst)]
    public void LineToFiftySubscribers()
    {
        for (int i = 0; i < Burst; i++)
            im_chat_channel(1, "world", s_text, s_text.Length, s_info, s_info.Length);
        foreach (var peer in _subscribers)
            peer.Stream.ReadExactly(_burst);
    }

    /// <summary>
    /// Polls until a record comes, with zero meaning none yet, and gives up after 30 seconds rather
    /// than hang the run.
    /// </summary>
    private static void AwaitRecord()
    {
        long deadline = Environment.TickCount64 + 30_000;
        nint record;
        while ((record = im_pull_message()) == 0)
        {
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException("No chat record came.");
            Thread.Yield();
        }
        im_mark_read_message(record);
    }
}
