/*
 * Computes a mesh's box, normals and tangents from its own streams and stores them through the
 * property setters, which also raise the mesh's version. Setting Positions already runs
 * RecalculateBounds, while normals and tangents wait for a call. Tangents are built from the
 * normals and the first UV set, so recalculate them after changing either.
 */
namespace Orbex;

public sealed partial class Mesh
{
    public void RecalculateBounds()
    {
        var positions = Positions;
        Vector3 min = positions.IsEmpty ? Vector3.Zero : positions[0], max = min;
        foreach (var position in positions)
            (min, max) = (Vector3.Min(min, position), Vector3.Max(max, position));
        Bounds = Bounds.FromCorners(min, max);
    }

    /// <summary>Gives each vertex the mean normal of its triangles, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var positions = Positions;
        var normals = new Vector3[positions.Length];
        for (var left = Indices; !left.IsEmpty; left = left[3..])
        {
            // The cross product is twice as long as the triangle's area, so the plain sum does the
            // weighting. For (0, 0, 0), (0, 1, 0), (1, 1, 0) it is (0, 0, -1), toward the side
            // that sees them clockwise.
            var face = Vector3.Cross(positions[left[1]] - positions[left[0]], positions[left[2]] - positions[left[0]]);
            foreach (int corner in left[..3])
                normals[corner] += face;
        }
        foreach (ref var normal in normals.AsSpan())
            normal = UnitOr(normal, Vector3.UnitY);
        Normals = normals;
    }

    /// <summary>Tangents along rising u of the first UV set; cross(normal, tangent) × w points along rising v.</summary>
    public void RecalculateTangents()
    {
        if (Normals.IsEmpty)
            RecalculateNormals();
        var positions = Positions;
        var uvs = Uv0;
        var sums = new (Vector3 AlongU, Vector3 AlongV)[positions.Length];
        // Without UVs the sums stay zero, and each vertex gets the tangent (1, 0, 0) with a w of
        // 1.
        for (var left = uvs.IsEmpty ? [] : Indices; !left.IsEmpty; left = left[3..])
        {
            Vector3 edge1 = positions[left[1]] - positions[left[0]], edge2 = positions[left[2]] - positions[left[0]];
            Vector2 uv1 = uvs[left[1]] - uvs[left[0]], uv2 = uvs[left[2]] - uvs[left[0]];
            // Only the sign of the UV area is kept: mirrored UVs still sum along rising u,
            // triangles weigh by their UV area, and nothing is divided by a zero area.
            float side = float.CopySign(1, (uv1.X * uv2.Y) - (uv2.X * uv1.Y));
            foreach (int corner in left[..3])
            {
                sums[corner].AlongU += ((edge1 * uv2.Y) - (edge2 * uv1.Y)) * side;
                sums[corner].AlongV += ((edge2 * uv1.X) - (edge1 * uv2.X)) * side;
            }
        }

        var tangents = new Vector4[positions.Length];
        for (int i = 0; i < tangents.Length; i++)
        {
            var normal = Normals[i];
            var tangent = UnitOr(sums[i].AlongU - (normal * Vector3.Dot(normal, sums[i].AlongU)), Vector3.UnitX);
            tangents[i] = new Vector4(tangent, Vector3.Dot(Vector3.Cross(normal, tangent), sums[i].AlongV) < 0 ? -1 : 1);
        }
        Tangents = tangents;
    }

    // Sums over tiny triangles are far shorter than what Vectors.Unit accepts as a direction.
    private static Vector3 UnitOr(Vector3 sum, Vector3 fallback) => sum.Length() is > 0 and var length ? sum / length : fallback;
}
