using MessagePack;
using VeskNative;

namespace Vesk;

public static partial class IMCli
{
    /// <summary>A decoded record. It keeps nothing of the library's memory.</summary>
    public class MsgBase(RecvMsg msg)
    {
        public OpCodes opcode = (OpCodes)msg.opcode;
    }

    /// <summary>The server was reached; the login is still to come.</summary>
    public class MsgConnect(RecvMsg msg) : MsgBase(msg);

    /// <summary>The server accepted the token.</summary>
    public class MsgLogin(RecvMsg msg) : MsgBase(msg);

    /// <summary>The connection failed, was refused or was lost. Nothing follows until the next connect.</summary>
    public class MsgDisconnect(RecvMsg msg) : MsgBase(msg);

    /// <summary>An answer that names some of the sub-channels of one main channel.</summary>
    public abstract class MsgChannels : MsgBase
    {
        public int mch;
        public string[] sch;

        private protected MsgChannels(RecvMsg msg) : base(msg)
        {
            var (payload, pos) = (msg.CopyPayload(), ChatFields.Start);
            mch = MsgUnpack.ReadInt32(payload, ref pos);
            sch = ChatFields.Texts(payload, ref pos);
        }
    }

    /// <summary>Confirms the channels that were joined.</summary>
    public class MsgSubscribe(RecvMsg msg) : MsgChannels(msg);

    /// <summary>Confirms the channels that were left.</summary>
    public class MsgUnsubscribe(RecvMsg msg) : MsgChannels(msg);

    /// <summary>A line of a channel, new or from its history.</summary>
    public class MsgChatGroup : MsgBase
    {
        public int mch;
        public string sch;
        public ChatData chat;

        public MsgChatGroup(RecvMsg msg) : base(msg)
        {
            var (payload, pos) = (msg.CopyPayload(), ChatFields.Start);
            mch = MsgUnpack.ReadInt32(payload, ref pos);
            sch = MsgUnpack.ReadString(payload, ref pos);
            chat = ReadChat(payload, ref pos);
        }
    }

    /// <summary>A private line written by <see cref="uid"/>, new or from the history.</summary>
    public class MsgChatPrivate : MsgBase
    {
        public string uid;
        public ChatData chat;

        public MsgChatPrivate(RecvMsg msg) : base(msg)
        {
            var (payload, pos) = (msg.CopyPayload(), ChatFields.Start);
            uid = MsgUnpack.ReadString(payload, ref pos);
            chat = ReadChat(payload, ref pos);
        }
    }

    /// <summary>Confirms that a property was stored.</summary>
    public class MsgSetProperties : MsgBase
    {
        public string key;

        public MsgSetProperties(RecvMsg msg) : base(msg)
        {
            var (payload, pos) = (msg.CopyPayload(), ChatFields.Start);
            key = MsgUnpack.ReadString(payload, ref pos);
        }
    }

    /// <summary>A property's value; null when it has none.</summary>
    public class MsgGetProperties : MsgBase
    {
        public string key;
        public byte[]? data;

        public MsgGetProperties(RecvMsg msg) : base(msg)
        {
            var (payload, pos) = (msg.CopyPayload(), ChatFields.Start);
            key = MsgUnpack.ReadString(payload, ref pos);
            data = MsgUnpack.ReadBuffer(payload, ref pos);
        }
    }

    /// <summary>Names users who may not write.</summary>
    public class MsgBanChat : MsgBase
    {
        public string[] names;

        public MsgBanChat(RecvMsg msg) : base(msg)
        {
            var (payload, pos) = (msg.CopyPayload(), ChatFields.Start);
            names = ChatFields.Texts(payload, ref pos);
        }
    }

    /// <summary>This user may write again.</summary>
    public class MsgUnbanChat(RecvMsg msg) : MsgBase(msg);

    private static ChatData ReadChat(byte[] payload, ref int pos)
    {
        string text = MsgUnpack.ReadString(payload, ref pos);
        var chat = MessagePackSerializer.Deserialize<ChatData?>(MsgUnpack.ReadBuffer(payload, ref pos), s_payloadOptions)
            ?? throw new InvalidDataException("The line has no description.");
        if (text.Length > 0)
            chat.content = text;
        return chat;
    }
}
