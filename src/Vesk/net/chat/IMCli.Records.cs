/*
 * Defines the records that accompany connections and chat lines. IMCli packs ExtraInfo and
 * ChatInfo into outgoing payloads, and ReadChat unpacks ChatData from received ones. Both forms,
 * MessagePack and JSON, are keyed by field name, so renaming a field changes what is sent and what
 * is understood.
 */
namespace Vesk;

public static partial class IMCli
{
    /// <summary>Gives a record its JSON form: an object keyed by its field names.</summary>
    public abstract class JsonRecord<T>
    {
        /// <summary>
        /// T is the deriving class itself, so SenderInfo.FromJson returns a SenderInfo without a
        /// cast.
        /// </summary>
        public static string ToJson(T? record) => JsonUtil.ToJson(record);

        public static T? FromJson(string json) => JsonUtil.ToObject<T>(json);
    }

    /// <summary>Who wrote a line.</summary>
    public class SenderInfo : JsonRecord<SenderInfo>
    {
        public string? uid;
        public string? name;
        public string? head_icon;
        public int level;
        public int vip;
        public string? total_pay;
        public int server_id;
        public int platform_id;
        public string? server_name;
        public string? head_frame;
        public int sex;
        public int job;
        public string? guild_name;
        public int player_fame;
        public int player_title;
        public string? bubble_box;
        public int privilege;
    }

    /// <summary>Whom a private line is for.</summary>
    public class ReceiverInfo : JsonRecord<ReceiverInfo>
    {
        public string? uid;
        public string? name;
        public string? head_icon;
        public int level;
        public string? guild_name;
        public int vip;
        public int sex;
        public int job;
    }

    /// <summary>The game's extras of a connection or a line.</summary>
    public class ExtraInfo : JsonRecord<ExtraInfo>
    {
        public int type;
        public int platform_id;
        public string? device_id;
        public string? gcolor;
        public string? content_params;
    }

    /// <summary>What accompanies an outgoing line.</summary>
    public class ChatInfo : JsonRecord<ChatInfo>
    {
        public SenderInfo? sender;
        public ReceiverInfo? receiver;
        public int sendtime;
        public ExtraInfo? extra;
    }

    /// <summary>A received line.</summary>
    public class ChatData : JsonRecord<ChatData>
    {
        /// <summary>
        /// ReadChat overwrites this with the text sent beside the record, unless that text is
        /// empty; then the unpacked value stays.
        /// </summary>
        public string? content;
        public string? text;
        public SenderInfo? sender;
        public ReceiverInfo? receiver;
        public int sendtime;
        public ExtraInfo? extra;
        public bool unread;

        /// <summary>
        /// Needs a writer's uid, some content and a sendtime of at least 1; the text field is not
        /// looked at.
        /// </summary>
        public bool IsValidMsg() => !string.IsNullOrEmpty(sender?.uid) && !string.IsNullOrEmpty(content) && sendtime > 0;

        /// <summary>
        /// Receiver and extras are not compared, so one writer's two equal lines with the same
        /// sendtime count as one. A missing sender on either side gives false, even for a line
        /// compared with itself.
        /// </summary>
        public bool IsSameMsg(ChatData? other) =>
            sender is not null && other?.sender is not null
            && sendtime == other.sendtime && sender.uid == other.sender.uid && content == other.content;
    }
}
