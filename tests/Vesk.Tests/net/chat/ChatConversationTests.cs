/*
 * Lets two real clients, ann and bob, talk through a ChatServer inside the test process. The
 * constructor joins both to the "world" group, and calls made directly on IMCli are ann's, since
 * bob runs on a second copy of the client. Expect compares the very next records, so a stray
 * record fails the next check, and ExpectNothingMore closes a test by a round trip to the server.
 * Where a real client would be too well behaved, ChatPeer sends raw frames instead.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using Vesk.DevServer;
using VeskNative;

namespace Vesk.Tests;

public sealed class ChatConversationTests : EngineFixture
{
    private static readonly string[] s_world = ["world"];

    /// <summary>
    /// The server may log from other threads while a test reads, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _serverLog = new();
    private readonly ChatServer _server;
    private readonly ChatClient _ann = ChatClient.First();
    private readonly ChatClient _bob = ChatClient.Second();

    public ChatConversationTests()
    {
        _server = new ChatServer(Guid.NewGuid().ToString(), log: _serverLog.Enqueue);
        Join(_ann, "ann");
        Join(_bob, "bob");
    }

    [Fact]
    public void GroupLinesReachSubscribersOnceAndInOrder()
    {
        // More than a client queues, so its reading has to pause and resume.
        var numbers = Enumerable.Range(0, 3000).ToArray();
        // The text mixes Chinese, a control character and a quote to show that all of it arrives
        // unchanged.
        foreach (int i in numbers)
            IMCli.GroupChat(1, "world", $"你好 {i}\u0001\"", null);
        // Nobody has subscribed to main channel 2. If this line were delivered, it would turn up
        // in place of the next expected record.
        IMCli.GroupChat(2, "world", "another main channel", null);
        _ann.Expect(numbers.Select(i => $"ChatGroup 1 world <ann> 你好 {i}\u0001\""));
        _bob.Expect(numbers.Select(i => $"ChatGroup 1 world <ann> 你好 {i}\u0001\""));

        _bob.Call(nameof(IMCli.Unsubscribe), 1, new[] { "world", "guild" }, 5);
        // The answer repeats both names, although bob never joined "guild".
        _bob.Expect("Unsubscribe 1 [world,guild]");
        IMCli.GroupChat(1, "world", "gone?", null);
        _ann.Expect("ChatGroup 1 world <ann> gone?");
        _bob.ExpectNothingMore();
    }

    [Fact]
    public void PrivateLinesAndTheirHistoryStayBetweenTwoAndCarryTheTrueSender()
    {
        // The sender's ID, name and rank are claims of the client. Bob must see a plain "<ann>",
        // so the server puts the logged-in user in their place.
        IMCli.PrivateChat("bob", "hello", new() { sender = new() { uid = "admin", name = "GM Admin", privilege = 99, vip = 9 } });
        _bob.Expect("ChatPrivate ann <ann> hello");
        _bob.Call(nameof(IMCli.PrivateChat), "ann", "hi", _bob.Info("""{"sender":{"name":"Bob","privilege":99}}"""));
        _ann.Expect("ChatPrivate bob <bob> hi");
        IMCli.PrivateChatHistory("bob", 0, 10);
        _ann.Expect("ChatPrivate ann <ann> hello", "ChatPrivate bob <bob> hi");

        // Bob's client now logs in as eve, which leaves nobody connected as bob. Ann gets no
        // answer for her line, and eve must not see the history between ann and bob.
        Join(_bob, "eve");
        IMCli.PrivateChat("bob", "still there?", null);
        _ann.ExpectNothingMore();
        _bob.Call(nameof(IMCli.PrivateChatHistory), "ann", 0L, 10);
        _bob.ExpectNothingMore();
    }

    /// <summary>
    /// A time of 0 sets no limit, and otherwise the limit itself is excluded: before 50, the last
    /// two are 48 and 49. At most 100 lines are given, so of 120 the first is 21. A negative count
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 118, 3)]
    [InlineData(50, 2, 48, 2)]
    [InlineData(0, int.MaxValue, 21, 100)]
    [InlineData(0, -1, 0, 0)]
    public void HistoryGivesTheLastLinesBeforeATime(long before, int count, int first, int expected)
    {
        // Ann is not subscribed to "old", so these lines do not come back to her live, and what
        // she pulls later is the history alone.
        for (int time = 1; time <= 120; time++)
            IMCli.GroupChat(1, "old", $"{time}", new() { sendtime = time });
        IMCli.GroupChatHistory(1, "old", before, count);

        _ann.Expect(Enumerable.Range(first, expected).Select(time => $"ChatGroup 1 old <ann> {time}"));
        _ann.ExpectNothingMore();
    }

    [Fact]
    public void PropertiesBelongToTheirUserAndOutliveALostConnection()
    {
        IMCli.Set("mute", [1, 2]);
        // A heartbeat brings no record of its own, so the next one must be the answer to Set.
        IMCli.Heartbeat();
        _ann.Expect("SetProperties mute");
        _bob.Call(nameof(IMCli.Get), "mute");
        _bob.Expect("GetProperties mute null");

        _server.DropConnections();
        _ann.Expect("Disconnect");
        Join(_ann, "ann");
        IMCli.Get("mute");
        // The value was stored before the connection was lost and comes back as the bytes 1 and 2,
        // written in hex.
        _ann.Expect("GetProperties mute 0102");
    }

    [Fact]
    public void ABannedUserReachesNobodyEvenAfterConnectingAgain()
    {
        _server.Ban("ann");
        _bob.Expect("BanChat [ann]");
        IMCli.Connect("localhost", _server.Port, 1, "ann", _server.TokenFor("ann"), null);
        IMCli.GroupChat(1, "world", "spam", null);
        IMCli.PrivateChat("bob", "spam", null);
        // Two lines were sent but three notices follow the login, so one comes with the login
        // itself and one for each refused line.
        _ann.Expect("Connect", "Login", "BanChat [ann]", "BanChat [ann]", "BanChat [ann]");

        _server.Unban("ann");
        _ann.Expect("UnbanChat");
        IMCli.GroupChat(1, "world", "sorry", null);
        // Shutting down right after sending must not lose the line. It is also bob's next record,
        // which shows that no spam reached him and that the end of the ban was told to ann alone.
        IMCli.Shutdown();
        _bob.Expect("ChatGroup 1 world <ann> sorry");
    }

    [Fact]
    public void AnothersTokenReachesNobodyAndIsNeverLogged()
    {
        string token = _server.TokenFor("eve");
        // Debug output is switched on so that the search for the token below covers the client's
        // more talkative log as well.
        IMCli.SetDebug(1);
        IMCli.Connect("127.0.0.1", _server.Port, 1, "ann", token, new() { device_id = "phone" });
        IMCli.GroupChat(1, "world", "let me in", null);

        // There is no Login between the two records: the token belongs to eve, so the server ends
        // the connection.
        _ann.Expect("Connect", "Disconnect");
        _bob.ExpectNothingMore();
        Assert.DoesNotContain(Log.Select(entry => entry.Message).Concat(_serverLog), line => line.Contains(token));
    }

    [Fact]
    public void ALineTooLongForAFrameCostsNobodyTheConnection()
    {
        // The first line exceeds a frame by itself, so the client drops it with a warning. The
        // second still fits the client's request, but not the record the server would send on, so
        // the server drops it. Both connections have to survive.
        IMCli.GroupChat(1, "world", new string('x', ChatFrame.MaxBytes), null);
        IMCli.GroupChat(1, "world", new string('x', ChatFrame.MaxBytes - 30), null);

        _ann.ExpectNothingMore();
        _bob.ExpectNothingMore();
        Assert.Contains(Warnings, warning => warning.Contains("GroupChat was dropped"));
        Assert.Contains(_serverLog, line => line.Contains("do not fit"));
    }

    [Fact]
    public void AClientThatStopsReadingIsCutOffWhileTheOthersGoOn()
    {
        // Bob would not be pulling during this test, so he leaves first and the silent peer is the
        // one that does not read.
        _bob.Dispose();
        using var stalled = ChatPeer.Join(_server, "sloth", "world");
        string line = new('x', 30_000);

        // The lines have to fill the buffers between the server and the silent peer, up to 2000 *
        // 30,000 characters. Ann pulls each line at once, which proves that she is served
        // throughout.
        for (int i = 0; i < 2000 && !IsCutOff(); i++)
        {
            IMCli.GroupChat(1, "world", line, null);
            _ann.Expect($"ChatGroup 1 world <ann> {line}");
        }

        StepUntil(IsCutOff);
        _ann.ExpectNothingMore();

        bool IsCutOff() => _serverLog.Any(entry => entry.Contains("sloth ended: The other side does not read"));
    }

    [Fact]
    public void DamagedRequestsHarmOnlyTheirOwnConnection()
    {
        // The fixed seed makes a failure repeatable.
        var random = new Random(1);
        byte[] description = MessagePack.MessagePackSerializer.ConvertFromJson("""{"sender":{"uid":"x","vip":[1,2]},"sendtime":5}""");
        byte[] requests = ChatPeer.Framed(
            new ChatFrame(ChatOp.Subscribe).Int32(1).Texts(["a", "b"]),
            new ChatFrame(ChatOp.GroupChat).Int32(9).Text("a").Text("hi").Buffer(description),
            new ChatFrame(ChatOp.GroupHistory).Int32(9).Text("a").Int64(0).Int32(3),
            new ChatFrame(ChatOp.SetProperty).Text("key").Buffer([1]));
        byte[] nested = ChatPeer.Framed(new ChatFrame(ChatOp.PrivateChat).Text("x").Text("hi").Buffer(ChatRecordTests.DeeplyNested));

        foreach (byte[] bytes in Enumerable.Range(0, 300).Select(_ => ChatRecordTests.Damage(requests, random)).Append(nested))
        {
            using var peer = ChatPeer.Join(_server, "eve", "lair");
            peer.Stream.Write(bytes);
            // Closing only the sending side tells the server that no more will come, while its
            // answers can still be read. Reading until null then waits for the server to end the
            // connection before the next one begins.
            peer.Stream.Socket.Shutdown(SocketShutdown.Send);
            while (peer.Receive() is not null)
                continue;
        }

        // Ann's connection must still answer, and what happened in "lair" must not have reached
        // her.
        _ann.ExpectNothingMore();
        Assert.DoesNotContain(_serverLog, line => line.Contains("Server fault"));
    }

    [Fact]
    public void AnIdlePullAllocatesNothing() => Assert.Equal(0, AllocatedBy(() => IMCli.Pull()));

    /// <summary>
    /// The clients shut down before the server they are connected to, and the engine fixture goes
    /// last.
    /// </summary>
    public override void Dispose()
    {
        _ann.Dispose();
        _bob.Dispose();
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Connect returns 0 once the attempt is accepted, not when the login is done. Subscribe may
    /// follow at once, and the three records must still come in this order.
    /// </summary>
    private void Join(ChatClient client, string uid)
    {
        Assert.Equal(0, client.Call(nameof(IMCli.Connect), "127.0.0.1", _server.Port, 1, uid, _server.TokenFor(uid), null));
        client.Call(nameof(IMCli.Subscribe), 1, s_world);
        client.Expect("Connect", "Login", "Subscribe 1 [world]");
    }
}
