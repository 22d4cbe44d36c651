using static Vesk.NavGridCellData;

namespace Vesk.Pack;

public sealed partial class SceneWriter
{
    /// <summary>The size of the picture that the far terrain shows when the writer bakes it by itself.</summary>
    private const int GroundPictureSide = 256;

    private const float EdgeTolerance = 1e-3f;

    /// <summary>What the tiles' layers fall back to from afar when they carry no picture.</summary>
    private static readonly Color s_unknownLayer = new(0.5f, 0.5f, 0.5f);

    private Func<float, float, Color>? _weightsAt;

    /// <summary>The base layer and every tile's layers, once for each key.</summary>
    private IEnumerable<Splat> AllLayers => Tiles.SelectMany(tile => tile.Layers).Prepend(Config.baseSplat).DistinctBy(layer => layer.key);

    /// <summary>The client looks a layer's picture up under its key as a TGA, whatever the picture's own format.</summary>
    private void AddLayerPictures(ContentBuilder content)
    {
        foreach (var layer in AllLayers.Where(layer => layer.texture is not null))
            content.Add(layer.key + AssetManager.GetTypeSuffix(TYPERES.ETE_TEXTURE2D_TGA), layer.texture!);
    }

    /// <summary>Bakes the far terrain from the layers' pictures, unless the caller has baked it or the base layer has none.</summary>
    private void BakeCombinedTerrainIfMissing()
    {
        if (Config.baseSplat.texture is not null && Regions.TrueForAll(region => region.CombinedTerrain is null))
            BakeCombinedTerrain(PaintGround());
    }

    /// <summary>Each point takes the average colours of its tile's layers, mixed by the weights that <see cref="PaintSplats"/> painted.</summary>
    private PixelTexture PaintGround()
    {
        var averages = AllLayers.ToDictionary(layer => layer.key, layer => layer.texture is { } picture ? AverageOf(picture) : s_unknownLayer);
        var tiles = Tiles.ToDictionary(tile => TileAt(tile.Center.X, tile.Center.Z));
        return PixelTexture.Paint(GroundPictureSide, GroundPictureSide, (column, row) =>
        {
            var (x, z) = (Along(column, SceneSize.X), Along(row, SceneSize.Y));
            List<Splat> layers = tiles.TryGetValue(TileAt(x, z), out var tile) && tile.Layers.Count > 0 ? tile.Layers : [Config.baseSplat];
            var weights = (_weightsAt?.Invoke(x, z) ?? new Color(1, 0, 0, 0)).ToVector();
            var (sum, total) = (Vector4.Zero, 0f);
            for (int i = 0; i < Math.Min(layers.Count, 4); i++)
            {
                sum += averages.GetValueOrDefault(layers[i].key, s_unknownLayer).ToVector() * weights[i];
                total += weights[i];
            }
            return total > 0 ? Color.FromVector(sum / total) with { A = 1 } : averages[Config.baseSplat.key];
        }, mipmaps: true);

        static float Along(int pixel, float length) => ((pixel + 0.5f) / GroundPictureSide * length) - (length / 2);
        (int, int) TileAt(float x, float z) =>
            ((int)MathF.Floor((x + (SceneSize.X / 2)) / Config.tileSize), (int)MathF.Floor((z + (SceneSize.Y / 2)) / Config.tileSize));
    }

    private static Color AverageOf(PixelTexture picture)
    {
        var sum = Vector4.Zero;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
                sum += picture[x, y].ToVector();
        }
        return Color.FromVector(sum / (picture.Width * picture.Height)) with { A = 1 };
    }

    /// <summary>Takes the footing from the cells under each placed unit that has a footprint, so that paths go round it.</summary>
    private void BlockUnderUnits(NavGridBuilder grid)
    {
        var cellHalf = new Vector2(grid.Config.CellSizeX, grid.Config.CellSizeZ) / 2;
        foreach (var unit in Tiles.SelectMany(tile => tile.Units).Distinct().Where(unit => unit.Footprint != Vector2.Zero))
        {
            // A cell is blocked when its square overlaps the footprint, measured in the unit's own axes; one that only touches its edge
            // is not, though a turn leaves the distance a little short.
            var reach = (new Vector2(unit.Footprint.X * unit.Scale.X, unit.Footprint.Y * unit.Scale.Z) / 2) + cellHalf - new Vector2(EdgeTolerance);
            var toLocal = Quaternion.Conjugate(unit.Rotation);
            float around = 2 * reach.Length();
            float top = unit.Position.Y + (unit.Height * unit.Scale.Y);
            foreach (var (x, z) in grid.CellsUnder(new Bounds(unit.Position, new Vector3(around, 0, around))).ToList())
            {
                var local = Vector3.Transform(grid.CenterOf(x, z, unit.Position.Y) - unit.Position, toLocal);
                if (MathF.Abs(local.X) >= reach.X || MathF.Abs(local.Z) >= reach.Y)
                    continue;
                if (unit.Height > 0)
                    grid.Set(x, z, SurfaceType.NoStanding, top);
                else
                    grid.Clear(x, z);
            }
        }
    }
}
