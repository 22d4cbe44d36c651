/*
 * Answers ray and box queries on a mesh through a binary tree of bounding boxes. Of returns the
 * tree kept for a mesh and builds a new one when the mesh's positions or indices have changed
 * version. The constructor copies the triangles, then Build reorders that copy and writes the
 * nodes parent first, so each node covers one unbroken run of triangles. Cast walks the nodes with
 * a stack of its own and ReachesInto by recursion; neither changes the tree.
 */
using System.Runtime.CompilerServices;

namespace Orbex;

/// <summary>A mesh's triangles sorted into nested boxes, so that a query looks at few of them. Its colliders share one.</summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    // Below this depth nodes are split by count, which bounds the depth whatever the triangles are.
    private const int DeepestSplitBySpace = 30;
    /// <summary>
    /// Must exceed the deepest path, as Cast keeps at most one waiting half per level besides the
    /// node it takes next. Thirty levels split by space, then halving fewer than 2^30 triangles
    /// down to four adds at most 28, so 59 entries suffice. Raising DeepestSplitBySpace or lowering
    /// LeafSize uses up this room.
    /// </summary>
    private const int StackSize = 64;

    // Triangles and boxes are a hair larger than they are, so that no ray slips through a seam.
    private const float Seam = 1e-5f;

    /// <summary>
    /// Holds its meshes weakly, and a tree keeps no reference to its mesh, so the cache does not
    /// keep a mesh alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Mesh, TriangleTree> s_trees = [];

    private readonly (int Positions, int Indices) _shape;
    private readonly Triangle[] _triangles;
    private readonly Node[] _nodes;

    private TriangleTree(Mesh mesh)
    {
        _shape = ShapeOf(mesh);
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        // Indices left over after the last full three are dropped: 7 indices make 2 triangles.
        _triangles = new Triangle[indices.Length / 3];
        for (int i = 0; i < _triangles.Length; i++)
            _triangles[i] = new Triangle(positions[indices[3 * i]], positions[indices[(3 * i) + 1]], positions[indices[(3 * i) + 2]]);
        List<Node> nodes = [];
        if (_triangles.Length > 0)
            Build(nodes, 0, _triangles.Length, depth: 0);
        _nodes = [.. nodes];
    }

    public static TriangleTree Of(Mesh mesh)
    {
        if (!s_trees.TryGetValue(mesh, out var tree) || tree._shape != ShapeOf(mesh))
            s_trees.AddOrUpdate(mesh, tree = new TriangleTree(mesh));
        return tree;
    }

    /// <summary>Finds the nearest front within <paramref name="reach"/>, which it shortens. The normal is not of length 1.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, ref float reach, out Vector3 normal)
    {
        normal = default;
        // A huge pace in place of an infinite one keeps 0 × ∞ out of the box test.
        var pace = Vector3.Clamp(Vector3.One / direction, new Vector3(-1e30f), new Vector3(1e30f));
        Span<int> waiting = stackalloc int[StackSize];
        bool struck = false;
        // The first pass reads waiting[0] as 0, the root. An empty mesh has no nodes and skips the
        // loop.
        for (int count = Math.Min(1, _nodes.Length); count > 0;)
        {
            int index = waiting[--count];
            ref readonly var node = ref _nodes[index];
            if (!node.IsEntered(origin, pace, reach))
                continue;
            if (node.Count == 0)
            {
                // The nearer half goes on top: a hit in it mostly rules out the other.
                (waiting[count], waiting[count + 1]) = direction[node.Axis] < 0 ? (index + 1, node.Link) : (node.Link, index + 1);
                count += 2;
                continue;
            }
            foreach (ref readonly var triangle in _triangles.AsSpan(node.Link, node.Count))
            {
                // Each hit shortens reach, so a later one is at least as near and may replace the
                // normal, and boxes beyond it are skipped.
                if (triangle.Cast(origin, direction, ref reach))
                    (struck, normal) = (true, Vector3.Cross(triangle.B - triangle.A, triangle.C - triangle.A));
            }
        }
        return struck;
    }

    /// <summary>
    /// The query box is carried back into the mesh's space once, as a looser box around it, to rule
    /// out nodes cheaply. A matrix without an inverse counts as no overlap.
    /// </summary>
    public bool ReachesInto(in Bounds box, in Matrix4x4 toBox) =>
        _nodes.Length > 0 && Matrix4x4.Invert(toBox, out var fromBox) && ReachesInto(0, box.Transformed(fromBox), box, toBox);

    private static (int, int) ShapeOf(Mesh mesh) => (mesh.VersionOf(MeshStream.Positions), mesh.VersionOf(MeshStream.Indices));

    /// <summary>Moves the triangles whose middles lie below a plane to the front, and counts them.</summary>
    private static int Partition(Span<Triangle> triangles, int axis, float plane)
    {
        // Triangles before this index have their middle below the plane. Middles 5, 1, 3 with
        // plane 3 end as 1, 5, 3 and return 1.
        int below = 0;
        for (int i = 0; i < triangles.Length; i++)
        {
            if (!(triangles[i].Middle[axis] < plane))
                continue;
            (triangles[i], triangles[below]) = (triangles[below], triangles[i]);
            below++;
        }
        return below;
    }

    private bool ReachesInto(int index, in Bounds around, in Bounds box, in Matrix4x4 toBox)
    {
        var node = _nodes[index];
        if (!around.Overlaps(Bounds.FromCorners(node.Min, node.Max)))
            return false;
        if (node.Count == 0)
            return ReachesInto(index + 1, around, box, toBox) || ReachesInto(node.Link, around, box, toBox);
        foreach (var triangle in _triangles.AsSpan(node.Link, node.Count))
        {
            // The exact test runs in the query box's space, where that box lies along the axes.
            // Only triangles count, not the space they enclose.
            var (a, b, c) = (Vector3.Transform(triangle.A, toBox), Vector3.Transform(triangle.B, toBox), Vector3.Transform(triangle.C, toBox));
            if (BoxOverlap.Test(box, [a, b, c], [(b - a).Unit(), (c - b).Unit(), (a - c).Unit()]))
                return true;
        }
        return false;
    }

    private void Build(List<Node> nodes, int start, int count, int depth)
    {
        var triangles = _triangles.AsSpan(start, count);
        Vector3 min = Vector3.PositiveInfinity, max = Vector3.NegativeInfinity, lowestMiddle = min, highestMiddle = max;
        foreach (ref readonly var triangle in triangles)
        {
            (min, max) = (Vector3.MinNative(min, triangle.Min), Vector3.MaxNative(max, triangle.Max));
            (lowestMiddle, highestMiddle) = (Vector3.MinNative(lowestMiddle, triangle.Middle), Vector3.MaxNative(highestMiddle, triangle.Middle));
        }
        // Grows with the coordinates, as rounding does, and gives flat boxes some thickness:
        // corners (0, 0, 0) and (3, 4, 0) give 0.00005.
        var margin = new Vector3(Seam * (min.Length() + max.Length()));
        int index = nodes.Count;
        // Written as a leaf first, to hold the place ahead of its children; a larger node becomes
        // a branch below.
        nodes.Add(new Node(min - margin, max + margin, start, (byte)Math.Min(count, LeafSize), 0));
        if (count <= LeafSize)
            return;

        var spread = highestMiddle - lowestMiddle;
        byte axis = (byte)(spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2);
        int below = depth < DeepestSplitBySpace ? Partition(triangles, axis, (lowestMiddle[axis] + highestMiddle[axis]) / 2) : 0;
        // Middles that coincide leave one side empty, and deep nodes skip the partition. Halving
        // by count then still makes both sides smaller.
        if (below == 0 || below == count)
            below = count / 2;
        Build(nodes, start, below, depth + 1);
        // Must come between the two calls: the lower half is complete, so the next free index is
        // where the upper begins. Ten triangles halved by count fill nodes 0 to 3 first, so the
        // root links to 4.
        nodes[index] = nodes[index] with { Link = nodes.Count, Count = 0, Axis = axis };
        Build(nodes, start + below, count - below, depth + 1);
    }

    /// <summary>A leaf has <c>Count</c> triangles from <c>Link</c> on. A branch is followed by its lower half and links to the upper.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int Link, byte Count, byte Axis)
    {
        public bool IsEntered(Vector3 origin, Vector3 pace, float reach)
        {
            // Distances to both planes of each axis; a negative pace swaps them, hence the sorting
            // on the next line.
            Vector3 toMin = (Min - origin) * pace, toMax = (Max - origin) * pace;
            Vector3 entries = Vector3.MinNative(toMin, toMax), exits = Vector3.MaxNative(toMin, toMax);
            return float.MaxNative(float.MaxNative(entries.X, entries.Y), float.MaxNative(entries.Z, 0))
                <= float.MinNative(float.MinNative(exits.X, exits.Y), float.MinNative(exits.Z, reach));
        }
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C)
    {
        public Vector3 Min => Vector3.MinNative(A, Vector3.MinNative(B, C));

        public Vector3 Max => Vector3.MaxNative(A, Vector3.MaxNative(B, C));

        /// <summary>
        /// The centre of the triangle's bounding box, not the mean of its corners: x values 0, 0, 3
        /// give 1.5.
        /// </summary>
        public Vector3 Middle => (Min + Max) / 2;

        public bool Cast(Vector3 origin, Vector3 direction, ref float reach)
        {
            Vector3 toB = B - A, toC = C - A, across = Vector3.Cross(direction, toC);
            float facing = Vector3.Dot(toB, across);
            // Positive only when the ray runs against Cross(toB, toC), so backs and edge-on
            // triangles drop out before the division.
            if (!(facing > 0))
                return false;
            Vector3 start = origin - A, along = Vector3.Cross(start, toB);
            // Here u and v are the shares of toB and toC at the hit. For A (0, 0, 0), B (1, 0, 0),
            // C (0, 1, 0), a ray from (0.25, 0.25, 1) along (0, 0, -1) gives u 0.25, v 0.25 and
            // distance 1.
            float u = Vector3.Dot(start, across) / facing, v = Vector3.Dot(direction, along) / facing, distance = Vector3.Dot(toC, along) / facing;
            if (!(u >= -Seam && v >= -Seam && u + v <= 1 + Seam && distance >= 0 && distance <= reach))
                return false;
            reach = distance;
            return true;
        }
    }
}
