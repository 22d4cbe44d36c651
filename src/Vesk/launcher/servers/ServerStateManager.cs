namespace Launch;

/// <summary>The server list, indexed for the game code's server choice.</summary>
public sealed class ServerStateManager
{
    private static ServerStateManager? instance;

    /// <summary>Of two servers with one id, this holds the later.</summary>
    public OrderedDictionary<string, ServerInfo> serverList = [];

    public OrderedDictionary<int, List<ServerInfo>> areaDic = [];
    public bool dataIsReady;

    // The game code's own state.
    public Action<bool>? onServerListOK;
    public string? ip;
    public int port, issuerId;

    /// <summary>How the server choice marks a server.</summary>
    public enum ServerStyle
    {
        Normal,
        Recommend,
        NewServer,
    }

    /// <summary>Whether a server takes players.</summary>
    public enum ServerRunning
    {
        StopRun,
        IsRunning,
        NotOpen,
    }

    /// <summary>The load, from light to crowded.</summary>
    public enum ServerState
    {
        Youliang,
        Fanmang,
        Yongji,
    }

    public static ServerStateManager GetInstance() => instance ??= new();

    public static ServerInfo? GetInfoById(string serverId) =>
        GetInstance().areaDic.Values.SelectMany(servers => servers).FirstOrDefault(server => server.ID == serverId);

    /// <summary>Rebuilds the index from <see cref="Config.mDictServerList"/>; false when that is empty.</summary>
    public bool ReadLocalServerList()
    {
        serverList.Clear();
        areaDic = [];
        if (Config.mDictServerList.Count == 0)
        {
            LogHelper.Warning("Servers.xml not configure or can't get Servers.xml");
            return false;
        }
        foreach (var area in Config.mDictServerList.Distinct().GroupBy(server => server.AreaGroupId))
            areaDic.Add(area.Key, [.. area]);
        foreach (var server in Config.mDictServerList)
            serverList[server.ID] = server;
        return dataIsReady = true;
    }

    /// <summary>One of the recommended servers at random, so that new players spread over them; without any, the first server.</summary>
    public ServerInfo? GetRecommendServerInfo() =>
        GetRecommendServers() is [_, ..] recommended ? recommended[Random.Shared.Next(recommended.Count)] : serverList.Values.FirstOrDefault();

    public List<ServerInfo> GetRecommendServers() => [.. serverList.Values.Where(server => server.Recommend == 1)];

    /// <summary>The servers on which the player has a role.</summary>
    public List<ServerInfo> GetOwnServers() => [.. serverList.Values.Where(server => Config.serverPersonDic?.ContainsKey(server.ID) == true)];

    [StaticReset]
    private static void Reset() => instance = null;
}
