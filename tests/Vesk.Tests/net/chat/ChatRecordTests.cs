using System.Runtime.InteropServices;
using static Vesk.IMCli;

namespace Vesk.Tests;

public sealed class ChatRecordTests : EngineFixture
{
    // Channel 1 "w", and the map {"content":"old","sender":{"uid":"u"},"x":[1]}.
    private const string Channel = "00000001 00000001 77";
    private const string Description = "0000001F 83 A7636F6E74656E74 A36F6C64 A673656E646572 81 A3756964 A175 A178 9101";

    /// <summary>A map whose one value is arrays within arrays, as deep as a frame allows.</summary>
    internal static byte[] DeeplyNested => [0x81, 0xA1, (byte)'x', .. Enumerable.Repeat<byte>(0x91, 32_000), 0x01];

    [Theory]
    [InlineData(OpCodes.SUBSCRIBE_CHANNEL, "00000007 00000002 00000001 41 00000000", "Subscribe 7 [A,]")]
    [InlineData(OpCodes.UNSUBSCRIBE_CHANNEL, "FFFFFFFE FFFFFFFF", "Unsubscribe -2 []")]
    [InlineData(OpCodes.BAN_CHAT, "00000002 FFFFFFFF 00000002 C3A9", "BanChat [,é]")]
    [InlineData(OpCodes.GET_PROPERITES, "00000001 6B 00000000", "GetProperties k null")]
    [InlineData(OpCodes.CHAT_GROUP, Channel + "00000000" + Description, "ChatGroup 1 w <u> old")]
    [InlineData(OpCodes.CHAT_PRIVATE, "00000001 75 00000003 6E6577" + Description, "ChatPrivate u <u> new")]
    public void RecordsDecode(OpCodes code, string fields, string expected)
    {
        var message = Decode(code, Payload(fields))!;

        Assert.Equal((code, expected), (message.opcode, ChatClient.Describe(message)));
    }

    [Theory]
    [InlineData(OpCodes.SUBSCRIBE_CHANNEL, "000000")]
    [InlineData(OpCodes.BAN_CHAT, "7FFFFFFF 00000000")]
    [InlineData(OpCodes.SET_PROPERITES, "7FFFFFFF 41")]
    [InlineData(OpCodes.GET_PROPERITES, "00000000 00000002 41")]
    [InlineData(OpCodes.CHAT_GROUP, Channel + "00000000 00000000")]
    [InlineData(OpCodes.CHAT_GROUP, Channel + "00000000 00000001 C0")]
    [InlineData(OpCodes.CHAT_GROUP, Channel + "00000000 00000005 DF7FFFFFFF")]
    public void ABadRecordIsLoggedAndDropped(OpCodes code, string fields)
    {
        Assert.Null(Decode(code, Payload(fields)));
        Assert.Contains(code.ToString(), Assert.Single(Errors));
    }

    [Fact]
    public void RandomDamageNeitherThrowsNorAllocatesWhatALengthClaims()
    {
        var random = new Random(1);
        byte[] line = Payload(Channel + "00000001 41" + Description);
        OpCodes[] codes = [OpCodes.CHAT_GROUP, OpCodes.CHAT_GROUP, OpCodes.CHAT_PRIVATE, OpCodes.SUBSCRIBE_CHANNEL, OpCodes.GET_PROPERITES];
        Decode(OpCodes.CHAT_GROUP, line);

        for (int i = 0; i < 2000; i++)
        {
            byte[] damaged = Damage(line, random);
            Assert.InRange(AllocatedBy(() => Decode(codes[i % codes.Length], damaged)), 0, 500_000);
        }
        Decode(OpCodes.CHAT_GROUP, [.. Payload($"{Channel} 00000000 {DeeplyNested.Length:X8}"), .. DeeplyNested]);
    }

    [Theory]
    [InlineData("""{"content":"a","text":"other","sender":{"uid":"u"},"sendtime":5}""", true, true)]
    [InlineData("""{"content":"A","sender":{"uid":"u"},"sendtime":5}""", true, false)]
    [InlineData("""{"content":"","sender":{"uid":"u"},"sendtime":5}""", false, false)]
    [InlineData("""{"content":"a","sender":{"uid":""},"sendtime":5}""", false, false)]
    [InlineData("""{"content":"a","sender":{"uid":"u"}}""", false, false)]
    [InlineData("""{"content":"a","sendtime":5}""", false, false)]
    public void LinesAreValidAndTheSameBySenderTimeAndContent(string json, bool valid, bool same)
    {
        var known = new ChatData { content = "a", sender = new() { uid = "u" }, sendtime = 5 };
        var line = ChatData.FromJson(json)!;

        Assert.Equal((valid, same, same), (line.IsValidMsg(), line.IsSameMsg(known), known.IsSameMsg(line)));
    }

    /// <summary>A copy with a few bytes overwritten, often by those that make a length huge or negative.</summary>
    internal static byte[] Damage(byte[] sound, Random random)
    {
        byte[] bytes = [.. sound];
        for (int left = random.Next(1, 4); left > 0; left--)
            bytes[random.Next(bytes.Length)] = random.GetItems<byte>([0x7F, 0xFF, 0xDB, 0xDD, (byte)random.Next(), (byte)random.Next()], 1)[0];
        return bytes;
    }

    private static byte[] Payload(string fields) => Convert.FromHexString("EEEEEEEE" + fields.Replace(" ", ""));

    private static MsgBase? Decode(OpCodes code, byte[] payload)
    {
        var pin = GCHandle.Alloc(payload, GCHandleType.Pinned);
        var message = IMCli.Decode(new RecvMsg { opcode = (int)code, len = payload.Length, data = pin.AddrOfPinnedObject() });
        pin.Free();
        return message;
    }
}
