namespace Vesk.App.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _temp = new();

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "does not answer")]
    public void WithoutADisplayItSaysSoInOneLine(string? display, string reason)
    {
        using var app = Start([], new() { ["DISPLAY"] = display });

        Assert.Equal(1, app.WaitForExit());
        Assert.Contains(reason, Assert.Single(app.Output.Trim().Split('\n')));
    }

    [Fact]
    public void ItSavesItsLastFrame()
    {
        string picture = Path.Combine(_temp.Root, "new folder", "last.png");
        using var app = Start(["--frames", "3", "--screenshot", picture]);

        Assert.Equal(0, app.WaitForExit());
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(picture));
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }

    public void Dispose() => _temp.Dispose();

    private ChildProcess Start(string[] arguments, Dictionary<string, string?>? environment = null) =>
        new("dotnet", [Path.Combine(AppContext.BaseDirectory, "Vesk.App.dll"), "--data", _temp.PathOf("data"), .. arguments], environment);
}
