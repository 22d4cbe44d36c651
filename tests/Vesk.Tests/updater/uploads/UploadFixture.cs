/*
 * Sets up what the upload tests share: a loopback server with one store for each kind of storage,
 * all knowing the same account, and a client that trusts the server's certificate. Select writes
 * the client's side of the settings and has UploadUtils read them, so a test can make the two
 * sides disagree. Each test must call it before uploading.
 */
using System.Text.Json;
using Orbex.Desktop;
using Vesk.DevServer;

namespace Vesk.Tests;

/// <summary>The three storages behind https, and a plug-in configuration that leads to them.</summary>
public abstract class UploadFixture : EngineFixture
{
    protected const string Ali = "ALIYUN_COS", Tencent = "TENCENT_COS", Own = "LOCAL_STORE";
    protected const string AliHost = "pics.north.storage.test", TencentHost = "pics-125.cos.north.storage.test";
    /// <summary>
    /// The "é" has different bytes in different encodings, so a signature made with the wrong one
    /// does not match.
    /// </summary>
    protected const string Secret = "the-sécret";

    protected UploadFixture()
    {
        PhoneServices.Install();
        LogHelper.logLevel = LogLevel.Debug;
        Server = new LoopbackServer(Directory.CreateDirectory(Temp.PathOf("www")).FullName, secureHosts: [AliHost, TencentHost, "game.test"]);
        Network.ConfigureTransport(Server.Trust);
        var account = new StorageAccount("id7", Secret);
        Stores = new()
        {
            [Own] = Server.Add(new FormUploadStore(account)),
            [Ali] = Server.Add(new DateSignedBucket(AliHost, account)),
            [Tencent] = Server.Add(new PeriodSignedBucket(TencentHost, account)),
        };
        (Config.bdmConfig, Config.RoleUid, Config.loginToken) = ("https://game.test/v1/game_version", "r1", "the-token");
    }

    protected LoopbackServer Server { get; }

    protected Dictionary<string, UploadStore> Stores { get; }

    public override void Dispose()
    {
        // Stopped before the base class cleans up, because it serves a folder under Temp.
        Server.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Select(string plugin, string secret = Secret, string cdn = "", string domain = "storage.test")
    {
        // Bucket, region and domain make up the hosts the server answers for: "pics", "north" and
        // "storage.test" give AliHost, and with app id 125 also TencentHost.
        var settings = new { app_id = "125", secret_id = "id7", secret_key = secret, bucket = "pics", region = "north", cdn, domain };
        string json = JsonSerializer.Serialize(Stores.Keys.ToDictionary(name => name, _ => settings));
        File.WriteAllText(Path.Combine(AppHost.StreamedPath, "plugins.json"), json);
        Config.plugins = [plugin];
        UploadUtils.SetUploaderParam();
    }

    protected void AssertNotLogged(string secret) => Assert.DoesNotContain(Log, entry => entry.Message.Contains(secret));
}
