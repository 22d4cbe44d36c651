/*
 * Gathers camera-facing squares through Add, then Show hands the gathered lists to one mesh and
 * empties them, so a caller adds all its squares again before each Show.
 */
using System.Runtime.InteropServices;

namespace Orbex;

/// <summary>A mesh of squares that the shader turns to the camera: the corners lie on the centre, with their offsets as the second UV set.</summary>
internal sealed class Billboards
{
    private static Material? s_glow;

    private readonly List<Vector3> _centers = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uvs = [], _offsets = [];
    private readonly List<int> _indices = [];
    private float _widest;

    public Billboards(GameObject shownOn)
    {
        (shownOn.Get<MeshHolder>() ?? shownOn.Add<MeshHolder>()).Mesh = Mesh;
        // A renderer already there keeps its material; the shared one is tested with IsAlive
        // because a destroyed material is still not null.
        if (shownOn.Get<Renderer>() is null)
            shownOn.Add<Renderer>().SharedMaterial = s_glow.IsAlive() ? s_glow : s_glow = new Material(ShaderLibrary.Find("Orbex/Particle")!);
    }

    public Mesh Mesh { get; } = new() { Name = "Particles", IsDynamic = true };

    public void Add(Vector3 center, float width, Color color)
    {
        // Must run before the corners are added, while the count of centres is still the new
        // square's first vertex: after one square of four corners, index 2 becomes 6.
        foreach (int index in Primitives.Quad.Indices)
            _indices.Add(_centers.Count + index);
        foreach (var uv in Primitives.Quad.Uv0)
        {
            _centers.Add(center);
            _colors.Add(color);
            _uvs.Add(uv);
            _offsets.Add((uv - new Vector2(0.5f)) * width);
        }
        _widest = MathF.Max(_widest, width);
    }

    /// <summary>Replaces the mesh's squares with those added since the last call.</summary>
    public void Show()
    {
        Mesh.Clear();
        Mesh.Positions = CollectionsMarshal.AsSpan(_centers);
        Mesh.Colors = CollectionsMarshal.AsSpan(_colors);
        Mesh.Uv0 = CollectionsMarshal.AsSpan(_uvs);
        Mesh.Uv1 = CollectionsMarshal.AsSpan(_offsets);
        Mesh.Indices = CollectionsMarshal.AsSpan(_indices);
        // The positions are centres alone, so the box grows by the widest square's diagonal, half
        // on each side, to hold its corners however it turns: width 1 adds about 1.41.
        Mesh.Bounds = Mesh.Bounds with { Size = Mesh.Bounds.Size + new Vector3(_widest * MathF.Sqrt(2)) };

        _centers.Clear();
        _colors.Clear();
        _uvs.Clear();
        _offsets.Clear();
        _indices.Clear();
        _widest = 0;
    }

    [StaticReset]
    private static void Reset() => s_glow = null;
}
