/*
 * Starts the client as a child process against a release served locally, and judges it from
 * outside by exit code, output, log and screenshot. Each test gets its own ServedRelease, alters
 * the release or its server before StartApp, and waits for the process to exit before it reads the
 * files that the process leaves.
 */
using SampleContent;
using Vesk.Pack;

namespace Vesk.App.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly ServedRelease _site = new();

    /// <summary>
    /// Null leaves the variable unset; the other value names a display that nobody serves.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "does not answer")]
    public void WithoutADisplayItSaysSoInOneLine(string? display, string reason)
    {
        using var app = _site.StartApp([], new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.Equal(1, app.WaitForExit());
        // Just one line may come out, so a stack trace would fail the test.
        Assert.Contains(reason, Assert.Single(app.Output.Trim().Split('\n')));
    }

    [Fact]
    public void ItsFirstFrameIsTheLoadingScreen()
    {
        // One flat colour, so the pixel checked below is the same however the picture is scaled.
        _site.Builder.Raw["guide/background.jpg"] = PixelTexture.Paint(16, 9, (_, _) => Color.FromHex(0x20C040)).EncodePng();
        // The folder does not exist yet, so the program has to create it.
        string picture = Path.Combine(_site.DataFolder, "new folder", "last.png");
        using var app = _site.StartApp(["--frames", "1", "--screenshot", picture]);

        Assert.Equal(0, app.WaitForExit());
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(picture), StbImageSharp.ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The pixel in row 200 and column 640, at three bytes each, begins at byte 769920.
        Assert.Equal([0x20, 0xC0, 0x40], image.Data.AsSpan(((200 * 1280) + 640) * 3, 3).ToArray());
    }

    [Fact]
    public void WithoutItsSettingsItNamesTheFileAndFails()
    {
        _site.Builder.App.Remove(ReleaseBuilder.SettingsFile);
        using var app = _site.StartApp(["--headless"]);

        Assert.Equal(1, app.WaitForExit());
        Assert.Contains("Error: The settings file 'platform.json' is missing", app.Output);
    }

    [Fact]
    public void ANameThatCannotBeAFileNameIsRefused()
    {
        // Publishes first, because the settings file must be on disk before it can be edited.
        string settings = Path.Combine(_site.PublishOnce().AppFolder, ReleaseBuilder.SettingsFile);
        // Used in a path, this name would lead out of its folder, so it must be refused and not
        // shortened or replaced.
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("{", $"{{\"{AppIdentity.Key}\": \"logs/../x\",", StringComparison.Ordinal));
        using var app = _site.StartApp(["--headless"]);

        Assert.Equal(1, app.WaitForExit());
        Assert.Contains("Error: The settings file 'platform.json' has the \"packageName\" 'logs/../x'", Assert.Single(app.Output.Trim().Split('\n')));
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void ASignalQuitsItCleanly(string signal)
    {
        // The version file never comes, which keeps the program waiting at a known place until the
        // signal arrives.
        _site.Server.Misbehave(SampleRelease.VersionFile, new() { StallAfter = 0 });
        string picture = Path.Combine(_site.DataFolder, "last.png");
        using var app = _site.StartApp(["--screenshot", picture]);
        // A signal sent any earlier could hit the process before it is ready to handle one.
        app.WaitForOutput("Mount: ");

        app.Signal(signal);

        Assert.Equal(0, app.WaitForExit());
        Assert.DoesNotContain("Exception", app.Output);
        string log = Assert.Single(Directory.GetFiles(Path.Combine(_site.DataFolder, "logs"), "com.vesk.client.*.log"));
        Assert.Contains("Mount: ", File.ReadAllText(log));
        // Quitting by signal still takes the ordinary way out, which writes the last picture.
        Assert.True(File.Exists(picture));
    }

    public void Dispose() => _site.Dispose();
}
