using System.Text.Json;

namespace Vesk.Pack;

public sealed partial class ReleaseBuilder
{
    /// <summary>The name under which the servers know the app: its settings' "packageName", or the sample's name.</summary>
    /// <exception cref="InvalidDataException">The settings give a name that cannot be one.</exception>
    private string AppIdentifier =>
        App.ContainsKey(SettingsFile) ? AppIdentity.Of(ReleaseRules.SettingsName, App.JsonOf(SettingsFile)) : AppIdentity.Default;

    /// <summary>The path of the version document among the server's sources, when the settings name its folder and it is there.</summary>
    private string? VersionDocument =>
        VersionFolder is { } folder && folder + ReleaseRules.VersionDocument(AppIdentifier) is var path && Server.ContainsKey(path) ? path : null;

    private string? VersionFolder
    {
        get
        {
            if (!App.ContainsKey(SettingsFile) || App.JsonOf(SettingsFile)["bdm"] is not { } endpoint || endpoint.GetValueKind() != JsonValueKind.String)
                return null;
            string prefix = Release.ServerMark + "/";
            return ((string)endpoint!).StartsWith(prefix, StringComparison.Ordinal) ? ((string)endpoint!)[prefix.Length..].TrimEnd('/') + "/" : null;
        }
    }

    /// <summary>The name of the app that a written release shipped, which its patches are signed for.</summary>
    private static string ShippedIdentifier(Release release) => AppIdentity.Read(release.AppFolder, ReleaseRules.SettingsName);

    private void CheckVersionDocument()
    {
        if (VersionFolder is not { } folder)
            return;
        string name = AppIdentifier, document = folder + ReleaseRules.VersionDocument(name);
        string[] documents = [.. Server.Keys.Where(path => path.StartsWith(folder, StringComparison.Ordinal))];
        if (documents.Length > 0 && !documents.Contains(document))
            throw new ArgumentException(
                $"The app is called '{name}', and the server's sources have no version document '{document}', only '{string.Join("', '", documents)}'.");
    }
}
