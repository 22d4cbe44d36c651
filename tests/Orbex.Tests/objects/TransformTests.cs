/*
 * Checks positions, angles and scales through a parent and child, and the rotation helpers that
 * they rest on. Near compares with a tolerance of 0.001, since the results pass through rotations.
 */
namespace Orbex.Tests;

public class TransformTests : EngineFixture
{
    // A child at local (1, 2, 3) under a parent at (10, 0, 0) with scale 2.
    [Theory]
    [InlineData(0, 0, 0, 12, 4, 6)]
    [InlineData(0, 90, 0, 16, 4, -2)]
    [InlineData(90, 0, 0, 12, -6, 4)]
    [InlineData(0, 0, 90, 6, 2, 6)]
    [InlineData(90, 90, 90, 12, -6, 4)]
    public void AChildFollowsItsParent(float pitch, float yaw, float roll, float x, float y, float z)
    {
        var parent = new GameObject().Transform;
        var child = new GameObject("child", parent).Transform;
        // Reading the world position before the parent moves would expose a remembered value that
        // is not renewed. With yaw 90 the offset is scaled to (2, 4, 6), turned to (6, 4, -2) and
        // moved by 10 to (16, 4, -2).
        child.LocalPosition = new Vector3(1, 2, 3);
        Near(new Vector3(1, 2, 3), child.Position);

        (parent.Position, parent.LocalScale, parent.Angles) = (new Vector3(10, 0, 0), new Vector3(2), new Vector3(pitch, yaw, roll));
        Near(new Vector3(x, y, z), child.Position);

        child.SetParent(null);
        Near(new Vector3(x, y, z), child.LocalPosition);
        Near(new Vector3(2), child.LocalScale);
        Near(parent.Forward, child.Forward);

        // Without keepWorld the local values stay, so a local scale of 2 under a parent scale of 2
        // makes 4.
        child.SetParent(parent, keepWorld: false);
        Near(new Vector3(x, y, z), child.LocalPosition);
        Near(new Vector3(4), child.WorldScale);
    }

    /// <summary>
    /// One rotation can have several sets of angles: pitch 120 reads back as 60 with yaw and roll
    /// at 180. At pitch 90 yaw and roll turn about the same axis, so 50 and 20 merge into yaw 30.
    /// </summary>
    [Theory]
    [InlineData(-30, -90, 10, 330, 270, 10)]
    [InlineData(0, 400, 0, 0, 40, 0)]
    [InlineData(120, 0, 0, 60, 180, 180)]
    [InlineData(90, 50, 20, 90, 30, 0)]
    public void AnglesReadBackBetween0And360(float pitch, float yaw, float roll, float x, float y, float z) =>
        Near(new Vector3(x, y, z), Rotations.FromAngles(pitch, yaw, roll).ToAngles());

    /// <summary>
    /// Straight up and straight back are the hard cases, as a cross product with the up or forward
    /// axis vanishes there.
    /// </summary>
    [Theory]
    [InlineData(3, 1, -2)]
    [InlineData(0, 5, 0)]
    [InlineData(0, 0, -1)]
    public void FacingAndBetweenReachTheirDirection(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        Near(direction.Unit(), Vector3.Transform(Vector3.UnitZ, Rotations.Facing(direction)));
        Near(direction.Unit(), Vector3.Transform(Vector3.UnitZ, Rotations.Between(Vector3.UnitZ, direction)));
    }

    [Fact]
    public void PathsFindChildrenAndCyclesAreRefused()
    {
        var root = new GameObject("root").Transform;
        _ = new GameObject("a", root);
        // Two children are called "a", and only the second, inactive one has a "b", so the search
        // must not stop at the first.
        var leaf = new GameObject("b", new GameObject("a", root) { Active = false }.Transform).Transform;

        Assert.Same(leaf, root.FindByPath("a/b"));
        Assert.Null(root.FindByPath("b"));
        Assert.Contains("own tree", Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf)).Message);
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}");
}
