using System.CommandLine;
using System.CommandLine.Parsing;
using System.Runtime;
using Orbex.Desktop;
using Vesk.App;

// Before its first frame the app waits on the runtime's thread pool and the first JSON document, which together take some 20 ms to
// load. Another core does that while this one parses the command line.
new Thread(static () =>
{
    ThreadPool.UnsafeQueueUserWorkItem(static _ => { }, null);
    JsonUtil.ParseDocument("{}");
})
{ IsBackground = true, Name = "Warm-up" }.Start();

// What the window needs is loaded meanwhile too; a run without a window leaves it unused.
DesktopHost.PrepareWindow();

var app = new Option<DirectoryInfo>("--app")
{
    Description = "The files that ship with the app: the \"app\" folder of a release",
    HelpName = "DIR",
    DefaultValueFactory = _ => new DirectoryInfo(Path.Combine(AppContext.BaseDirectory, "app")),
};
var data = new Option<DirectoryInfo>("--data")
{
    Description = "The folder for downloads, logs and other files that outlive a run; by default the app's own among the user's data",
    HelpName = "DIR",
};
var headless = new Option<bool>("--headless") { Description = "Run without a window; a box that waits for a press ends the run as failed" };
var frames = new Option<int?>("--frames") { Description = "Quit after this many frames; a box that waits for a press ends the run as failed", HelpName = "N" };
var screenshot = new Option<FileInfo>("--screenshot") { Description = "Save the last frame as a PNG file", HelpName = "FILE" };
var tour = new Option<DirectoryInfo>("--tour")
{
    Description = "Have the game walk through what it can show, with a picture of each stop in this folder; fails at any logged error",
    HelpName = "DIR",
};
var stops = new Option<string>("--stops") { Description = "Visit only the tour's stops whose names start with this", HelpName = "TEXT" };
// For the start-up benchmark, which times the client to its first frame; not listed in the help.
var markFirstFrame = new Option<bool>("--mark-first-frame") { Hidden = true };
var soak = new Option<int?>("--soak")
{
    Description = "Have the game play by itself for this much game time, sped up; fails at an unexpected error or when anything keeps growing",
    HelpName = "MINUTES",
};

return LeanRoot.Parse(args, "The Vesk client: updates the game, then runs it.", Configure).Invoke();

void Configure(Command command)
{
    foreach (var option in (Option[])[app, data, headless, frames, screenshot, tour, stops, soak, markFirstFrame])
        command.Options.Add(option);
    command.Validators.Add(Validate);
    command.SetAction(Run);
}

void Validate(CommandResult result)
{
    foreach (var option in (Option[])[frames, soak])
    {
        if (result.GetResult(option)?.Tokens is [var count] && int.TryParse(count.Value, out int number) && number < 1)
            result.AddError($"{option.Name} must be at least 1.");
    }
    if (result.GetValue(headless) && result.GetResult(screenshot) is not null)
        result.AddError("--screenshot needs a window and cannot go with --headless.");
    if (result.GetValue(headless) && result.GetResult(tour) is not null)
        result.AddError("--tour needs a window and cannot go with --headless.");
    if (result.GetResult(stops) is not null && result.GetResult(tour) is null)
        result.AddError("--stops needs --tour.");
    if (result.GetResult(soak) is not null && result.GetResult(tour) is not null)
        result.AddError("--soak cannot go with --tour.");
}

int Run(ParseResult parsed)
{
    string appFolder = Path.TrimEndingDirectorySeparator(parsed.GetRequiredValue(app).FullName);
    var options = new HostOptions("Vesk", parsed.GetValue(headless), parsed.GetValue(frames), parsed.GetValue(screenshot)?.FullName, parsed.GetValue(markFirstFrame));
    if (parsed.GetValue(soak) is not null)
        Display.ReportSize(SoakWatch.WindowWidth, SoakWatch.WindowHeight);
    RunWatch? watch = null;
    // The folders are read on the scene's thread while the window opens, which takes about as long.
    int exitCode = DesktopHost.Run(options, () => UseFolders(appFolder, parsed.GetValue(data)), () =>
    {
        if (parsed.GetValue(tour) is { } pictures)
            watch = RunWatch.BeginTour(pictures.FullName, parsed.GetValue(stops) ?? "");
        if (parsed.GetValue(soak) is { } minutes)
            watch = SoakWatch.Begin(minutes);
        if (watch is null && (options.Headless || options.Frames is not null))
            BoxWatch.Begin();
        LaunchScene.Create();
    });
    return watch?.Verdict(exitCode) ?? exitCode;
}

// Two games must never mount each other's downloads; the sample's stay where they always were.
static DirectoryInfo DefaultDataFolder(string identifier) => new(Path.Combine(
    Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
    identifier == AppIdentity.Default ? "vesk" : identifier));

// Names the app after its settings and claims its data folder: 0, or 1 with the reason on the console.
static int UseFolders(string appFolder, DirectoryInfo? chosenData)
{
    try
    {
        AppHost.Identifier = AppIdentity.Read(appFolder);
    }
    catch (InvalidDataException failure)
    {
        Console.Error.WriteLine($"Error: {failure.Message}");
        return 1;
    }
    var dataFolder = chosenData ?? DefaultDataFolder(AppHost.Identifier);
    try
    {
        dataFolder.Create();
    }
    catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Cannot use the data folder '{dataFolder.FullName}': {failure.Message}");
        return 1;
    }
    // Known before anything in the folder is touched: links inside it are removed, and it alone is kept as the player made it.
    AppHost.StreamedPath = appFolder;
    AppHost.PersistentPath = Path.TrimEndingDirectorySeparator(dataFolder.FullName);

    // A second run on the folder only says that the first one is running, and writes nothing in it.
    if (DataFolderLock.TryTake(DataFolder.Root))
    {
        // The runtime notes here what a start compiles, and the next start has that compiled ahead on another core. It writes
        // through whatever stands at the name.
        DataFolder.ForFile(DataFolder.StartupProfile);
        ProfileOptimization.SetProfileRoot(DataFolder.Root);
        ProfileOptimization.StartProfile(DataFolder.StartupProfileName);
    }
    return 0;
}
