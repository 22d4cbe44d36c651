/*
 * Runs UploadUtils.UploadFile against the three storages of UploadFixture and checks the address
 * called back, the stored object, the log and the requests the server saw. A test first sets
 * Config where it needs to, then calls Select, because that is where the uploader is set up, and
 * only then Upload. Upload returns the addresses called back, so an empty list means that the
 * upload failed or never started. Faults, a shifted clock or wrong settings bring about the
 * failures.
 */
using Vesk.DevServer;

namespace Vesk.Tests;

public class PhotoUploadTests : UploadFixture
{
    private readonly string _photo;

    public PhotoUploadTests()
    {
        _photo = Temp.PathOf("me.png");
        // The top 16 of the 32 rows are red and the rest white, so a picture that arrives upside
        // down or with swapped colour channels is noticed.
        File.WriteAllBytes(_photo, PixelTexture.Paint(48, 32, (_, y) => y < 16 ? Color.FromBytes(255, 0, 0, 255) : Color.White).EncodePng());
    }

    /// <summary>
    /// The addresses are regular expressions: the ten digits stand for a part that changes from run
    /// to run. A cdn replaces the host for the two signed storages, while the form storage answers
    /// with an address of its own.
    /// </summary>
    [Theory]
    [InlineData(Ali, "", $@"https://{AliHost}/photos/r1_\d{{10}}", "image/jpeg")]
    [InlineData(Ali, "https://cdn.test/x", @"https://cdn.test/x/photos/r1_\d{10}", "image/jpeg")]
    [InlineData(Tencent, "", $@"https://{TencentHost}/photos/r1_\d{{10}}", "application/octet-stream")]
    [InlineData(Tencent, "https://cdn.test/x", @"https://cdn.test/x/photos/r1_\d{10}", "application/octet-stream")]
    [InlineData(Own, "https://cdn.test/x", @"https://game.test/uploads/\w+/photo.png", "application/octet-stream")]
    public void APngArrivesAsAJpegAtTheAddressCalledBack(string plugin, string cdn, string address, string label)
    {
        Select(plugin, cdn: cdn);

        string calledBack = Assert.Single(Upload());

        var (key, stored) = Assert.Single(Stores[plugin].Objects);
        Assert.Matches($"^{address}$", calledBack);
        Assert.EndsWith("/" + key, calledBack);
        Assert.Equal(label, stored.ContentType);
        // These three bytes open a JPEG, whatever the object's name says; the form storage keeps
        // it as photo.png.
        Assert.Equal([0xFF, 0xD8, 0xFF], stored.Bytes[..3]);
        var picture = PixelTexture.Decode(stored.Bytes, key);
        Assert.Equal((48, 32), (picture.Width, picture.Height));
        // Both samples lie 12 rows from the colour border at row 16, and the tolerance allows for
        // JPEG's losses.
        Assert.InRange(Vector4.Distance(new Vector4(1, 0, 0, 1), picture[24, 4].ToVector()), 0, 0.05f);
        Assert.InRange(Vector4.Distance(Vector4.One, picture[24, 28].ToVector()), 0, 0.05f);
        Assert.Empty(Warnings);
        AssertNotLogged(Secret);
    }

    [Theory]
    [InlineData(Ali)]
    [InlineData(Tencent)]
    public void ARoleIdCannotBreakTheAddress(string plugin)
    {
        // Left unescaped in an address, "?" would start the query, "#" would start the fragment
        // and "%41" would be read as "A". Fetching the address called back proves that it leads to
        // the very object stored.
        Config.RoleUid = "龙 ?a#b%41";
        Select(plugin);

        using var fetched = WebCall.Get(Assert.Single(Upload())).Send().Wait();

        var (key, stored) = Assert.Single(Stores[plugin].Objects);
        Assert.StartsWith("photos/龙 ?a#b%41_", key);
        Assert.Equal(stored.Bytes, fetched.Bytes);
    }

    /// <summary>
    /// As a path, "photos/a/../b_1700000000" would shrink to "photos/b_1700000000", a place other
    /// than the one the role id spells out.
    /// </summary>
    [Theory]
    [InlineData(Ali, "a/../b")]
    [InlineData(Tencent, "..")]
    [InlineData(Tencent, @"a\b")]
    public void ARoleIdThatWouldMoveThePhotoIsRefusedBeforeSending(string plugin, string roleUid)
    {
        Config.RoleUid = roleUid;
        Select(plugin);

        Assert.Empty(Upload());

        Assert.Contains($"role id '{roleUid}'", Assert.Single(Errors));
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// A signature for Tencent lasts ten minutes, so a storage clock 11 minutes ahead finds it
    /// expired; for Ali the test uses 16. The rows with a wrong secret leave the clock alone.
    /// </summary>
    [Theory]
    [InlineData(Ali, "guessed", 0, "does not match")]
    [InlineData(Tencent, "guessed", 0, "does not match")]
    [InlineData(Own, "guessed", 0, "is wrong")]
    [InlineData(Ali, Secret, 16, "expired")]
    [InlineData(Tencent, Secret, 11, "expired")]
    public void ARefusalIsLoggedAndNeitherRetriedNorCalledBack(string plugin, string secret, int minutesLate, string reason)
    {
        // Only the client gets this secret; the stores keep the account made in the fixture. The
        // cast below passes over a store that is no SignedBucket.
        Select(plugin, secret);
        (Stores[plugin] as SignedBucket)?.ClockAhead = TimeSpan.FromMinutes(minutesLate);

        Assert.Empty(Upload());

        Assert.Contains(reason, Assert.Single(Warnings));
        // Exactly one request: the refusal was received and the upload was not tried again.
        Assert.Single(Server.Requests);
        Assert.Empty(Stores[plugin].Objects);
        AssertNotLogged(secret);
    }

    /// <summary>
    /// In order: no such file, a file that is no picture, a setting left empty, and a host that the
    /// server's certificate does not name.
    /// </summary>
    [Theory]
    [InlineData("absent.png", "storage.test", "absent.png")]
    [InlineData("text.png", "storage.test", "text.png")]
    [InlineData("me.png", "", "\"domain\"")]
    [InlineData("me.png", "uncertified.test", "certificate")]
    public void AnUploadThatCannotStartSaysWhy(string file, string domain, string reason)
    {
        File.WriteAllText(Temp.PathOf("text.png"), "no picture");
        Select(Ali, domain: domain);

        Assert.Empty(Upload(Temp.PathOf(file)));

        // Joining both lists demands one message in total, whichever level it was logged at.
        Assert.Contains(reason, Assert.Single(Errors.Concat(Warnings)));
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// The last two hosts only look local: one is a longer name that begins with the loopback
    /// address, and in the other "localhost" is the user part before "@", so the host is game.test.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:PORT", true)]
    [InlineData("http://localhost:PORT/v1/game_version", true)]
    [InlineData("http://game.test:PORT/v1/game_version", false)]
    [InlineData("http://127.0.0.1.game.test:PORT/v1", false)]
    [InlineData("http://localhost@game.test:PORT/v1", false)]
    public void SecretsGoOverPlainHttpToThisMachineOnly(string endpoint, bool isSent)
    {
        Config.bdmConfig = endpoint.Replace("PORT", $"{Server.Port}");
        Select(Own);

        // Compares callbacks and requests together, so a secret that was sent but led to no
        // callback fails too.
        Assert.Equal(isSent ? (1, 1) : (0, 0), (Upload().Count, Server.Requests.Count));

        Assert.Equal(!isSent, Errors.Any(error => error.Contains("needs https")));
        AssertNotLogged(Secret);
    }

    [Fact]
    public void TheFormNamesTheDeviceTheLoginAndTheAccount()
    {
        Select(Own);

        Upload();

        var form = Assert.Single(Server.Requests).ReadForm();
        // Compared as a sequence, so a missing, additional or reordered field fails.
        Assert.Equal(
            ["Content-Type=multipart/form-data", $"deviceId={PlatformUtils.GetDeviceID()}", "token=the-token", "secretId=id7", $"secretKey={Secret}",
                "upload_key=photo.png"],
            form.Select(field => $"{field.Key}={field.Value}"));
    }

    /// <summary>
    /// A reply with status 200 that holds no address still calls back, with an empty string. Status
    /// 201 does not, even with an "obj" in the reply, and its body becomes the warning. In the last
    /// row both the secret key and the login token are masked.
    /// </summary>
    [Theory]
    [InlineData(200, "", "", null)]
    [InlineData(200, """{"code": 1}""", "", null)]
    [InlineData(201, """{"obj": "x"}""", null, """{"obj": "x"}""")]
    [InlineData(500, $"Bad key {Secret} for the-token", null, "Bad key *** for ***")]
    public void OnlyStatus200CallsBackAndAnEchoedSecretStaysOutOfTheLog(int status, string reply, string? calledBack, string? warning)
    {
        Select(Own);
        Server.Misbehave("api/v1/upload", new Fault { Status = status, Body = System.Text.Encoding.UTF8.GetBytes(reply) });

        // SingleOrDefault gives null for none and throws for more than one, so this also rules out
        // a second callback or warning.
        Assert.Equal((calledBack, warning), (Upload().SingleOrDefault(), Warnings.SingleOrDefault()));
    }

    [Theory]
    [InlineData("https://pics.north.storage.test/api/v1/upload")]
    [InlineData("http://127.0.0.1:{port}/api/v1/upload")]
    public void TheFormFollowsNoRedirectionToAnotherOrigin(string target)
    {
        Select(Own);
        // The fault applies once, so a client that did follow would get through to a working
        // server and be caught by the checks below.
        Server.Misbehave("api/v1/upload", new Fault { RedirectTo = target.Replace("{port}", $"{Server.Port}"), Times = 1 });

        Assert.Empty(Upload());

        Assert.Equal(["game.test"], Server.Requests.Select(request => request.Header("Host")));
        Assert.Empty(Stores[Own].Objects);
        Assert.StartsWith("Refused to follow the redirection from https://game.test/api/v1/upload", Assert.Single(Warnings));
        AssertNotLogged(Secret);
    }

    [Fact]
    public void TheLastStorageNamedIsSelectedAndWithoutOneNothingIsSent()
    {
        // The plug-in file has no settings under this name, so no uploader comes of it.
        Select("OTHER");
        Assert.Empty(Upload());
        Assert.Empty(Server.Requests);

        // Reuses the plug-in file that Select has just written. The null and the unknown name are
        // passed over, which leaves Tencent as the last usable entry, although the settings of
        // both known ones are logged.
        Config.plugins = [Own, null!, Tencent, "OTHER"];
        UploadUtils.SetUploaderParam();

        Assert.Equal(TencentHost, UploadUtils.uploader.GetUploadHost());
        Assert.Contains(Log, entry => entry.Message.Contains("PLUGIN: LOCAL_STORE - id id7"));
        Assert.Contains(Log, entry => entry.Message.Contains("PLUGIN: TENCENT_COS - bucket pics"));
    }

    /// <summary>Runs an upload to its end and returns what it called back.</summary>
    private List<string> Upload(string? file = null)
    {
        var addresses = new List<string>();
        var routine = UploadCoroutine.StartCoroutineTask(UploadUtils.UploadFile(file ?? _photo, addresses.Add));
        // UploadFile is a coroutine and moves on only while the engine is stepped.
        StepUntil(() => routine.IsDone);
        return addresses;
    }
}
