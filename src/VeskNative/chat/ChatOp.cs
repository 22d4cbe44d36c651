namespace VeskNative;

/// <summary>The codes that open a frame of the chat protocol. An answer carries the code of its request.</summary>
public enum ChatOp
{
    Heartbeat = 2,
    Login = 256,
    Subscribe = 257,
    GroupChat = 258,
    PrivateChat = 259,
    SetProperty = 260,
    GetProperty = 261,
    GroupHistory = 262,
    PrivateHistory = 263,
    Unsubscribe = 264,
    Ban = 266,
    Unban = 268,

    // The library makes these two itself; they never travel.
    Connected = 1280,
    Disconnected = 1281,
}
