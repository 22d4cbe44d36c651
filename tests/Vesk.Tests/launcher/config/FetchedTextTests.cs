/*
 * Feeds server texts straight into the parsers of Config and then reads the static state they
 * fill: the profile and its addresses, the server list and the player's roles. Parsers differ in
 * how they refuse a text: some throw, some return false and some keep what they had, and the
 * tables pin down which. ServerStateManager is tested last, as an index that ReadLocalServerList
 * builds from the parsed lists. The helpers at the end write the JSON for groups and servers and
 * shorten results to IDs.
 */
namespace Vesk.Tests;

public class FetchedTextTests : EngineFixture
{
    private static ServerStateManager Index => ServerStateManager.GetInstance();

    [Fact]
    public void TheGamesEndpointsAreFilledInFromTheProfile()
    {
        // A text that is not JSON is passed over without an exception, unlike a JSON profile that
        // lacks a member.
        Config.SetProfileInfo("<html>");
        // The group is a number where a string is expected, so groupId stays null while the rest
        // is taken. The gameId is larger than an int can hold.
        Config.SetProfileInfo("""{"chargeUrl": "http://pay", "group": 3, "channel": "cn", "gameId": 5000000000}""");
        // Placeholders are filled from the profile's chargeUrl and the app's identifier, so the
        // profile must be set first. The value given for "PhotoUrl" is not used, since its address
        // is built from the chargeUrl.
        Config.SetHttpInfo("""{"httpInfoList": [{"Key": "pay", "Value": "{ucServerIP}/{package}"}, {"Key": "PhotoUrl", "Value": "own"}]}""");

        Assert.Equal((null, "cn", 5_000_000_000), (Config.groupId, Config.channel, Config.gameId));
        Assert.Equal(
            ["http://pay/orbex.app", "http://pay/api/v1/role/face_upload", ""], ((string[])["pay", "PhotoUrl", "absent"]).Select(Config.GetStringHttpVal));
    }

    [Theory]
    [InlineData("profile", """{"chargeUrl": "u", "group": "g", "gameId": 1}""", "channel")]
    [InlineData("profile", """{"chargeUrl": "u", "group": "g", "channel": "c", "gameId": "1"}""", "gameId")]
    [InlineData("infos", null, "CustomInfo.json")]
    [InlineData("infos", "{", "CustomInfo.json")]
    [InlineData("infos", """{"httpInfoList": [null]}""", "httpInfoList")]
    [InlineData("roles", """{"code": "10000"}""", "obj")]
    public void AnUnusableTextIsRefusedWithWhatItLacks(string kind, string? text, string named)
    {
        Action<string?> parse = kind switch { "profile" => Config.SetProfileInfo, "infos" => Config.SetHttpInfo, _ => Config.SetServerPersion };

        Assert.Contains(named, Assert.Throws<InvalidDataException>(() => parse(text)).Message);
        // The profile rows do contain a chargeUrl, so an empty address here shows that a refused
        // profile is not applied in part.
        Assert.Equal("", Config.ucServerIP);
    }

    [Fact]
    public void AServerKeepsEveryMember()
    {
        // The 7 among the groups and the null among the servers must be skipped without ending the
        // read. Numbers and strings are accepted for each other: id 11 becomes "11" and port "80"
        // becomes 80.
        Assert.True(Config.SetServerList("url", """
            [7, {"group": "2", "name": "East", "servers": [null, {"id": 11, "name": "N", "aliasName": "A", "ip": "I", "port": "80", "state": 3,
             "chatAddress": "C", "chatPorts": 81, "recommend": true, "new": false, "charged": true, "description": "D", "openAt": "O", "preview": true}]}]
            """));

        // Some members land under names that do not match: "charged" sets IsHttp, "description"
        // sets Sremark, and the enclosing group's number sets AreaGroupId.
        Assert.Equivalent(
            new ServerInfo
            {
                ID = "11",
                Name = "N",
                AliasName = "A",
                IP = "I",
                Port = 80,
                State = 3,
                ChatAddress = "C",
                ChatPorts = 81,
                Recommend = 1,
                IsHttp = 1,
                Sremark = "D",
                openAt = "O",
                preview = true,
                AreaGroupId = 2,
            },
            Assert.Single(Config.mDictServerList));
        Assert.Equal(("East", "url"), (Config.mServerGroupDic[2], Config.mstrLoadedServersUrl));
    }

    /// <summary>
    /// Each row gives the list, whether review mode is on, whether the list is accepted, and the
    /// IDs left afterwards. Servers marked r1 are the ones shown in review and hidden otherwise. A
    /// repeated group number or a member of the wrong type ends the read, keeping what came before
    /// it: "b" with recommend 1 leaves just "a". A text that is not an array leaves the old list in
    /// place.
    /// </summary>
    public static TheoryData<string, bool, bool, string> ServerLists => new()
    {
        { $"[{Group(1, Server("a"), Server("b", more: "\"r1\": true"))}]", false, true, "a" },
        { $"[{Group(1, Server("a"), Server("b", more: "\"r1\": true"))}]", true, true, "b" },
        { """[{"group": 1, "name": "G", "servers": 0}]""", false, true, "" },
        { $"[{Group(1, Server("a"))}, {Group(1, Server("b"))}]", false, false, "a" },
        { $"[{Group(1, Server("a"), Server("b", recommend: "1"), Server("c"))}]", false, false, "a" },
        { $"[{Group(1, Server("a", more: "\"port\": \"x\""))}]", false, false, "" },
        { "<html>", false, false, "old" },
        { "{}", false, false, "old" },
    };

    [Theory]
    [MemberData(nameof(ServerLists))]
    public void AServerListIsFilteredAndEndsAtItsFirstError(string list, bool review, bool accepted, string ids)
    {
        // The earlier list tells an untouched list ("old") from one that was cleared and then
        // failed at its first server ("").
        Config.SetServerList("", $"[{Group(9, Server("old"))}]");
        Config.IsReview = review;

        Assert.Equal((accepted, ids), (Config.SetServerList("", list), Ids(Config.mDictServerList)));
    }

    /// <summary>
    /// The code may be a number or a string, and server IDs 1 and "1" count as the same server. An
    /// entry that is no object is skipped, but one without a roleName ends the read, so role C is
    /// lost. A missing level counts as 0.
    /// </summary>
    [Theory]
    [InlineData("""{"code": 10000, "obj": [{"serverId": 1, "roleName": "A", "roleLevel": "7"}, 0, {"serverId": "1", "roleName": "B"}]}""", "1:A7 1:B0")]
    [InlineData("""{"code": "10000", "obj": [{"serverId": "1", "roleName": "A"}, {"serverId": "2"}, {"serverId": "3", "roleName": "C"}]}""", "1:A0")]
    [InlineData("""{"code": "10001", "obj": []}""", "9:Old0")]
    [InlineData("Bad gateway", "9:Old0")]
    public void OnlyASuccessfulAnswerReplacesTheRoles(string answer, string roles)
    {
        Config.SetServerPersion("""{"code": "10000", "obj": [{"serverId": "9", "roleName": "Old"}]}""");

        Config.SetServerPersion(answer);

        Assert.Equal(roles, string.Join(' ',
            Config.serverPersonDic.SelectMany(on => on.Value.Select(role => $"{on.Key}:{role.roleName}{role.roleLevel}"))));
    }

    [Fact]
    public void TheIndexFindsRecommendsAndForgetsServers()
    {
        // Server "a" stands in both groups on purpose. The lookup by ID finds the first, in group
        // 2, while the index's own table keeps the last, in group 1.
        Config.SetServerList("", $"[{Group(2, Server("a"), Server("b", "true"))}, {Group(1, Server("a"), Server("c", "true"))}]");
        Config.SetServerPersion("""{"code": "10000", "obj": [{"serverId": "c", "roleName": "R"}, {"serverId": "gone", "roleName": "S"}]}""");

        Assert.True(Index.ReadLocalServerList());
        Assert.Equal((2, 1), (ServerStateManager.GetInfoById("a")!.AreaGroupId, Index.serverList["a"].AreaGroupId));
        // The role on "gone" has no server in the list, so it adds nothing to the player's own
        // servers.
        Assert.Equal(("a c", "b c", "c"), (Ids(Index.areaDic[1]), Ids(Index.GetRecommendServers()), Ids(Index.GetOwnServers())));
        // The pick among recommended servers varies, so it is repeated 64 times to see both. With
        // even odds, the chance of missing one is about 1 in 2^63.
        Assert.Equal(["b", "c"], Enumerable.Range(0, 64).Select(_ => Index.GetRecommendServerInfo()!.ID).Distinct().Order());

        // The flags are cleared without reading the list again, and the pick then falls back to
        // the first server.
        Config.mDictServerList.ForEach(server => server.Recommend = 0);
        Assert.Equal("a", Index.GetRecommendServerInfo()!.ID);

        Config.SetServerList("", "[]");
        // An empty list makes the read return false, yet the index counts as ready and no longer
        // finds the old servers.
        Assert.Equal((false, true, null), (Index.ReadLocalServerList(), Index.dataIsReady, ServerStateManager.GetInfoById("a")));
    }

    /// <summary>
    /// With two dollar signs, only doubled braces are filled in, so single ones stay JSON.
    /// </summary>
    private static string Group(int number, params string[] servers) =>
        $$"""{"group": {{number}}, "name": "G", "servers": [{{string.Join(',', servers)}}]}""";

    /// <summary>
    /// The comma before the optional part is always written. When that part is empty it trails
    /// before the closing brace, so the parser has to accept trailing commas.
    /// </summary>
    private static string Server(string id, string recommend = "false", string more = "") =>
        $$"""{"id": "{{id}}", "name": "N", "ip": "I", "state": 0, "recommend": {{recommend}}, "new": false, "charged": false, {{more}} }""";

    private static string Ids(IEnumerable<ServerInfo> servers) => string.Join(' ', servers.Select(server => server.ID));
}
