/*
 * Builds a cube, a capsule, a quad and a default material on first use and keeps them in static
 * fields. A destroyed one fails the IsAlive check and is built anew at the next access. The cube
 * takes its face layout from the quad, and both builders end in Assemble. Create puts a mesh and a
 * material on a new object.
 */
namespace Orbex;

/// <summary>Ready-made shapes. The meshes and the material are shared: do not change them.</summary>
public static class Primitives
{
    private static Mesh? s_cube, s_capsule, s_quad;
    private static Material? s_material;

    /// <summary>One unit a side, around the origin.</summary>
    public static Mesh Cube => s_cube.IsAlive() ? s_cube : s_cube = BuildCube();

    /// <summary>Two units high and one across, around the origin.</summary>
    public static Mesh Capsule => s_capsule.IsAlive() ? s_capsule : s_capsule = BuildCapsule();

    /// <summary>The square from (0, 0) to (1, 1), seen from negative z.</summary>
    public static Mesh Quad => s_quad.IsAlive() ? s_quad : s_quad = new Mesh
    {
        Name = nameof(Quad),
        Positions = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
        Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        Uv0 = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        Indices = [0, 1, 2, 2, 3, 0],
    };

    /// <summary>Plain white, lit.</summary>
    public static Material DefaultMaterial => s_material.IsAlive() ? s_material : s_material = new Material(ShaderLibrary.Lit) { Name = "Default" };

    /// <summary>Makes an object that shows a mesh, named after it.</summary>
    public static GameObject Create(Mesh mesh, Material? material = null, Transform? parent = null)
    {
        // The object refers to the shared mesh and material; to change the look of one shape, go
        // through its renderer's OwnMaterial or Values.
        var shape = new GameObject(mesh.Name, parent);
        shape.Add<MeshHolder>().Mesh = mesh;
        shape.Add<Renderer>().SharedMaterial = material ?? DefaultMaterial;
        return shape;
    }

    /// <summary>
    /// Faces share no vertices, since each needs its own normal and UVs: 6 faces give 24 vertices
    /// and 36 indices.
    /// </summary>
    private static Mesh BuildCube()
    {
        List<Vector3> positions = [], normals = [];
        List<Vector2> uvs = [];
        List<int> indices = [];
        foreach (var normal in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // The top and bottom faces need another up axis, because a normal parallel to up would
            // make the cross product zero.
            Vector3 up = normal.Y == 0 ? Vector3.UnitY : Vector3.UnitZ, right = Vector3.Cross(normal, up);
            // Must run before the face's corners are added: positions.Count is still the index of
            // its first one, 0, 4 and so on up to 20.
            foreach (int index in Quad.Indices)
                indices.Add(positions.Count + index);
            foreach (var uv in Quad.Uv0)
            {
                positions.Add((normal / 2) + (right * (uv.X - 0.5f)) + (up * (uv.Y - 0.5f)));
                normals.Add(normal);
                uvs.Add(uv);
            }
        }
        return Assemble(nameof(Cube), positions, normals, uvs, indices);
    }

    private static Mesh BuildCapsule()
    {
        // The extra column repeats the first one's positions with u = 1, so that the texture
        // closes without running backwards.
        const int Sides = 24, RingsPerCap = 9, Columns = Sides + 1;
        List<Vector3> positions = [], normals = [];
        List<Vector2> uvs = [];
        List<int> indices = [];
        for (int ring = 0; ring < 2 * RingsPerCap; ring++)
        {
            // The equator is there twice, once for each cap; the band between the two is the cylinder.
            bool upper = ring >= RingsPerCap;
            // The angle runs from -0.5 (bottom pole) at ring 0 to 0 at rings 8 and 9, then to 0.5
            // (top pole) at ring 17, in units of pi.
            var (height, radius) = float.SinCosPi(((upper ? ring - 1 : ring) / (2f * (RingsPerCap - 1))) - 0.5f);
            for (int side = 0; side < Columns; side++)
            {
                var (sin, cos) = float.SinCosPi(2f * side / Sides);
                var normal = new Vector3(cos * radius, height, sin * radius);
                var position = (normal + (upper ? Vector3.UnitY : -Vector3.UnitY)) / 2;
                int at = positions.Count;
                // Joins this vertex to the previous column and the ring below, which the first
                // ring and column lack. The index at is used just before its vertex is added.
                if (ring > 0 && side > 0)
                    indices.AddRange([at - Columns - 1, at - 1, at, at, at - Columns, at - Columns - 1]);
                positions.Add(position);
                normals.Add(normal);
                uvs.Add(new Vector2((float)side / Sides, (position.Y + 1) / 2));
            }
        }
        return Assemble(nameof(Capsule), positions, normals, uvs, indices);
    }

    private static Mesh Assemble(string name, List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<int> indices)
    {
        // The order matters: the other setters check their data against the vertex count, so
        // Positions must be set first.
        var mesh = new Mesh { Name = name, Positions = [.. positions], Normals = [.. normals], Uv0 = [.. uvs], Uv1 = [.. uvs], Indices = [.. indices] };
        mesh.RecalculateTangents();
        return mesh;
    }

    /// <summary>
    /// Forgets the shapes without destroying them.
    /// </summary>
    [StaticReset]
    private static void Reset() => (s_cube, s_capsule, s_quad, s_material) = (null, null, null, null);
}
