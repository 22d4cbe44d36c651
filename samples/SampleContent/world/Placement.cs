namespace SampleContent;

/// <summary>One prop at its place in the world.</summary>
internal sealed record Placement(Prop Prop, Vector3 Position, float Yaw = 0, float Scale = 1)
{
    public Quaternion Rotation => Rotations.FromAngles(0, Yaw, 0);

    public Matrix4x4 ToWorld => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    public Vector2 Ground => new(Position.X, Position.Z);

    /// <summary>How far from its middle the footprint reaches.</summary>
    public float Reach => Prop.Footprint.Length() * Scale / 2;

    /// <summary>The distance from a point on the ground to the footprint; 0 inside it.</summary>
    public float DistanceTo(Vector2 point)
    {
        var local = Vector3.Transform(new Vector3(point.X - Position.X, 0, point.Y - Position.Z), Quaternion.Conjugate(Rotation));
        return Vector2.Max(Vector2.Abs(new Vector2(local.X, local.Z)) - (Prop.Footprint * Scale / 2), Vector2.Zero).Length();
    }

    /// <summary>The ground's unit squares, counted from its corner, whose middles lie within a margin of the footprint.</summary>
    public IEnumerable<(int X, int Z)> CellsCovered(float margin)
    {
        int reach = (int)(Reach + margin) + 1;
        return from z in Enumerable.Range((int)(Position.Z + Landscape.Half) - reach, (2 * reach) + 1)
               from x in Enumerable.Range((int)(Position.X + Landscape.Half) - reach, (2 * reach) + 1)
               where DistanceTo(Landscape.MiddleOfCell(x, z)) < margin
               select (x, z);
    }
}
