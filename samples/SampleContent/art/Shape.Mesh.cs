/*
 * Turns the shape's triangle list into an indexed mesh by using position, normal and colour
 * together as a dictionary key, so corners equal in all three become one vertex.
 */
namespace SampleContent;

internal sealed partial class Shape
{
    /// <summary>The model with one normal for each face; the corners that faces have in common are shared.</summary>
    public Mesh ToMesh(string name)
    {
        var vertices = new OrderedDictionary<(Vector3 Position, Vector3 Normal, Color Color), int>();
        int[] indices = new int[Positions.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            int first = i - (i % 3);
            var normal = Vector3.Normalize(Vector3.Cross(Positions[first + 1] - Positions[first], Positions[first + 2] - Positions[first]));
            // Rounding to 1/256 lets the nearly equal normals of coplanar triangles match; the
            // index is that of the new or the existing vertex.
            vertices.TryAdd((Positions[i], Vector3.Round(normal * 256) / 256, Colors[i]), 0, out indices[i]);
        }
        return new Mesh
        {
            Name = name,
            Positions = vertices.Keys.Select(vertex => vertex.Position).ToArray(),
            Normals = vertices.Keys.Select(vertex => vertex.Normal).ToArray(),
            Colors = vertices.Keys.Select(vertex => vertex.Color).ToArray(),
            Indices = indices,
        };
    }
}
