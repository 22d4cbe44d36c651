/*
 * Tests that terrain tiles of different detail join without gaps and agree along their borders.
 * The first test checks the bare triangle lists of TerrainIndexGenerator; the others build an
 * EditedGround of three by three tiles, call Step to let the terrains update, and compare the
 * meshes then shown. A tile has 17 by 17 vertices, 2 units apart, and its coarse mesh 9 by 9.
 * Where a fine tile meets a coarse one, the fine edge must leave out its odd vertices.
 */
namespace Vesk.Tests;

public class StitchingTests : EngineFixture
{
    [Theory]
    [InlineData(17)]
    [InlineData(9)]
    public void EveryMaskCoversThePatchExactlyOnceAndSkipsTheOddVerticesOfStitchedEdges(int size)
    {
        for (int mask = 0; mask < 16; mask++)
        {
            int[] indices = TerrainIndexGenerator.GetTriangles(mask, size, 0, 0);
            // A full patch has two triangles per square, and an edge whose bit is clear saves one
            // for every two squares. For size 17 that makes 512 with mask 15 and 512 - 4 * 8 = 480
            // with mask 0.
            int count = (2 * (size - 1) * (size - 1)) - ((4 - int.PopCount(mask)) * (size - 1) / 2);
            Assert.Equal(size * size * 6, indices.Length);
            // The array has the same length for every mask, and the unused rest is zero, which
            // draws only triangles without area.
            Assert.All(indices[(count * 3)..], index => Assert.Equal(0, index));
            var triangles = indices[..(count * 3)].Select(index => new Vector2(index / size, index % size)).Chunk(3).ToList();

            // Only a clockwise triangle holds a point, so a flipped one leaves a gap here. No probe lies on a line between vertices.
            Assert.Equal(-2 * (size - 1) * (size - 1), triangles.Sum(t => Side(t[0], t[1], t[2])));
            // Nine points per square, a third apart. The total area alone could hide an overlap
            // that makes up for a gap; a single holder per point rules out both.
            for (int probe = 0; probe < 9 * (size - 1) * (size - 1); probe++)
            {
                var point = (new Vector2(probe % (3 * (size - 1)), probe / (3 * (size - 1))) / 3) + new Vector2(0.11f, 0.17f);
                int holders = triangles.Count(t => Side(t[0], t[1], point) < 0 && Side(t[1], t[2], point) < 0 && Side(t[2], t[0], point) < 0);
                Assert.True(holders == 1, $"Mask {mask} covers {point} {holders} times.");
            }

            var used = triangles.SelectMany(t => t).ToHashSet();
            for (int i = 1; i < size; i += 2)
            {
                Vector2[] odd = [new(0, i), new(size - 1, i), new(i, size - 1), new(i, 0)];
                // Bit 0 stands for the first row, 1 for the last row, 2 for the last column and 3
                // for the first. A set bit means that the odd vertices of that edge are used.
                Assert.Equal(mask, odd.Select((vertex, edge) => used.Contains(vertex) ? 1 << edge : 0).Sum());
            }
        }

        static float Side(Vector2 a, Vector2 b, Vector2 c) => Vector2.Cross(b - a, c - a);
    }

    [Fact]
    public void NeighboursShareTheirBorderVerticesHoweverTheirLevelsChange()
    {
        var ground = new EditedGround((x, z) => 20 + (5 * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f)));
        // The fixed seed repeats the same run of levels, so a failure can be reproduced.
        var random = new Random(4);
        for (int frame = 0; frame < 60; frame++)
        {
            // Level 2 is what a tile beyond the last range is given.
            foreach (var tile in ground.Tiles)
                (tile.terrain!.enableLOD, tile.terrain.lodLevel) = (true, random.Next(2) * random.Next(1, 3));
            Step();

            foreach (var tile in ground.Tiles)
            {
                // Comparing to the right and to the top covers each inner border once. Positions
                // must match exactly, as the smallest difference would open a crack.
                if (tile.right is { } right)
                    Assert.Equal(Border(tile, at => at.X == tile.bounds.Max.X), Border(right, at => at.X == tile.bounds.Max.X));
                if (tile.top is { } top)
                    Assert.Equal(Border(tile, at => at.Z == tile.bounds.Max.Z), Border(top, at => at.Z == tile.bounds.Max.Z));
            }
        }
        Assert.Empty(Errors);

        static HashSet<Vector3> Border(Tile tile, Func<Vector3, bool> onBorder)
        {
            var mesh = tile.terrain!.terrainRenderer!.Mesh!;
            // Vertices are taken through the indices, so those that the mesh holds but no triangle
            // uses do not count.
            var border = mesh.Indices.ToArray().Select(index => mesh.Positions[index] + tile.terrain.Transform.Position).Where(onBorder).ToHashSet();
            // A border is drawn either wholly fine with 17 vertices or wholly coarse with 9.
            Assert.Contains(border.Count, (int[])[9, 17]);
            return border;
        }
    }

    [Fact]
    public void TilesAgreeOnTheNormalsOfSharedVerticesWhicheverWasBuiltFirstAndAfterNewHeights()
    {
        var ground = new EditedGround((x, z) => 20 + (5 * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f)));
        Step();
        AssertSharedNormalsAgree(ground);

        var heights = ground.Scene.terrainData!;
        for (int i = 0; i < EditedGround.Size * EditedGround.Size; i++)
            heights.SetHeights(i % EditedGround.Size, i / EditedGround.Size, 1, 1, 30 + (0.2f * (i % 7)) + (0.1f * (i / EditedGround.Size)));
        // While the first tiles are rebuilt their neighbours still have old geometry, so their
        // border normals agree only if they are brought up to date afterwards.
        foreach (var tile in ground.Tiles)
            tile.terrain!.BuildGeometry();
        Step();
        AssertSharedNormalsAgree(ground);

        static void AssertSharedNormalsAgree(EditedGround ground)
        {
            // Vertices are grouped by x and z alone; a group of more than one is a place where
            // tiles meet.
            var shared = ground.Tiles
                .Select(tile => (At: tile.terrain!.Transform.Position, Mesh: tile.terrain.terrainRenderer!.Mesh!))
                .SelectMany(terrain => Enumerable.Range(0, terrain.Mesh.VertexCount)
                    .Select(i => (At: terrain.Mesh.Positions[i] + terrain.At, Normal: terrain.Mesh.Normals[i])))
                .GroupBy(vertex => vertex.At with { Y = 0 }, vertex => vertex.Normal)
                .Where(group => group.Count() > 1)
                .ToList();
            // Two borders each way, 49 vertices long, crossing at four.
            Assert.Equal(192, shared.Count);
            Assert.All(shared, group => Assert.All(group, normal => Assert.InRange(Vectors.Angle(normal, group.First()), 0, 0.01)));
        }
    }

    [Fact]
    public void ALevelMeshIsMadeOnlyOnAChangeAndDestroyedWhenReplaced()
    {
        var ground = new EditedGround();
        var terrain = ground[0, 0].terrain!;
        terrain.lodLevel = 1;
        // The level has no effect while enableLOD is off, and the renderer shows the terrain's
        // full mesh itself.
        Assert.Same(terrain.mesh, Shown());

        terrain.enableLOD = true;
        var coarse = Shown();
        Assert.Equal(("Mesh Lod 1", 81), (coarse.Name, coarse.VertexCount));
        Assert.Same(coarse, Shown());

        terrain.lodLevel = 0;
        // Shown steps the engine first, so the coarse mesh has been replaced by the time its
        // destruction is checked.
        EngineObject[] last = [Shown(), terrain.mesh!, terrain.matrial!];
        Assert.True(coarse.IsDestroyed);
        terrain.GameObject.DestroyNow();
        Assert.All(last, made => Assert.True(made.IsDestroyed));

        Mesh Shown()
        {
            Step();
            return terrain.terrainRenderer!.Mesh!;
        }
    }

    [Fact]
    public void NormalsAndTangentsFollowASlopeAcrossBordersAndSurviveMissingNeighbours()
    {
        var ground = new EditedGround((x, _) => 50 + (x / 2));
        Assert.All(ground.Tiles.SelectMany(tile => tile.terrain!.normals!), normal => Assert.InRange(normal.Y, 0.5f, 1));
        var terrain = ground[0, 0].terrain!;
        // The tile's first vertex is at (-16, -16), so one further out each way is (-18, -18), on
        // the diagonal neighbour, where the slope gives 50 - 9 = 41.
        Assert.True(terrain.GetNearbyVertice(0, 0, new Vector2(-1, -1), out var across, worldSpace: true));
        Assert.Equal(new Vector3(-18, 41, -18), across);
        terrain.bot_left = null;
        Assert.False(terrain.GetNearbyVertice(0, 0, new Vector2(-1, -1), out _, worldSpace: true));

        // Init now has to work out the corner normal without the diagonal neighbour, and the
        // result must still follow the slope.
        terrain.Init();
        Assert.All(terrain.normals!, normal => Assert.InRange(Vectors.Angle(normal, new Vector3(-1, 2, 0)), 0, 5));
        Assert.All(terrain.tangents!, tangent => Assert.InRange(Vectors.Angle(tangent.AsVector3(), new Vector3(-2, -1, 0)), 0, 0.1));
        Assert.InRange(Vectors.Angle(terrain.CalculateNormal2(16, 8), new Vector3(-1, 1, 0)), 0, 0.1);
    }
}
