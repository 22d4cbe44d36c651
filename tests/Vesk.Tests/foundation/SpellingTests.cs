/*
 * Checks Spelling.Distance, which counts a swap of neighbouring letters as one edit, and
 * Spelling.Nearest, which ranks known names by closeness.
 */
namespace Vesk.Tests;

public class SpellingTests
{
    /// <summary>
    /// From "ca" to "abc" costs 3 because a swapped pair is not edited again; swapping and then
    /// inserting between the two letters would cost 2.
    /// </summary>
    [Theory]
    [InlineData("kitten", "sitting", 3)]
    [InlineData("", "abc", 3)]
    [InlineData("DownlaodTimeout", "DownloadTimeout", 1)]
    [InlineData("ca", "abc", 3)]
    [InlineData("crate", "crate", 0)]
    public void DistanceCountsEditsWithATradeOfPlacesAsOne(string a, string b, int edits)
    {
        Assert.Equal(edits, Spelling.Distance(a, b));
        Assert.Equal(edits, Spelling.Distance(b, a));
    }

    [Fact]
    public void TheNearestNamesComeNearestFirstWithinTheirLimitAndRegardlessOfCase()
    {
        string[] known = ["props/cart", "props/crate", "trees/oak", "props/crates2"];

        // Without regard to case, crate and crates2 are 1 edit away and cart is 3, so cart comes
        // last although it is listed first.
        Assert.Equal(["props/crate", "props/crates2", "props/cart"], Spelling.Nearest("Props/Crates", known, mostEdits: 3, count: 3));
        Assert.Equal(["props/crate", "props/crates2"], Spelling.Nearest("Props/Crates", known, mostEdits: 1, count: 3));
        Assert.Equal(["props/crate"], Spelling.Nearest("Props/Crates", known, mostEdits: 3));
        Assert.Empty(Spelling.Nearest("rocks", known, mostEdits: 2));
    }
}
