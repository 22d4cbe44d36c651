namespace Vesk.Pack;

/// <summary>A static unit as a tile record holds it.</summary>
/// <param name="Template">The template's asset path, without its suffix.</param>
/// <param name="Position">In the world.</param>
public sealed record UnitRecord(string Template, Vector3 Position)
{
    /// <summary>Unique in the scene; <see cref="SceneWriter.Place"/> hands out the next one when it is 0.</summary>
    public int Id { get; set; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Where the distance to the eye is measured from, if not from the position.</summary>
    public Vector3? Center { get; init; }

    public int Layer { get; init; }

    /// <summary>One of the numbers of <see cref="UnitType"/>.</summary>
    public int Type { get; init; } = UnitType.UnitType_General;

    /// <summary>The settings of a type that stores some: a light's <see cref="LightParser"/>.</summary>
    public UnitParser? Parser { get; init; }

    public StaticUnitType Culling { get; init; } = StaticUnitType.Medium;

    /// <summary>The unit's size, which sets the range of <see cref="StaticUnitType.Defaul"/>.</summary>
    public float CullingFactor { get; init; }

    public float CullingOffset { get; init; }

    /// <summary>One for each renderer of the template, or none.</summary>
    public IReadOnlyList<LightmapPrototype> Lightmaps { get; init; } = [];

    /// <summary>The id of the unit that stands in for this one, or -1.</summary>
    public int CombinedInto { get; init; } = -1;

    /// <summary>The ids of the units that this one stands in for.</summary>
    public IReadOnlyList<int> Combines { get; init; } = [];

    public bool Preload { get; init; }

    /// <summary>
    /// The ground that it stands on, along its own x and z before <see cref="Scale"/> and <see cref="Rotation"/>: the scene's walk grid
    /// has no footing in the cells that this covers. Zero, the default, blocks nothing.
    /// </summary>
    public Vector2 Footprint { get; init; }

    /// <summary>How far it reaches above its position, before <see cref="Scale"/>; flyers pass over it. At 0 its cells are solid at every height.</summary>
    public float Height { get; init; }

    /// <summary>Writes the record that follows the marker and the id.</summary>
    public void WriteTo(BinaryWriter writer)
    {
        const int NoDependencies = 0;
        writer.Write(Template);
        writer.WriteValues(RegionTag.UnitLayer, Layer, RegionTag.UnitType, Type);
        (Parser ?? UnitType.GenUnitParser(Type))?.Write(writer);
        writer.WriteValues(NoDependencies, Lightmaps.Count);
        foreach (var slot in Lightmaps)
        {
            writer.Write(slot.rendererChildIndex);
            TileRecord.WriteLightmap(writer, slot, RegionTag.UnitLightmapScale);
        }
        writer.Write(Lightmaps.Count > 0 ? Lightmaps.Max(slot => slot.size) : -1);

        writer.WriteValues(Position);
        writer.WriteValues(Rotation);
        writer.WriteValues(Scale);
        writer.WriteValues(RegionTag.CullingClass, (int)Culling, RegionTag.Combine, CombinedInto);
        writer.Write(Combines.Count > 0);
        if (Combines.Count > 0)
            writer.WriteArray<int>([.. Combines]);
        writer.Write(CullingFactor);
        writer.WriteBlock(RegionTag.CullingOffset, CullingOffset);
        writer.WriteBlock(RegionTag.Center, Center ?? Position);
        writer.Write(0f);
        writer.WriteBlock(RegionTag.Preload, Preload);
    }
}
