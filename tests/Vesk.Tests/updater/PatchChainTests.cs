/*
 * Checks how PatchCap.Apply picks the patch packages that lead from one patch version to another,
 * and the content packages that go with them. A row gives patches as from-to ranges and content as
 * patch numbers; the test builds package names from them, runs CheckNames and then Apply, and
 * turns the outcome back into the row's short form. A null expectation means that no complete
 * chain exists.
 */
using static Launch.BaseGameUpdater;

namespace Vesk.Tests;

/// <summary>A start takes one chain of packages from the app's own patch version to the version document's, whatever else is listed.</summary>
public class PatchChainTests : EngineFixture
{
    /// <summary>
    /// With folds 0-2 and 0-4 and a target of 3, the fold 0-4 overshoots, so the chain is 0-2 2-3
    /// with the content of patch 2.
    /// </summary>
    [Theory]
    [InlineData("single patches", "0-1 1-2 2-3", "0", 0, 3, "0-1 1-2 2-3 | 0")]
    [InlineData("a fold beside the chain that it replaced", "0-1 1-2 0-2 2-3", "0 2", 0, 3, "0-2 2-3 | 2")]
    [InlineData("a start that read the version document before the fold", "0-1 1-2 0-2", "0 2", 0, 1, "0-1 | 0")]
    [InlineData("the newer of two folds", "0-1 1-2 0-2 2-3 0-4 3-4 4-5", "0 2 4", 0, 5, "0-4 4-5 | 4")]
    [InlineData("between two folds", "0-1 1-2 0-2 2-3 0-4 4-5", "0 2 4", 0, 3, "0-2 2-3 | 2")]
    [InlineData("an app that shipped with a later patch", "0-1 1-2 2-3", "0", 2, 3, "2-3 | 0")]
    [InlineData("no patches to take", "0-1 0-2", "0 2", 0, 0, " | 0")]
    [InlineData("a gap", "0-1 2-3", "0", 0, 3, null)]
    [InlineData("a chain that ends early", "0-1 1-2", "0", 0, 3, null)]
    public void TheChainAndItsContentPackagesAreTaken(string what, string patches, string content, int from, int to, string? taken)
    {
        var answer = new ABQueryResult
        {
            patch = [.. patches.Split(' ').Select(range => new PatchPackageItem { name = $"abp.{range}.pkg" })],
            dlc = [.. content.Split(' ').SelectMany(patch => new[] { 1, 2 }.Select(level => new DLCPackageItem { name = $"dlc.1.1.{level}.{patch}.pkg", level = level }))],
        };
        answer.CheckNames();

        var chain = PatchCap.Apply(answer, from, to);

        // Slicing abp.0-2.pkg leaves 0-2; field 4 of dlc.1.1.2.0.pkg is the patch, so Distinct
        // merges its two levels.
        string? found = chain is null ? null
            : string.Join(' ', chain.patch!.Select(package => package.name[4..^4])) + " | "
                + string.Join(' ', chain.dlc!.Select(package => package.name.Split('.')[4]).Distinct());
        Assert.True(taken == found, $"{what}: expected '{taken}', found '{found}'");
    }
}
