/*
 * Checks how ConfigUpdater.LoadServerPersions asks for a player's role list without giving the
 * login token away or hanging on a bad server. The constructor starts a loopback server that holds
 * a one-role answer, and UseRoleList puts the tested address into the client's configuration
 * before a call. The tests then compare the requests received, the role dictionary, the callback
 * and the log.
 */
using Vesk.DevServer;

namespace Vesk.Tests;

public class RoleListTests : EngineFixture
{
    /// <summary>
    /// Holds characters that have a meaning in a query. Sent unescaped, the token would end at the
    /// ampersand and bring a forged sign parameter along.
    /// </summary>
    private const string Token = "t&sign=forged d/é+%", Sign = "s#1?";

    private readonly LoopbackServer _server;

    public RoleListTests()
    {
        // Every host name leads to this server, so that nothing leaves the machine whatever the client decides.
        _server = new LoopbackServer(Directory.CreateDirectory(Temp.PathOf("www")).FullName, secureHosts: ["roles.test"]);
        Network.ConfigureTransport(_server.Trust);
        Temp.Write("www/roles", """{"code": "10000", "obj": [{"serverId": "1", "roleName": "Wanderer"}]}""");
        Config.mstrServersUrl = _server.UrlOf("servers.json");
    }

    [Theory]
    [InlineData("http://127.0.0.1:{port}", true)]
    [InlineData("https://roles.test:{secure}", true)]
    [InlineData("http://roles.test:{port}", false)]
    public void TheTokenGoesEscapedAndOverHttpsOrToThisMachineOnly(string host, bool isSent)
    {
        UseRoleList(host);
        bool calledBack = false;

        new GameObject().Add<ConfigUpdater>().LoadServerPersions(Token, Sign, () => calledBack = true);
        // A refused address logs an error and does not call back, so waiting for the callback
        // alone would not end in that row.
        StepUntil(() => calledBack || Errors.Count > 0);

        Assert.Equal(isSent, calledBack);
        Assert.Equal(isSent ? [(Token, Sign)] : [], _server.Requests.Select(request => (request.Query["token"], request.Query["sign"])));
        Assert.Equal(isSent, Config.serverPersonDic.ContainsKey("1"));
        // The refusal must say that https is needed, but must not repeat the token in the log.
        Assert.Equal(isSent ? 0 : 1, Errors.Count(error => error.Contains("needs https") && !error.Contains("forged")));
    }

    [Theory]
    [InlineData("silent")]
    [InlineData("headers")]
    [InlineData("drip")]
    public void AServerThatNeverFinishesIsGivenUpAfterTenSecondsAndTheCallerIsTold(string fault)
    {
        _server.Misbehave("roles", fault switch
        {
            "silent" => new Fault { StallAfter = 0 },
            "headers" => new Fault { Zeros = 100, SilentAfterHeaders = true },
            _ => new Fault { Zeros = 100_000, DripEvery = TimeSpan.FromMilliseconds(50) },
        });
        UseRoleList("http://127.0.0.1:{port}");
        bool calledBack = false;

        new GameObject().Add<ConfigUpdater>().LoadServerPersions(Token, Sign, () => calledBack = true);
        StepUntil(() => calledBack, secondsEach: 0.5);

        // The limit is ten seconds and the clock moves in half-second steps, so the end may
        // overshoot by up to a second.
        Assert.InRange(FrameTime.RealExact, 10, 11);
        Assert.Contains(Warnings, warning => warning.Contains("The role list from") && warning.Contains("Request timed out"));
        Assert.Empty(Config.serverPersonDic);
    }

    [Fact]
    public void TheTokenFollowsNoRedirectionToAnotherServer()
    {
        // Serves the same folder, so a followed redirection would find a valid role list there and
        // fill the dictionary.
        using var other = new LoopbackServer(_server.Folder);
        _server.Misbehave("roles", new Fault { RedirectTo = other.UrlOf("roles") });
        UseRoleList("http://127.0.0.1:{port}");
        bool calledBack = false;

        new GameObject().Add<ConfigUpdater>().LoadServerPersions(Token, Sign, () => calledBack = true);
        StepUntil(() => calledBack);

        Assert.Empty(other.Requests);
        Assert.Empty(Config.serverPersonDic);
        Assert.Contains(Warnings, warning => warning.Contains("Refused to follow the redirection"));
    }

    private void UseRoleList(string host)
    {
        // Only the two ports are filled in here; the placeholders in the address template below
        // are left for the client.
        Config.ucServerIP = host.Replace("{port}", $"{_server.Port}").Replace("{secure}", $"{_server.SecurePort}");
        Config.SetHttpInfo("""{"httpInfoList": [{"Key": "rolelist", "Value": "{ucServerIP}/roles?token={0}&gameId={1}&time={2}&sign={3}"}]}""");
    }

    public override void Dispose()
    {
        // The server goes first, because the folder that it serves lies in the fixture's temporary
        // directory.
        _server.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
