using static Launch.BaseGameUpdater;
using static Vesk.GameResource.ResourceManager;

namespace Launch;

/// <summary>
/// Keeps a start to the release of the version document that it fetched. A patch published in the meantime is already in the
/// query answer, but its bundle list is not this start's, so its packages wait for the next start.
/// </summary>
internal static class PatchCap
{
    /// <summary>
    /// The answer cut to the packages of one chain from the app's own patch version up to the version document's, or null when it has
    /// none. Every patch publishes a package that ends at its own version, so an answer without a chain is older than the version
    /// document, such as a copy that a cache still holds. Names must have been checked.
    /// </summary>
    public static ABQueryResult? Apply(ABQueryResult answer, int basePatch, int patchVersion)
    {
        if (PatchChain.Of(WithoutLater(answer, patchVersion), basePatch, patchVersion) is { } chain)
            return chain;
        LogHelper.Warning($"The answer of the content-pack query ends before patch version {patchVersion}, which the version document names.");
        return null;
    }

    private static ABQueryResult WithoutLater(ABQueryResult answer, int patchVersion)
    {
        var later = (answer.dlc ?? []).Where(package => DLCPkgInfo.ParseFromName(package.name).patchVersionCode > patchVersion)
            .Concat<PackageItem>((answer.patch ?? []).Where(package => ABPkgInfo.ParseFromName(package.name).patchTo > patchVersion))
            .ToHashSet();
        foreach (var package in later)
            LogHelper.Info($"The package {package.name} is of a patch after {patchVersion}, and waits for the next start.");
        return later.Count == 0 ? answer : new ABQueryResult
        {
            dlc = answer.dlc?.Where(package => !later.Contains(package)).ToArray(),
            patch = answer.patch?.Where(package => !later.Contains(package)).ToArray(),
        };
    }
}
