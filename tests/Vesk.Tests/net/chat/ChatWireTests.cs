using System.Net;
using System.Net.Sockets;
using MessagePack;
using VeskNative;

namespace Vesk.Tests;

/// <summary>The real client against a server played by hand.</summary>
public sealed class ChatWireTests : EngineFixture
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ChatClient _client = ChatClient.First();

    public ChatWireTests() => _listener.Start();

    private int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    [Fact]
    public void RequestsHaveTheDocumentedBytesAndPayloadsTheShapeOfTheirJson()
    {
        using var server = Accept();
        var info = new IMCli.ChatInfo { sender = new() { uid = "u", level = 300 }, sendtime = 9, extra = new() { gcolor = "red" } };
        IMCli.PrivateChatHistory("b", 0x1_8000_0002, 3);
        IMCli.PrivateChat("b", "", info);

        Assert.Equal("00000107" + "0000000162" + "0000000180000002" + "00000003", Convert.ToHexString(server.Receive()!));
        byte[] line = server.Receive()!;
        Assert.Equal("00000103" + "0000000162" + "00000000", Convert.ToHexString(line[..13]));
        Assert.Equal(IMCli.ChatInfo.ToJson(info), MessagePackSerializer.ConvertToJson(line.AsMemory(17)));
    }

    [Fact]
    public void DamagedAndUndecodedRecordsAreHandedBackAndWhatFollowsStillArrives()
    {
        using var server = Accept();
        byte[] frames = ChatPeer.Framed(new(ChatOp.GroupHistory), new ChatFrame(ChatOp.Ban).Int32(int.MaxValue), new(ChatOp.Unban));
        foreach (byte single in frames)
            server.Stream.WriteByte(single);

        _client.Expect("UnbanChat");
        Assert.Contains("BAN_CHAT", Assert.Single(Errors));
        Assert.Equal(0, IMCli_DLL.LentRecords);
    }

    [Theory]
    [InlineData("7FFFFFFF")]
    [InlineData("FFFFFFFF")]
    [InlineData("00000003")]
    [InlineData("0000000400000500")]
    public void AnImpossibleFrameEndsTheConnection(string bytes)
    {
        using var server = Accept();
        server.Stream.Write(Convert.FromHexString(bytes));

        _client.Expect("Disconnect");
        Assert.Null(server.Receive());
    }

    [Fact]
    public void RandomlyDamagedFramesEndInADisconnectWithNoRecordLeft()
    {
        var random = new Random(1);
        byte[] frames = ChatPeer.Framed(
            new(ChatOp.Login),
            new ChatFrame(ChatOp.Subscribe).Int32(1).Texts(["a"]),
            new ChatFrame(ChatOp.PrivateChat).Text("b").Text("hi").Buffer(MessagePackSerializer.ConvertFromJson("""{"sendtime":5}""")));

        for (int i = 0; i < 100; i++)
        {
            using (var server = Accept())
                server.Stream.Write(ChatRecordTests.Damage(frames, random));
            StepUntil(() => IMCli.Pull() is IMCli.MsgDisconnect);
        }
        Assert.Equal(0, IMCli_DLL.LentRecords);
    }

    [Fact]
    public void AFailedAttemptIsARecordAndAnImpossibleOneAResult()
    {
        int closedPort = Port;
        _listener.Stop();

        Assert.Equal(-1, IMCli.Connect("127.0.0.1", 0, 1, "a", "t", null));
        Assert.Equal(0, IMCli.Connect("127.0.0.1", closedPort, 1, "a", "t", null));
        _client.Expect("Disconnect");

        IMCli.Heartbeat();
        Assert.Equal("Chat request Heartbeat was dropped: there is no connection.", Warnings[^1]);
    }

    public override void Dispose()
    {
        _listener.Dispose();
        base.Dispose();
    }

    private ChatPeer Accept()
    {
        IMCli.Connect("127.0.0.1", Port, 7, "a", "t", null);
        _client.Expect("Connect");
        var server = new ChatPeer(_listener.AcceptSocket());
        Assert.Equal("00000100" + "00000007" + "0000000161" + "0000000174" + "00000000", Convert.ToHexString(server.Receive()!));
        return server;
    }
}
