/*
 * Gathers quads in lists and draws them as a single mesh. Begin empties the lists and sets the
 * texture, Add appends a quad's four vertices and six indices, and Draw hands the lists to the
 * mesh and renders it. A batch can be filled again after another Begin, and the lists keep their
 * capacity for that.
 */
using static System.Runtime.InteropServices.CollectionsMarshal;

namespace Orbex;

/// <summary>How a quad's edge is drawn, in pixels.</summary>
internal readonly record struct UiEdge(float CornerRadius, float OutlineWidth, float Softness, Color OutlineColor);

/// <summary>Quads that share a texture, drawn as one mesh. The shader finds each quad's shape in the streams that a flat mesh has to spare.</summary>
internal sealed class UiBatch
{
    private readonly Mesh _mesh = new() { Name = "UI", IsDynamic = true };
    /// <summary>
    /// The vertex lists grow in step: the same index in each of them describes the same vertex.
    /// </summary>
    private readonly List<Vector3> _positions = [], _edges = [];
    private readonly List<Vector2> _texels = [], _fromCentre = [], _halfSizes = [];
    private readonly List<Vector4> _outlineColors = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    public Texture? Texture { get; private set; }

    public void Begin(Texture texture)
    {
        Texture = texture;
        _positions.Clear();
        _edges.Clear();
        _texels.Clear();
        _fromCentre.Clear();
        _halfSizes.Clear();
        _outlineColors.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    public void Add(Rect area, Rect window, Color top, Color bottom, UiEdge edge)
    {
        int first = _positions.Count;
        // Two triangles with the same winding. With four vertices already present, they are 4, 6,
        // 5 and 5, 6, 7.
        _indices.AddRange(first, first + 2, first + 1, first + 1, first + 2, first + 3);
        for (int i = 0; i < 4; i++)
        {
            // Integer division gives lower left, lower right, upper left, upper right, the order
            // that the indices rely on.
            var corner = new Vector2(i % 2, i / 2);
            _positions.Add(new Vector3(area.Min + (corner * area.Size), 0));
            _texels.Add(window.Min + (corner * window.Size));
            _colors.Add(corner.Y == 0 ? bottom : top);
            // Differs by corner, while the half size is the same at all four: a quad of 100 by 40
            // has (-50, -20) at its lower left and (50, 20) as half size.
            _fromCentre.Add((corner - new Vector2(0.5f)) * area.Size);
            _halfSizes.Add(area.Size / 2);
            _edges.Add(new Vector3(edge.CornerRadius, edge.OutlineWidth, edge.Softness));
            _outlineColors.Add(edge.OutlineColor.ToVector());
        }
    }

    public void Draw(Material material)
    {
        _mesh.Clear();
        // The spans look straight into the lists' storage, so the lists must not grow while these
        // are in use.
        _mesh.Positions = AsSpan(_positions);
        _mesh.Colors = AsSpan(_colors);
        _mesh.Uv0 = AsSpan(_texels);
        _mesh.Uv1 = AsSpan(_fromCentre);
        _mesh.Uv2 = AsSpan(_halfSizes);
        _mesh.Normals = AsSpan(_edges);
        _mesh.Tangents = AsSpan(_outlineColors);
        _mesh.Indices = AsSpan(_indices);
        material.MainTexture = Texture;
        Graphics.DrawOnScreen(_mesh, material);
        // Neither the batch nor the material, which other batches share, keeps a reference to the
        // texture after the draw.
        material.MainTexture = Texture = null;
    }
}
