namespace Launch;

/// <summary>The distribution channel, for the game code's calls to the publisher's SDK.</summary>
public sealed class SDKChannelInfo
{
    public string? channelName;
}

/// <summary>A role as the game code reports it to the publisher's SDK.</summary>
public sealed class SDKRoleSubmitInfo
{
    public string? method, roleId, roleName, roleCTime, roleLevel, serverId, serverName, roleBalance, userGuild;
}

/// <summary>A purchase as the game code hands it to the publisher's SDK.</summary>
public sealed class SDKPayInfo
{
    public string? amount, orderId, productId, productName, productCount, sdkUid, roleId, roleName, serverId, serverName, customData;
}

/// <summary>The occasions on which the game code reports a role.</summary>
public enum SDKRoleInfoSubmitEvent : byte
{
    LOGIN = 0,
    LEVELUP = 1,
    CREAT_ROLE = 2,
    LOGOUT = 3,
    GAMELOADING = 101,
    ENTERMAINVIEW = 102,
    ENTERMAP = 103,
    ENTERSOTRE = 104,
    CHAT = 105,
}

/// <summary>Who takes a payment.</summary>
public enum PlatformPayMethod
{
    DEVELOP,
    IAP,
    THIRDPARTY,
}

/// <summary>Who vouches for a player.</summary>
public enum PlatformLoginMethod
{
    PASSWORD,
    THIRDPARTY,
}
