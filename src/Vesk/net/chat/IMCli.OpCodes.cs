/*
 * Numbers the kinds of record. IMCli.Decode casts a record's opcode to this enum to choose a
 * message class; a value without a case there, such as CMD_HEARTBEATS, gives null.
 */
namespace Vesk;

public static partial class IMCli
{
    /// <summary>What a received record is.</summary>
    public enum OpCodes
    {
        SIMPLE_HELLO = 1,
        CMD_HEARTBEATS = 2,
        KICT = 3,
        LOGIN = 256,
        SUBSCRIBE_CHANNEL = 257,
        CHAT_GROUP = 258,
        CHAT_PRIVATE = 259,
        SET_PROPERITES = 260,
        GET_PROPERITES = 261,
        HISTORY_GROUP = 262,
        HISTORY_PRIVATE = 263,
        UNSUBSCRIBE_CHANNEL = 264,
        BAN_CHAT = 266,
        KICK = 267,
        UNBAN_CHAT = 268,
        REGIST_IMS = 65537,
        REGIST_IMS_MAINCHANNEL = 65538,
        EVENT_CONNECT = 1280,
        EVENT_DISCONNECT = 1281,
    }
}
