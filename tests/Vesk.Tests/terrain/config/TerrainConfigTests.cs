/*
 * Checks the sizes that TerrainConfig derives from its rows and columns, and the rules by which
 * walk marks are set and read.
 */
using static Vesk.TerrainConfig;

namespace Vesk.Tests;

public class TerrainConfigTests
{
    [Fact]
    public void SizesOfAGridThatIsNotSquareKeepRowsAndColumnsApart()
    {
        var config = new TerrainConfig { reginRows = 4, reginColumns = 2, gridCountPerUnit = 2 };

        config.DeriveSizes();

        // A region is 160 units wide, so 2 columns give 320 and 4 rows give 640. tWidth and
        // tHeight hold the same two numbers the other way round.
        Assert.Equal((320, 640, 640, 320), (config.sceneWidth, config.sceneHeight, config.tWidth, config.tHeight));
        Assert.Equal((1280, 64, 0.5f), (config.sceneHeightmapResolution, config.tileHeightmapResolution, config.gridSize));
        Assert.Equal(new Vector2(0.1f, 0.05f), config.splatsmapControlTextureScale);
    }

    [Fact]
    public void AWalkMarkHasOneColourAndOnlyRedDropsItsFlag()
    {
        // Values 0 to 7 cover each mix of the three lowest bits, so a setter must also clear a
        // colour that was there before.
        for (int mark = 0; mark < 8; mark++)
        {
            int flag = GetWalkMarkForW(mark);
            Assert.Equal((1, 0, 0, 0), Read(SetWalkMarkForR(mark)));
            Assert.Equal((0, 1, 0, flag), Read(SetWalkMarkForG(mark)));
            Assert.Equal((0, 0, 1, flag), Read(SetWalkMarkForY(mark)));
            Assert.Equal(1, GetWalkMarkForW(SetWalkMarkForW(mark)));
        }

        static (int Red, int Green, int Yellow, int Flag) Read(int mark) =>
            (GetWalkMarkForR(mark), GetWalkMarkForG(mark), GetWalkMarkForY(mark), GetWalkMarkForW(mark));
    }
}
