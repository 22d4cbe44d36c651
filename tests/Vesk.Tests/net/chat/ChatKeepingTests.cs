using Vesk.DevServer;
using VeskNative;

namespace Vesk.Tests;

public sealed class ChatKeepingTests
{
    [Fact]
    public void TheGuestsHistoryAndPropertiesShareOneBudgetAndTheOldestGoFirst()
    {
        var kept = new KeptBytes(256 << 10);
        using var server = new ChatServer("secret", kept: kept);

        for (int i = 0; i < 40; i++)
        {
            using var guest = ChatPeer.Join(server, $"guest-{i}", $"c{i}");
            guest.Send(new ChatFrame(ChatOp.SetProperty).Text("p").Buffer(new byte[10_000]), Line($"c{i}"));
            Assert.Equal([ChatOp.SetProperty, ChatOp.GroupChat], [ChatFrame.OpOf(guest.Receive()), ChatFrame.OpOf(guest.Receive())]);
        }

        Assert.InRange(kept.Used, 200_000, kept.Limit);
        Assert.Equal((false, 0), Recall(server, 0));
        Assert.Equal((true, 10_000), Recall(server, 39));
    }

    private static ChatFrame Line(string channel) => new ChatFrame(ChatOp.GroupChat).Int32(1).Text(channel).Text(new string('x', 5000)).Buffer([]);

    /// <summary>Whether the guest's line is in its channel's history, and how long its property is.</summary>
    private static (bool HasLine, int PropertyBytes) Recall(ChatServer server, int guest)
    {
        using var peer = ChatPeer.Join(server, $"guest-{guest}", $"c{guest}");
        peer.Send(new ChatFrame(ChatOp.GroupHistory).Int32(1).Text($"c{guest}").Int64(0).Int32(10), new ChatFrame(ChatOp.GetProperty).Text("p"));
        byte[] first = peer.Receive()!;
        bool hasLine = ChatFrame.OpOf(first) == ChatOp.GroupChat;
        byte[] property = hasLine ? peer.Receive()! : first;
        int pos = ChatFields.Start;
        ChatFields.Text(property, ref pos);
        return (hasLine, ChatFields.Buffer(property, ref pos).Length);
    }
}
