namespace Vesk.Pack;

/// <summary>How a piece of content reaches the player.</summary>
/// <param name="Level">The content level; 0 ships with the app.</param>
/// <param name="IsPackaged">Whether a package holds it.</param>
public readonly record struct ContentPlace(int Level, bool IsPackaged)
{
    /// <summary>In the base package, which ships with the app.</summary>
    public static ContentPlace Base => new(0, true);

    /// <summary>In the content package of a level: downloaded at launch up to the version document's "baseDLC", and file by file above it.</summary>
    public static ContentPlace Package(int level) => new(Positive(level), true);

    /// <summary>In no package: fetched in the background, or when it is first needed.</summary>
    public static ContentPlace OnDemand(int level = 1) => new(Positive(level), false);

    private static int Positive(int level) => level > 0 ? level : throw new ArgumentException($"Content levels start at 1, not at {level}.");
}
