/*
 * Tests a box against rays and other shapes in the box's own space, where its faces line up with
 * the axes. Collider.Cast moves the ray there, calls CastLocal and moves the hit back out.
 * Contacts calls Touches on a trigger, which hands its box to the other collider's ReachesInto, so
 * each kind of shape does its own overlap test.
 */
namespace Orbex;

/// <summary>A box along its object's axes, measured in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    [field: Stored]
    public Vector3 Center { get; set; }

    [field: Stored]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Whether other colliders that reach into the box make <see cref="Contacts"/> with it.</summary>
    [field: Stored]
    public bool IsTrigger { get; set; }

    private protected override Bounds LocalBounds => new(Center, Vector3.Abs(Size));

    internal bool Touches(Collider other) =>
        Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal) && other.ReachesInto(LocalBounds, other.Transform.LocalToWorld * toLocal);

    internal override bool ReachesInto(in Bounds box, in Matrix4x4 toBox)
    {
        var own = LocalBounds;
        Span<Vector3> corners = stackalloc Vector3[8];
        // The bits of i pick the low or high side on x, y and z: 5 is binary 101, so high x, low
        // y, high z.
        for (int i = 0; i < corners.Length; i++)
            corners[i] = Vector3.Transform(own.Min + (own.Size * new Vector3(i & 1, (i >> 1) & 1, i >> 2)), toBox);
        return BoxOverlap.Test(box, corners, [toBox.X.AsVector3(), toBox.Y.AsVector3(), toBox.Z.AsVector3()]);
    }

    private protected override bool CastLocal(Vector3 origin, Vector3 direction, ref float reach, out Vector3 normal)
    {
        var (start, half) = (origin - Center, LocalBounds.HalfSize);
        float entry = float.NegativeInfinity, exit = reach;
        normal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            if (direction[axis] == 0)
            {
                if (MathF.Abs(start[axis]) > half[axis])
                    return false;
                continue;
            }
            float side = float.CopySign(1, -direction[axis]), toFace = ((side * half[axis]) - start[axis]) / direction[axis];
            exit = MathF.Min(exit, ((-side * half[axis]) - start[axis]) / direction[axis]);
            // The ray is inside only after entering on each axis, so the latest entry counts and
            // its face gives the normal.
            if (toFace > entry)
                (entry, normal) = (toFace, Vector3.Zero.WithElement(axis, side));
        }
        // A start inside makes entry negative and misses. On one axis, start -2, half 0.5 and
        // direction 1 give entry 1.5 and exit 2.5.
        if (!(entry >= 0 && entry <= exit))
            return false;
        reach = entry;
        return true;
    }
}
