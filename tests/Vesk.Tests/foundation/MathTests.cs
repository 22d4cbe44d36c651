/*
 * Pins exact results of Rand and MathUtils, so that a change in rounding, wrapping or a border
 * shows up as a failed number. The tests keep no state of their own. Several helpers act
 * differently from what their names suggest, and the expected values record what they do.
 */
namespace Vesk.Tests;

public class MathTests : EngineFixture
{
    [Fact]
    public void ASeedGivesItsKnownSequence()
    {
        var rand = new Rand(0);
        Assert.Equal((1900725526u, 1u), (rand.Get(), rand.GetSeed()));
        rand.SetSeed(12345);
        Assert.Equal([692788716u, 3673367756u, 558115199u, 1391799970u, 589364589u, 1622567041u], Enumerable.Range(0, 6).Select(_ => rand.Get()));
        Assert.Equal((1f, 0f), (Rand.GetFloatFromInt(uint.MaxValue), Rand.GetFloatFromInt(0xFF800000)));
        // The low 23 bits are divided by 0x7FFFFF, not 0x800000, which is why all ones give
        // exactly 1. For an input of 1 the quotient lies one bit above 2^-23, whose own pattern is
        // 0x34000000.
        Assert.Equal(0x34000001, BitConverter.SingleToInt32Bits(Rand.GetFloatFromInt(1)));
        Assert.Equal(0xFF, Rand.GetByteFromInt(0x7F8000));
    }

    /// <summary>
    /// ConstrainPI takes off a single turn: 13 becomes 6.7168, still beyond pi. Deg(-360) gives
    /// 360, not 0, and Rad3Deg turns degrees into radians.
    /// </summary>
    [Fact]
    public void AnglesWrapAsTheirCallersExpect() => Assert.Equal(
        [0, 360, 359.5f, 5.7832f, 0.7168f, -0.7168f, 6.7168f, 90, 270, -90, MathF.PI],
        [
            MathUtils.Deg(720), MathUtils.Deg(-360), MathUtils.Deg(-0.5f),
            MathUtils.Constrain2Pi(-0.5f), MathUtils.Constrain2Pi(7), MathUtils.ConstrainPI(-7), MathUtils.ConstrainPI(13),
            MathUtils.AngleFromTo(1, 0, 0, 1), MathUtils.AngleFromTo(Vector2.UnitY, Vector2.UnitX), MathUtils.AngleFromTo2(0, 1, 1, 0),
            MathUtils.Rad3Deg(180),
        ],
        (float expected, float actual) => MathF.Abs(expected - actual) < 1e-3f);

    [Fact]
    public void GroundDistancesIgnoreHeightAndKeepTheirBorders()
    {
        Vector3 a = new(1, 7, 1), b = new(4, -2, 5);
        Assert.Equal(5, MathUtils.Distance2D(a, b));
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), MathUtils.ComputerDirection(b, a));
        Assert.Equal(Vector3.Zero, MathUtils.ComputerDirection(a, a with { Y = 0 }));
        Assert.All(
            [MathUtils.Distance2DLessEqual(a, b, 5), MathUtils.Distance2DAmongEqual(a, b, 4, 5), MathUtils.FloatEquals(1, 1.000001f)],
            Assert.True);
        // Distance2DMoreEqual excludes its border, and Distance2DAmongEqual excludes the lower one
        // but includes the upper: at distance 5, the range 4 to 5 matches and 5 to 6 does not.
        Assert.All(
            [MathUtils.Distance2DMoreEqual(a, b, 5), MathUtils.Distance2DAmongEqual(a, b, 5, 6), MathUtils.Distance2DLessEqualY(a, b, 5),
                MathUtils.Equals2D(a, b, 5), MathUtils.Equals(1, 1.001f)],
            Assert.False);

        MathUtils.BezierQuadratic(Vector3.Zero, new Vector3(4, 8, 0), new Vector3(16, 0, 0));
        Assert.Equal(new Vector3(2.5f, 3, 0), MathUtils.GetBezierQuadraticPoint(0.25f));
    }

    [Fact]
    public void SignedBytesPackWithoutSpreading()
    {
        Assert.Equal(0xFF00FE01, MathUtils.SpellInt(-1, 0, -2, 1));
        MathUtils.SplitByte(0xFF00FE01, out sbyte a, out sbyte b, out sbyte c, out sbyte d);
        Assert.Equal((-1, 0, -2, 1), (a, b, c, d));
        MathUtils.SplitShort(0xFFFFFFFE_0003_FFFC, out int high, out short mid, out short low);
        Assert.Equal((-2, 3, -4), (high, mid, low));
    }

    /// <summary>
    /// A byte is multiplied by 4 and read as signed: 0x3F gives 252, so -4, and 0x20 gives 128, so
    /// -128. The upper half 0x01C0 adds no offset.
    /// </summary>
    [Theory]
    [InlineData(0x01020304, "4,8 12,16")]
    [InlineData(0x01C03F20, "-4,-128")]
    public void AWordHoldsUpToTwoOffsets(int word, string expected)
    {
        var offsets = new List<Vector3>();
        MathUtils.ConvertPos(word, ref offsets);
        Assert.Equal(expected, string.Join(' ', offsets.Select(offset => $"{offset.X},{offset.Z}")));
    }
}
