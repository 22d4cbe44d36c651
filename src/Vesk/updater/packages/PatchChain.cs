using static Launch.BaseGameUpdater;
using static Vesk.GameResource.ResourceManager;

namespace Launch;

/// <summary>
/// Picks, from a query answer, the packages that lead from the app's own patch version to another one. A folded release lists, beside
/// the chain of single patches, a patch package that spans all of it up to the fold (abp.0-37.pkg) together with content packages
/// of that patch version, and the players who started before the fold still need the older chain: an answer holds several.
/// </summary>
public static class PatchChain
{
    /// <summary>
    /// The fewest patch packages that lead from <paramref name="from"/> to <paramref name="to"/>, each starting where the one before
    /// ends, and the content packages that they stand on: those of the newest patch version up to the end of the first of them. Null
    /// when no chain reaches. Names must have been checked, and packages after <paramref name="to"/> left out.
    /// </summary>
    public static ABQueryResult? Of(ABQueryResult answer, int from, int to)
    {
        var patches = answer.patch ?? [];
        if (Path(patches, from, to) is not { } path)
            return null;
        int standsOn = path.Count > 0 ? ABPkgInfo.ParseFromName(path[0].name).patchTo : from;
        var content = answer.dlc ?? [];
        int newest = content.Select(VersionOf).Where(version => version <= standsOn).DefaultIfEmpty(int.MinValue).Max();
        return new ABQueryResult { dlc = [.. content.Where(package => VersionOf(package) == newest)], patch = [.. path] };

        static int VersionOf(DLCPackageItem package) => DLCPkgInfo.ParseFromName(package.name).patchVersionCode;
    }

    // Breadth first from the start, the longest steps first: a fold is taken in place of the single patches that it spans.
    private static List<PatchPackageItem>? Path(PatchPackageItem[] patches, int from, int to)
    {
        var ranges = patches.Select(package => (Package: package, Range: ABPkgInfo.ParseFromName(package.name)))
            .Where(each => each.Range.patchFrom < each.Range.patchTo && each.Range.patchTo <= to)
            .OrderByDescending(each => each.Range.patchTo).ToList();
        var cameBy = new Dictionary<int, PatchPackageItem?> { [from] = null };
        var pending = new Queue<int>([from]);
        while (pending.TryDequeue(out int at) && at < to)
        {
            foreach (var (package, range) in ranges.Where(each => each.Range.patchFrom == at && !cameBy.ContainsKey(each.Range.patchTo)))
            {
                cameBy[range.patchTo] = package;
                pending.Enqueue(range.patchTo);
            }
        }
        if (from < to && !cameBy.ContainsKey(to))
            return null;
        var path = new List<PatchPackageItem>();
        for (int at = to; cameBy.GetValueOrDefault(at) is { } step; at = ABPkgInfo.ParseFromName(step.name).patchFrom)
            path.Insert(0, step);
        return path;
    }
}
