using System.Text.Json;

namespace Vesk.Pack;

public sealed partial class ReleaseBuilder
{
    /// <summary>The name under which the servers know the app: its settings' "packageName", or the sample's name.</summary>
    /// <exception cref="InvalidDataException">The settings give a name that cannot be one.</exception>
    private string AppIdentifier =>
        App.ContainsKey(SettingsFile) ? AppIdentity.Of(Path.GetFileNameWithoutExtension(SettingsFile), App.JsonOf(SettingsFile)) : AppIdentity.Default;

    /// <summary>The name of the app that a written release shipped, which its patches are signed for.</summary>
    private static string ShippedIdentifier(Release release) => AppIdentity.Read(release.AppFolder, Path.GetFileNameWithoutExtension(SettingsFile));

    // The version document's file is named after the app, so an app that was renamed and a tree that was not would never meet.
    private void CheckVersionDocument()
    {
        string name = AppIdentifier;
        if (!App.ContainsKey(SettingsFile) || App.JsonOf(SettingsFile)["bdm"] is not { } endpoint || endpoint.GetValueKind() != JsonValueKind.String)
            return;
        string prefix = Release.ServerMark + "/";
        if (!((string)endpoint!).StartsWith(prefix, StringComparison.Ordinal))
            return;
        string folder = ((string)endpoint!)[prefix.Length..].TrimEnd('/') + "/";
        string[] documents = [.. Server.Keys.Where(path => path.StartsWith(folder, StringComparison.Ordinal))];
        if (documents.Length > 0 && !documents.Contains(folder + name))
            throw new ArgumentException(
                $"The app is called '{name}', and the server's sources have no version document '{folder}{name}', only '{string.Join("', '", documents)}'.");
    }
}
