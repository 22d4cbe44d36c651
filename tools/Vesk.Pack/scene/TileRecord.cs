namespace Vesk.Pack;

/// <summary>A tile as its region file holds it, with the mesh that is packed for it.</summary>
/// <param name="X">The column in the region, 0 in the middle.</param>
/// <param name="Y">The row, likewise.</param>
/// <param name="Center">The middle of its square in the world, at height 0.</param>
public sealed record TileRecord(int X, int Y, Vector3 Center = default)
{
    public List<UnitRecord> Units { get; } = [];

    /// <summary>Without any, the tile shows the scene's base layer.</summary>
    public List<Splat> Layers { get; set; } = [];

    public LightmapPrototype? Lightmap { get; set; }

    /// <summary>Around <see cref="Center"/>; without one, the scene writer bakes it from the heights.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Writes the record that follows the marker.</summary>
    public void WriteTo(BinaryWriter writer)
    {
        writer.WriteValues(X, Y);
        writer.WriteValues(Vector3.Zero);
        writer.Write(false);
        writer.WriteValues(0, Units.Count);
        foreach (var unit in Units)
        {
            writer.Write(RegionTag.Unit);
            writer.Write(unit.Id);
            unit.WriteTo(writer);
        }
        writer.Write(Lightmap is not null);
        if (Lightmap is not null)
            WriteLightmap(writer, Lightmap, RegionTag.TileLightmapScale);
        writer.WriteBlock(RegionTag.LayersWithNormalMaps, Layers.Count);
        Layers.ForEach(layer => layer.Write(writer, SplatForm.NormalMap));
    }

    internal static void WriteLightmap(BinaryWriter writer, LightmapPrototype slot, int scaleTag)
    {
        writer.Write(slot.lightmapIndex);
        writer.WriteBlock(scaleTag, slot.scale);
        writer.WriteValues(slot.lightmapTilingOffset);
    }
}
