using System.Runtime.CompilerServices;

namespace Orbex;

/// <summary>The six planes around what a view sees.</summary>
public readonly struct Frustum
{
    private readonly Planes _planes;

    /// <summary>From a view times a projection whose depth runs from 0 to 1.</summary>
    public Frustum(in Matrix4x4 worldToClip)
    {
        var m = Matrix4x4.Transpose(worldToClip);
        ReadOnlySpan<Vector4> inward = [m.W + m.X, m.W - m.X, m.Z, m.W - m.Z, m.W + m.Y, m.W - m.Y];
        inward.CopyTo(_planes);
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Touches(in Bounds box)
    {
        Vector4 center = new(box.Center, 1), reach = new(box.HalfSize, 0);
        foreach (var plane in _planes)
        {
            if (Vector4.Sum((plane * center) + Vector4.Abs(plane * reach)) < 0)
                return false;
        }
        return true;
    }

    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 _first;
    }
}
