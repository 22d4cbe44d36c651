using System.Text.Json;

namespace Launch;

// The texts that the updater fetches, and the tables that they fill.
public static partial class Config
{
    internal const string CustomInfoFile = "Config/CustomInfo.json";

    /// <summary>The "code" of an answer in which the game's servers report success.</summary>
    internal const string SuccessCode = "10000";

    public static string ucServerIPStr = "{ucServerIP}", ucPackageStr = "{package}";
    public static string? ucServerIP = "", groupId = "", channel;
    public static long gameId, envId;
    public static string mstrServerNotice = "", mstrProtocol = "", mstrLoadedServersUrl = "";
    public static Dictionary<string, string> mDictUpdaterHttp = [];
    public static Dictionary<string, object?>? dicVersionExt;

    public static List<ServerInfo> mDictServerList = [];

    /// <summary>Group names by number.</summary>
    public static Dictionary<int, string> mServerGroupDic = [];

    /// <summary>The player's roles by server id.</summary>
    public static Dictionary<string, List<ServerPersonInfo>> serverPersonDic = [];

    /// <exception cref="InvalidDataException">The profile lacks a member, or its "gameId" is no whole number.</exception>
    public static void SetProfileInfo(string? content)
    {
        if (JsonMembers.Parse(content, "The profile") is not { } profile)
            return;
        (ucServerIP, groupId, channel, gameId) = (
            profile.Required("chargeUrl") as string,
            profile.Required("group") as string,
            profile.Required("channel") as string,
            profile.Required<long>("gameId", "a whole number"));
    }

    /// <summary>Takes the game's own endpoints. Call it after <see cref="SetProfileInfo"/>, whose address they may refer to.</summary>
    /// <exception cref="InvalidDataException">The text is missing or malformed.</exception>
    public static void SetHttpInfo(string? content)
    {
        const string Source = $"The file '{CustomInfoFile}'";
        List<HttpInfo>? infos;
        try
        {
            infos = JsonUtil.ToObject<HttpInfoList>(content ?? throw new InvalidDataException($"{Source} is missing."))?.httpInfoList;
        }
        catch (JsonException failure)
        {
            throw new InvalidDataException($"{Source} is malformed: {failure.Message}", failure);
        }
        if (infos is null || infos.Any(info => info?.Key is null || info.Value is null))
            throw new InvalidDataException($"{Source} needs an \"httpInfoList\" whose entries have a \"Key\" and a \"Value\".");
        foreach (var info in infos)
            mDictUpdaterHttp[info.Key!] = info.Value!.Replace(ucServerIPStr, ucServerIP).Replace(ucPackageStr, AppHost.Identifier);
        mDictUpdaterHttp["PhotoUrl"] = $"{ucServerIP}/api/v1/role/face_upload";
    }

    public static string GetStringHttpVal(string key) => mDictUpdaterHttp.GetValueOrDefault(key, "");

    /// <summary>Replaces the server list. After a malformed group or server the result is false, and those before it stay.</summary>
    public static bool SetServerList(string url, string? content)
    {
        if (string.IsNullOrEmpty(content))
            return false;
        try
        {
            if (JsonUtil.ParsePlain(content) is not List<object?> groups)
                return false;
            mDictServerList.Clear();
            mServerGroupDic.Clear();
            foreach (var group in JsonMembers.ObjectsIn(groups, "A group of the server list"))
                AddServerGroup(group);
        }
        catch (JsonException)
        {
            LogHelper.WarningFormat("parse server list failed.\n {0}", content);
            return false;
        }
        catch (InvalidDataException failure)
        {
            LogHelper.Exception(failure);
            return false;
        }
        mstrLoadedServersUrl = url;
        LogHelper.DebugFormat("update serverlist success. count={0}", mDictServerList.Count);
        return true;
    }

    /// <summary>Replaces the player's roles, if the answer's code is that of success. A malformed role ends the list.</summary>
    /// <exception cref="InvalidDataException">A successful answer has no array "obj".</exception>
    public static void SetServerPersion(string? content)
    {
        if (JsonMembers.Parse(content, "The role list") is not { } answer || answer.Text("code", "") != SuccessCode)
            return;
        var roles = answer.Required<List<object?>>("obj", "an array");
        serverPersonDic.Clear();
        try
        {
            foreach (var role in JsonMembers.ObjectsIn(roles, "A role of the role list").Select(ServerPersonInfo.Read))
            {
                serverPersonDic.TryAdd(role.serverId, []);
                serverPersonDic[role.serverId].Add(role);
            }
        }
        catch (InvalidDataException failure)
        {
            LogHelper.Exception(failure);
        }
    }

    public static void SetServerNotice(string xmlString) => mstrServerNotice = xmlString;

    public static void SetProtocol(string xmlString) => mstrProtocol = xmlString;

    /// <summary>Takes the version document's free-form object.</summary>
    public static void SetVersionExt(string? strExt)
    {
        if (!string.IsNullOrEmpty(strExt))
            dicVersionExt = JsonMembers.Parse(strExt, "The version document's \"ext\"")?.Values;
    }

    public static string GetVersionExtValue(string key) => JsonMembers.TextOf(dicVersionExt?.GetValueOrDefault(key));

    private static void AddServerGroup(JsonMembers group)
    {
        int number = group.Number("group");
        if (!mServerGroupDic.TryAdd(number, group.Text("name")))
            throw new InvalidDataException($"The server list has two groups with the number {number}.");
        foreach (var members in JsonMembers.ObjectsIn(group.Required("servers"), $"A server of group {number}"))
        {
            // A build under review sees only the servers that are set aside for it, and no other build sees those.
            if (ServerInfo.Read(members, number) is var server && server.r1 == IsReview)
                mDictServerList.Add(server);
        }
    }

    /// <summary>The file of the game's own endpoints.</summary>
    public sealed class HttpInfoList
    {
        public List<HttpInfo>? httpInfoList;
    }

    /// <summary>One of the game's own endpoints: its name and its address.</summary>
    public sealed class HttpInfo
    {
        public string? Key;
        public string? Value;
    }
}
