/*
 * Loads the resource manifest, creates the game on an object that outlives scene changes, and adds
 * an automatic tour or a soak run when the launch options name one.
 */
using SampleGame;

/// <summary>Where the updater enters the downloaded game.</summary>
public static class GameEntry
{
    public static void Init()
    {
        ResourceManifest.LoadMainfest();
        var game = new GameObject("Game") { SurvivesSceneChange = true }.Add<Game>();
        if (AppHost.LaunchOptions.TryGetValue("tour", out string? folder))
            game.GameObject.Add<Tour>().Walk(TourStops.Of(game), folder, AppHost.LaunchOptions.GetValueOrDefault("stops", ""));
        if (AppHost.LaunchOptions.TryGetValue("soak", out string? minutes))
            game.GameObject.Add<Soak>().Play(game, int.Parse(minutes));
    }
}
