/*
 * Starts the development server as a separate process and reads from its output whether chat is on
 * and at which port. One test logs in with a token made by another program, the other starts the
 * server without a secret.
 */
using System.Text.RegularExpressions;

namespace Vesk.Tests;

public sealed class ChatCommandTests : EngineFixture
{
    [Fact]
    public void TheCommandServesChatOnThePortItPrintsWithTheSecretItIsGiven()
    {
        string secret = Guid.NewGuid().ToString();
        // The file must hold the bare user ID, as a line break would change the digest.
        File.WriteAllText(Temp.PathOf("uid"), "ann");
        // Computing the token with openssl checks the scheme from outside: a hex HMAC-SHA256 of
        // the user ID, keyed with the secret. The -r option prints the digest first, so the part
        // before the space is the token.
        string token = ChildProcess.Run("openssl", "dgst", "-r", "-sha256", "-hmac", secret, Temp.PathOf("uid")).Split(' ')[0];
        using var server = Start(secret);
        server.WaitForOutput("chat 127.0.0.1:");

        IMCli.Connect("127.0.0.1", int.Parse(Regex.Match(server.Output, @"chat 127\.0\.0\.1:(\d+)").Groups[1].Value), 1, "ann", token, null);

        ChatClient.First().Expect("Connect", "Login");
    }

    [Fact]
    public void WithoutASecretThereIsNoChat()
    {
        using var server = Start(secret: null);
        server.WaitForOutput("chat ");

        Assert.Contains("chat off: VESK_CHAT_SECRET is not set", server.Output);
    }

    private ChildProcess Start(string? secret) => new(
        "dotnet",
        [Path.Combine(AppContext.BaseDirectory, "Vesk.DevServer.dll"), Temp.Root],
        new Dictionary<string, string?> { ["VESK_CHAT_SECRET"] = secret });
}
