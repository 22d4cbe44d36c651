/*
 * Checks ray casts against box and mesh colliders: which one is struck, where, and at what cost.
 * Most rays come from Down, which starts at height 10, so a hit distance is 10 minus the height of
 * the surface. Random rays are instead compared with a plain test of every triangle.
 */
namespace Orbex.Tests;

public class RaycastTests : EngineFixture
{
    private static Ray Down(float x = 0, float z = 0) => new(new Vector3(x, 10, z), -Vector3.UnitY);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RandomRaysAgreeWithTestingEveryTriangle(bool box)
    {
        var mesh = box ? Primitives.Cube : RayFixtures.Hills(30, 24);
        // Turning and uneven scaling together show whether points and normals are carried into
        // world space correctly.
        var placed = Primitives.Create(mesh).Transform;
        (placed.Position, placed.Angles, placed.LocalScale) = (new Vector3(5, -3, 8), new Vector3(20, 50, -35), new Vector3(2, 0.5f, 1.3f));
        Collider collider = box ? placed.GameObject.Add<BoxCollider>() : placed.GameObject.Add<MeshCollider>();
        var world = Array.ConvertAll(mesh.Positions.ToArray(), placed.PointToWorld);

        int hits = 0;
        foreach (var ray in RayFixtures.RaysInto(collider.Bounds, 1500))
        {
            var (distance, normal) = RayFixtures.CastAtEveryTriangle(ray, world, mesh.Indices);
            Assert.Equal(float.IsFinite(distance), Raycasts.Nearest(ray, out var hit));
            if (hit.Collider is null)
                continue;
            hits++;
            Assert.True(Vector3.Distance(ray.At(distance), hit.Point) < 0.01f && Vectors.Angle(normal, hit.Normal) < 0.1f, $"{ray} gave {hit}");
        }
        // Of 1500 rays at least 200 must hit and 200 miss, or the comparison would prove little.
        Assert.InRange(hits, 200, 1300);
    }

    [Fact]
    public void UprightRaysOnSeamsAndCornersHitWithoutAllocating()
    {
        new GameObject().Add<MeshCollider>().Mesh = RayFixtures.Hills(16, 16);
        int hits = 0;
        Assert.Equal(0, AllocatedBy(() =>
        {
            // Starting from 0 keeps the count right if the action is run more than once.
            hits = 0;
            // The rays cover -8 to 8 in half steps both ways, outer border included, and each one
            // must hit.
            for (int i = 0; i < 33 * 33; i++)
                hits += Raycasts.Nearest(Down((i % 33 / 2f) - 8, (i / 33 / 2f) - 8), out _) ? 1 : 0;
        }));
        Assert.Equal(33 * 33, hits);
    }

    [Theory]
    [InlineData(~0, 99, "high")]
    [InlineData(1 << 7, 99, "low")]
    [InlineData(1 << 7, 9.4f, null)]
    [InlineData(1 << 8, 99, null)]
    public void TheNearestRunningColliderWithinMaskAndReachIsStruck(int mask, float reach, string? expected)
    {
        // The top of "low" is at 0.5, a distance of 9.5, so a reach of 9.4 falls short. On layer 8
        // one box is disabled and the other encloses the ray's start, and neither is struck.
        foreach (var (name, layer, y) in new[] { ("low", 7, 0), ("high", 6, 4), ("lowest", 7, -4), ("off", 8, 6), ("around the start", 8, 10) })
        {
            var box = new GameObject(name) { Layer = layer }.Add<BoxCollider>();
            (box.Center, box.Enabled) = (new Vector3(0, y, 0), name != "off");
        }
        Raycasts.Nearest(Down(), out var hit, reach, mask);
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Fact]
    public void RaysSeeMovesAndMeshEditsAtOnce()
    {
        var mesh = new Mesh { Positions = [new(-1, 0, -1), new(0, 0, 1), new(1, 0, -1), new(-1, 2, -1)], Indices = [0, 1, 2] };
        var floor = Primitives.Create(mesh).Add<MeshCollider>();
        Assert.Equal(10, Distance());
        floor.Transform.Position = Vector3.UnitY;
        Assert.Equal(9, Distance());
        // The triangle now slopes up to the vertex at height 2 and is 0.5 high at the centre. With
        // the floor raised by 1 that makes 1.5, so the distance is 8.5, without a step in between.
        mesh.Indices = [3, 1, 2];
        Assert.Equal(8.5f, Distance());
        mesh.Indices = [];
        Assert.Null(Distance());

        static float? Distance() => Raycasts.Nearest(Down(), out var hit) ? hit.Distance : null;
    }
}
