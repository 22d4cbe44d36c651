namespace Launch;

/// <summary>One of the player's roles, and the server that it lives on.</summary>
public sealed class ServerPersonInfo
{
    public string serverId = "";
    public string roleName = "";
    public int roleLevel;
    public string roleFace = "";
    public int job;
    public int sex;

    internal static ServerPersonInfo Read(JsonMembers role) => new()
    {
        serverId = role.Text("serverId"),
        roleName = role.Text("roleName"),
        roleLevel = role.Number("roleLevel", 0),
        roleFace = role.Text("roleFace", ""),
        job = role.Number("roleJob", 0),
        sex = role.Number("roleSex", 0),
    };
}
