/*
 * Pins the bit layout of the navigation grid's packed words and keys by comparing whole numbers,
 * so a field that changes its width, place or rounding is noticed.
 */
using static Vesk.NavGridCellData;

namespace Vesk.Tests;

public class PackedRecordTests
{
    /// <summary>
    /// The surface's y is kept in sixteenths and its height in quarters, both rounded up: 10.01
    /// becomes 161/16 = 10.0625. What exceeds a field wraps, so -0.5 comes back as 511.5 and user
    /// data 17 as 1.
    /// </summary>
    [Theory]
    [InlineData(SurfaceType.Ground, 10.01f, 1.9f, 3, 0x10508083u, 10.0625f, 2f)]
    [InlineData(SurfaceType.Road, -0.5f, 511.75f, 17, 0x5FFC7FF1u, 511.5f, 511.75f)]
    [InlineData(SurfaceType.NoStanding, 0, 0, 0, 0u, 0, 0)]
    public void ASurfaceRoundsUpAndWrapsWithinItsOwnBits(
        SurfaceType type, float y, float height, int userData, uint word, float storedY, float storedHeight)
    {
        var surface = GenerateData(type, y, height, userData);

        Assert.Equal((word, type, storedY, storedHeight, userData & 15), (surface.data, surface.surfaceType, surface.y, surface.height, surface.userData));
        Assert.Equal((word & 0x0FFFFFFF) | 0x40000000, (surface with { surfaceType = SurfaceType.Water }).data);
    }

    [Fact]
    public void ReferencesKeysAndEditNotesHaveTheirLayout()
    {
        // The index sits above the low 7 bits and is 23 bits wide: 1 << 23 drops out, and 5 << 7 |
        // 3 gives 0x283.
        var run = GenerateIndex((1 << 23) + 5, 3);
        Assert.Equal((0x80000283u, StoreType.Index, 5, 3), (run.data, run.storeType, run.index, run.data1Count));

        var key = new NavGridIndex(1025, 1023, 15, 7);
        Assert.Equal((0x3FFFFu, 0x3FFF8u, 1, 1023, 15, 7), (key.inner, key.innerWithoutExtra, key.x, key.z, key.surfaceIndex, key.extra));
        Assert.Equal(NavPath.KeyOfPoint(3, 5, 2), NavPath.KeyOfPoint(new Vector3(3.9f, 2.2f, 5)));
        Assert.Equal((0x7_00000003ul, 0x7_00000003ul), (NavPath.KeyOfPath(3, 7), NavPath.KeyOfPath(7, 3)));

        var meta = new NavGridCellMeta(0) { surfaceCount = 3 };
        // The marks start at bit 4, above the count, so surface 2 sets 0x40.
        meta.MarkSurfaceModify(2);
        Assert.Equal((0x43u, true, false), (meta.inner, meta.HasSurfaceModified(2), meta.HasSurfaceModified(1)));
    }
}
