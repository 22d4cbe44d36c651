/*
 * Holds one server entry, which Read fills from a JSON object and a group number.
 * ServerStateManager groups the entries by AreaGroupId and indexes them by ID.
 */
namespace Launch;

/// <summary>One game server of the server list.</summary>
public sealed class ServerInfo
{
    public string ID = "";
    /// <summary>
    /// Read does not set this, nor Index and Channel: they stay 0, 0 and null.
    /// </summary>
    public int No;
    public string Name = "";
    public string AliasName = "";
    public string IP = "";
    public int Port;
    public string ChatAddress = "";
    public int ChatPorts;
    public int State;
    /// <summary>
    /// 1 or 0; GetRecommendServers picks the entries that hold exactly 1.
    /// </summary>
    public int Recommend;
    public int NewService;
    public int Index;
    /// <summary>
    /// Comes from the JSON member "charged".
    /// </summary>
    public int IsHttp;
    public int AreaGroupId;
    public string Sremark = "";
    public string? Channel;

    /// <summary>Set aside for builds under review.</summary>
    public bool r1;

    public string openAt = "";
    public bool preview;

    /// <summary>
    /// The members id, name, ip, state, recommend, new and charged are read without a fallback; the
    /// others name one.
    /// </summary>
    internal static ServerInfo Read(JsonMembers server, int group) => new()
    {
        ID = server.Text("id"),
        Name = server.Text("name"),
        AliasName = server.Text("aliasName", ""),
        IP = server.Text("ip"),
        Port = server.Number("port", 0),
        ChatAddress = server.Text("chatAddress", ""),
        ChatPorts = server.Number("chatPorts", 0),
        State = server.Number("state"),
        Recommend = server.Flag("recommend") ? 1 : 0,
        NewService = server.Flag("new") ? 1 : 0,
        IsHttp = server.Flag("charged") ? 1 : 0,
        AreaGroupId = group,
        Sremark = server.Text("description", ""),
        r1 = server.Flag("r1", false),
        openAt = server.Text("openAt", ""),
        preview = server.Flag("preview", false),
    };
}
