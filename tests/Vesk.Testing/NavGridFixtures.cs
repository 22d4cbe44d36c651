using Vesk.Pack;
using VeskNative;
using static Vesk.NavGridCellData;

namespace Vesk.Testing;

/// <summary>Small hand-drawn navigation grids, and loading them the way a scene does.</summary>
public static class NavGridFixtures
{
    /// <summary>The height of the plain ground in a drawn grid.</summary>
    public const float GroundY = 10;

    /// <summary>
    /// A grid of unit cells from rows of text, the first row being z = 0: '.' ground, '#' solid, '1' to '9' ground that many half
    /// units higher, '~' water half a unit lower, 'x' no standing, 'o' occupied ground, '=' a road 4 above the ground with 3.5
    /// free under it, 'c' a cave 1.5 high under a roof 3 above the ground.
    /// </summary>
    public static NavGridBuilder Draw(params string[] rows)
    {
        var grid = new NavGridBuilder(rows[0].Length, rows.Length).Fill(GroundY);
        for (int z = 0; z < rows.Length; z++)
        {
            for (int x = 0; x < rows[z].Length; x++)
            {
                _ = rows[z][x] switch
                {
                    '.' => grid,
                    '#' => grid.Clear(x, z),
                    >= '1' and <= '9' and var steps => grid.Set(x, z, SurfaceType.Ground, GroundY + ((steps - '0') / 2f)),
                    '~' => grid.Set(x, z, SurfaceType.Water, GroundY - 0.5f),
                    'x' => grid.Set(x, z, SurfaceType.NoStanding, GroundY),
                    'o' => grid.Set(x, z, SurfaceType.Ground, GroundY, userData: 1),
                    '=' => grid.AddDeck(x, z, SurfaceType.Road, GroundY + 4, thickness: 0.5f),
                    'c' => grid.AddDeck(x, z, SurfaceType.Roof, GroundY + 3, thickness: 1.5f),
                    var other => throw new ArgumentException($"'{other}' draws nothing."),
                };
            }
        }
        return grid;
    }

    /// <summary>
    /// Takes an agent's size into use and waits until searches for it can run on the thread that loads grids: until then they are
    /// busy, while the grid's walk map is made in the background. Without a grid there is nothing to wait for.
    /// </summary>
    public static void AwaitWalkMap(float height, float radius)
    {
        if (!SpinWait.SpinUntil(() => NavGridNative.NGPrepareAgent(height, radius) != SearchResult.Busy, TimeSpan.FromSeconds(30)))
            throw new TimeoutException($"The walk map of agents {height} high and {radius} wide was not made in 30 s.");
    }

    /// <summary>Makes the grid the loaded, ready one and returns it, so that a test can ask it for positions.</summary>
    public static NavGridBuilder Load(this NavGridBuilder grid)
    {
        using var folder = new TempFolder();
        return NavGrid.LoadZipedNavGrid(folder.Write("grid.zip", grid.ToArchive()), GridFile.EntryName)
            ? grid
            : throw new IOException("The grid did not load.");
    }
}
