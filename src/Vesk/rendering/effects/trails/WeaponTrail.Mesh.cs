/*
 * Turns the trail's points into a ribbon mesh, rebuilt from nothing on each call. BuildMesh fills
 * one row of vertices per point, taking tints from ColorAt, and Triangles joins neighbouring rows.
 * The shared lists are only working space and carry nothing from one call to the next.
 */
using System.Runtime.InteropServices;

namespace Vesk;

public partial class WeaponTrail
{
    // The mesh copies what it is given, so all trails share one set of lists.
    private static readonly List<Vector3> s_positions = [];
    private static readonly List<Color> s_colors = [];
    private static readonly List<Vector2> s_uvs = [];
    private static readonly List<int> s_indices = [];

    /// <summary>A row of vertices from base to tip for each point, oldest first.</summary>
    private void BuildMesh(Mesh mesh)
    {
        // Cleared before the test, so that a ribbon with too few points vanishes.
        mesh.Clear();
        if (points.Count < 2)
            return;
        int row = vStep + 1, vertices = points.Count * row;
        var positions = Sized(s_positions, vertices);
        var tints = Sized(s_colors, vertices);
        var uvs = Sized(s_uvs, vertices);
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            // The stored life runs down, so its share is turned round: 0 is new, 1 is spent.
            tints.Slice(i * row, row).Fill(ColorAt(Scalars.Saturate(1 - ShareOfLife(point.lifeTime))));
            float u = 1 - uvCurve.ValueAt(1 - ((float)i / points.Count));
            for (int j = 0; j < row; j++)
            {
                float v = (float)j / vStep;
                positions[(i * row) + j] = Vector3.Lerp(point.basePosition, point.tipPosition, v);
                uvs[(i * row) + j] = new Vector2(u, v);
            }
        }
        mesh.Positions = positions;
        mesh.Colors = tints;
        mesh.Uv0 = uvs;
        mesh.Indices = Triangles(row);
    }

    private Span<int> Triangles(int row)
    {
        const int IndicesPerQuad = 6;
        int quads = (points.Count - 1) * vStep;
        var indices = Sized(s_indices, quads * IndicesPerQuad);
        for (int quad = 0; quad < quads; quad++)
        {
            // With vStep 4 a row has 5 vertices. Quad 6 gives point 1 and across 2, so older is 7
            // and newer is 12.
            var (point, across) = Math.DivRem(quad, vStep);
            int older = (point * row) + across, newer = older + row;
            ReadOnlySpan<int> corners = [older + 1, older, newer, older + 1, newer, newer + 1];
            corners.CopyTo(indices[(quad * IndicesPerQuad)..]);
        }
        return indices;
    }

    private Color ColorAt(float age)
    {
        if (colors is null or [])
            return Color.Mix(Color.White, Color.Transparent, age);
        // With 3 colours, an age of 0.75 gives place 1.5, halfway between colours 1 and 2. At age
        // 1 the index after the last is held back by Math.Min.
        float place = age * (colors.Length - 1);
        int before = (int)place;
        return Color.Mix(colors[before], colors[Math.Min(before + 1, colors.Length - 1)], place - before);
    }

    /// <summary>
    /// The span looks into the list and holds only until its next resize. Old values may remain in
    /// it, so callers have to fill every slot.
    /// </summary>
    private static Span<T> Sized<T>(List<T> list, int count)
    {
        CollectionsMarshal.SetCount(list, count);
        return CollectionsMarshal.AsSpan(list);
    }
}
