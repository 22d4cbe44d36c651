namespace Vesk.Pack;

/// <summary>A region file, with the combined terrain that is packed for it.</summary>
/// <param name="X">The column in the scene, 0 in the middle.</param>
/// <param name="Y">The row, likewise.</param>
public sealed record RegionRecord(int X, int Y)
{
    public List<TileRecord> Tiles { get; init; } = [];

    /// <summary>The template that stands in for the tiles from afar; see <see cref="SceneWriter.BakeCombinedTerrain"/>.</summary>
    public GameObject? CombinedTerrain { get; set; }

    public byte[] ToBytes(int sceneId, int lightmapCount = 0) => RecordWriter.ToBytes(writer =>
    {
        writer.WriteValues(RegionTag.SceneId, sceneId, X, Y, lightmapCount);
        foreach (var tile in Tiles)
        {
            writer.Write(RegionTag.Tile);
            tile.WriteTo(writer);
        }
    });
}
