using System.CommandLine;
using System.Reflection;

namespace Vesk.Pack;

/// <summary>
/// The command line of a game's own release program: the "release" and "patch" of <c>Vesk.Pack</c>, which take the game's code and
/// content from the program, and its "key" and "address".
/// </summary>
public static class GameRelease
{
    /// <param name="game">The assembly that holds <c>GameEntry</c>; it goes out as the game's code in place of the sources' "code/game.dll".</param>
    /// <param name="content">
    /// Adds the game's bundles and files through <see cref="ReleaseBuilder.Add"/>. It runs for each release and each patch, so what it
    /// adds is the whole content of that version.
    /// </param>
    public static int Run(string[] args, Assembly game, Action<ReleaseBuilder>? content = null)
    {
        void Extend(ReleaseBuilder release)
        {
            release.Code.Game = File.ReadAllBytes(game.Location);
            content?.Invoke(release);
        }

        return new RootCommand($"Writes the releases of {game.GetName().Name}.")
        {
            ReleaseCommands.CreateRelease(Extend),
            ReleaseCommands.CreatePatch(Extend),
            ReleaseCommands.CreateKey(),
            ReleaseCommands.CreateAddress(),
        }.Run(args);
    }
}
