/*
 * Puts typed methods over the chat library's im_ functions. A request turns its text into UTF-8
 * and its records into MessagePack, then passes each array with its length. Answers come only when
 * the caller polls Pull: it takes one record, Decode chooses a message class by opcode, and the
 * record goes back to the library.
 */
using System.Runtime.InteropServices;
using System.Text;
using MessagePack;
using MessagePack.Resolvers;
using static VeskNative.IMCli_DLL;

namespace Vesk;

/// <summary>The game code's chat client, for the main thread. Requests return at once; their outcomes arrive through <see cref="Pull"/>.</summary>
public static partial class IMCli
{
    // Records travel as maps keyed by their field names: the same shape as their JSON.
    private static readonly MessagePackSerializerOptions s_payloadOptions =
        ContractlessStandardResolver.Options.WithSecurity(MessagePackSecurity.UntrustedData);

    /// <summary>
    /// Runs once, before the class is first used, so the library's messages are logged from the
    /// first request on.
    /// </summary>
    static IMCli()
    {
        Warned += message => LogHelper.Warning(message);
        Traced += message => LogHelper.Info(message);
    }

    /// <summary>Answers 0 when the attempt has started. A <see cref="MsgDisconnect"/> tells of a failed one.</summary>
    public static int Connect(string ip, int port, int server_id, string uid, string token, ExtraInfo? extra)
    {
        // Without extras a null array and length 0 go out, not a packed null as in GroupChat.
        byte[]? bytes = extra is null ? null : Pack(extra);
        return im_boot(ip, port, server_id, uid, token, bytes, bytes?.Length ?? 0);
    }

    public static void Shutdown() => im_shutdown();

    /// <summary>
    /// The length is read before the call, so a null array throws here and the library is not
    /// reached.
    /// </summary>
    public static void Subscribe(int mch, string[] sch) => im_subscribe_group_channel(mch, sch, sch.Length);

    /// <summary>Leaves every channel in <paramref name="sch"/>, whatever <paramref name="size"/> says.</summary>
    public static void Unsubscribe(int mch, string[] sch, int size) => im_unsubscribe_group_channel(mch, sch, sch.Length);

    public static void GroupChat(int mch, string sch, string content, ChatInfo? data)
    {
        // The lengths count bytes, not characters: "é" is one character but gives 2. A null data
        // is packed as MessagePack's nil, so the payload is one byte long, not empty.
        byte[] text = Encoding.UTF8.GetBytes(content), payload = Pack(data);
        im_chat_channel(mch, sch, text, text.Length, payload, payload.Length);
    }

    public static void GroupChatHistory(int mch, string sch, long timestamp, int count) => im_chat_channel_history(mch, sch, timestamp, count);

    public static void PrivateChat(string uid, string content, ChatInfo? data)
    {
        // A null content throws here, before anything is sent.
        byte[] text = Encoding.UTF8.GetBytes(content), payload = Pack(data);
        im_chat_private(uid, text, text.Length, payload, payload.Length);
    }

    public static void PrivateChatHistory(string uid, long timestamp, int count) => im_chat_private_history(uid, timestamp, count);

    public static void Heartbeat() => im_heartbeat();

    public static void Set(string key, byte[] data) => im_set_properties(key, data, data.Length);

    public static void Get(string key) => im_get_properties(key);

    public static void SetDebug(int onoff) => im_set_debug(onoff);

    /// <summary>Takes one record. Null when none is pending, and also when the record was damaged or has no message class.</summary>
    public static MsgBase? Pull()
    {
        // The record stays in the library's memory, and each one taken has to be handed back
        // through im_mark_read_message.
        nint record = im_pull_message();
        if (record == 0)
            return null;

        try
        {
            // Copies only the header; its data pointer still leads into the library's memory.
            // Decode therefore has to finish before the finally block releases the record.
            return Decode(Marshal.PtrToStructure<RecvMsg>(record));
        }
        finally
        {
            // Also runs when Decode throws, so a failure does not keep the record from being
            // released.
            im_mark_read_message(record);
        }
    }

    internal static MsgBase? Decode(RecvMsg msg)
    {
        // Catches damage only: a missing payload or a field past its end, and extras that
        // MessagePack cannot read. Other exceptions reach the caller of Pull.
        try
        {
            // An opcode without a case gives null and logs nothing, unlike a damaged record. The
            // message constructors do the reading, each from its own copy of the payload.
            return (OpCodes)msg.opcode switch
            {
                OpCodes.LOGIN => new MsgLogin(msg),
                OpCodes.SUBSCRIBE_CHANNEL => new MsgSubscribe(msg),
                OpCodes.CHAT_GROUP => new MsgChatGroup(msg),
                OpCodes.CHAT_PRIVATE => new MsgChatPrivate(msg),
                OpCodes.SET_PROPERITES => new MsgSetProperties(msg),
                OpCodes.GET_PROPERITES => new MsgGetProperties(msg),
                OpCodes.UNSUBSCRIBE_CHANNEL => new MsgUnsubscribe(msg),
                OpCodes.BAN_CHAT => new MsgBanChat(msg),
                OpCodes.UNBAN_CHAT => new MsgUnbanChat(msg),
                OpCodes.EVENT_CONNECT => new MsgConnect(msg),
                OpCodes.EVENT_DISCONNECT => new MsgDisconnect(msg),
                _ => null,
            };
        }
        catch (Exception error) when (error is InvalidDataException or MessagePackSerializationException)
        {
            // MessagePack may wrap the real cause in an outer exception; GetBaseException takes
            // the innermost message.
            LogHelper.Error($"Chat record {(OpCodes)msg.opcode} of {msg.len} bytes was dropped: {error.GetBaseException().Message}");
            return null;
        }
    }

    private static byte[] Pack<T>(T record) => MessagePackSerializer.Serialize(record, s_payloadOptions);

    /// <summary>
    /// Ends the connection and turns debugging off. The log handlers stay attached, as the static
    /// constructor does not run a second time.
    /// </summary>
    [StaticReset]
    private static void Reset()
    {
        im_shutdown();
        im_set_debug(0);
    }
}
