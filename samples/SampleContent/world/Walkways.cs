using Vesk.Pack;
using static Vesk.NavGridCellData;

namespace SampleContent;

/// <summary>The navigation grid of what is drawn: one cell for each unit of ground.</summary>
internal static class Walkways
{
    /// <summary>How deep a walker sinks into the lake before it floats.</summary>
    private const float Draught = 0.9f;

    private const float SteepestNormal = 0.72f;

    public static NavGridBuilder Build(Landscape land, IEnumerable<Placement> placements)
    {
        var grid = new NavGridBuilder(Landscape.Size, Landscape.Size).Fill((x, z) => SurfaceAt(land, new Vector2(x, z)));
        foreach (var placement in placements.Where(placement => placement.Reach > 0))
        {
            // Whoever flies passes over a house, and between the trees.
            foreach (var (x, z) in placement.CellsCovered(margin: 0.35f))
                grid.Set(x, z, SurfaceType.NoStanding, placement.Position.Y + (placement.Prop.Height * placement.Scale));
        }
        foreach (var (x, z) in grid.CellsUnder(new Bounds(Bridge.Position, new Vector3(2 * Bridge.HalfLength, 0, (2 * Bridge.HalfWidth) + 1))))
        {
            var center = grid.CenterOf(x, z);
            var (offset, deck) = (center - Bridge.Position, Bridge.DeckAt(center.X));
            bool railing = MathF.Abs(offset.Z) >= Bridge.HalfWidth;
            var (type, top) = railing ? (SurfaceType.NoStanding, deck + 1.2f) : (SurfaceType.Roof, deck);
            // From the piers outwards there is no room to walk underneath.
            if (MathF.Abs(offset.X) > Bridge.OpeningHalfWidth)
                grid.Set(x, z, type, top);
            else
                grid.AddDeck(x, z, type, top, top - deck + Bridge.Thickness);
        }
        return grid;
    }

    private static (SurfaceType, float) SurfaceAt(Landscape land, Vector2 point) =>
        land.AboveWater(point) < 0 ? (SurfaceType.Water, MathF.Max(land.HeightAt(point), Landscape.WaterLevel - Draught))
        : (land.NormalAt(point).Y < SteepestNormal ? SurfaceType.Edge : SurfaceType.Ground, land.HeightAt(point));
}
