/*
 * Paints the sprites for grass and flowers and sows them over the land. Plant works out how
 * fertile each unit square is, clears the squares under larger props, and then has Sow roll for
 * one kind after another against that fertility and the kind's own chance. PaintAtlas needs no
 * instance, but the cells it paints and the cells that Sow cuts out must stay in the same order.
 * Fixed seeds make both results repeatable.
 */
using Vesk.Pack;

namespace SampleContent;

/// <summary>The grass and the flowers: their atlas, and where each kind grows.</summary>
internal sealed class Meadows(Landscape land, IReadOnlyList<Placement> placements, int seed)
{
    public const string AtlasPath = "Scenes/Meadow/Atlas";

    private const int Cell = 128;

    private readonly Noise _noise = new(seed + 2);
    /// <summary>
    /// One value for each unit square, row by row along z. Plant has to fill it before the callback
    /// in Sow reads it.
    /// </summary>
    private readonly float[] _fertility = new float[Landscape.Size * Landscape.Size];

    /// <summary>Four cells: short grass and tall grass below, poppies and daisies above.</summary>
    public static Picture PaintAtlas()
    {
        var (stem, tip) = (Color.FromHex(0x5E9A3A), Color.FromHex(0xA9D262));
        // The clear pixels are green too, or the mipmaps would give every blade a dark edge.
        var (atlas, random) = (new Picture(2 * Cell, _ => Color.Mix(stem, tip, 0.5f) with { A = 0 }), new Random(5));
        // Paints the blades and answers their tips.
        List<Vector2> Tuft(int column, int row, int blades, float radius, Color top)
        {
            List<Vector2> tips = [];
            for (int i = 0; i < blades; i++)
            {
                // Runs from just above -1 to just below 1: nine blades start at -0.89, pass 0 in
                // the middle and end at 0.89.
                float across = ((i + 0.5f) / blades * 2) - 1;
                var root = new Vector2(((column + 0.5f) * Cell) + (across * 30), (row * Cell) + 7);
                // The numbers keep a tuft inside its cell, so that it does not spill into the next
                // sprite: a tip is at most 7 + 99 = 106 up, and a seed head adds 12 and its
                // radius, still short of 128.
                var end = root + new Vector2((across * 14) + random.Next(-6, 7), random.Next(62, 100));
                atlas.Blade(root, end, radius, stem, top.Shaded(0.9f + (0.15f * random.NextSingle())));
                tips.Add(end);
            }
            return tips;
        }

        Tuft(0, 0, blades: 9, radius: 4.5f, tip);
        foreach (var end in Tuft(1, 0, blades: 7, radius: 3.2f, Color.FromHex(0xD5D878)))
            atlas.Blade(end - new Vector2(2, 14), end + new Vector2(1, 12), 3.6f, Color.FromHex(0xE3DA8C), Color.FromHex(0xF2EBB4));
        foreach (var (column, petals, heart) in ((int, int, int)[])[(0, 0xE8432F, 0x42222A), (1, 0xFFFFFF, 0xF7C531)])
        {
            Tuft(column, 1, blades: 2, radius: 4, tip);
            foreach (var end in Tuft(column, 1, blades: 3, radius: 2.6f, stem))
            {
                // Steps of 0.4 half turns set five petals 72 degrees apart, the first straight up.
                for (int petal = 0; petal < 5; petal++)
                    atlas.Dab(end + (new Vector2(float.SinPi(petal * 0.4f), float.CosPi(petal * 0.4f)) * 6.5f), 5.2f, Color.FromHex(petals));
                atlas.Dab(end, 3.6f, Color.FromHex(heart));
            }
        }
        return atlas;
    }

    public GrassWriter Plant()
    {
        var firstCell = new Vector2(0.5f - Landscape.Half);
        Parallel.For(0, _fertility.Length, i => _fertility[i] = FertilityAt(firstCell + new Vector2(i % Landscape.Size, i / Landscape.Size)));
        // Has to follow the fill above, which would overwrite the zeros. Props that reach no
        // further than 1 leave the grass as it is.
        foreach (var placement in placements.Where(placement => placement.Reach > 1))
        {
            foreach (var cell in placement.CellsCovered(margin: 0.6f))
                _fertility[(cell.Z * Landscape.Size) + cell.X] = 0;
        }

        var grass = new GrassWriter(Landscape.Size, Landscape.TilesPerSide, AtlasPath);
        Sow(grass, "Grass", cell: 0, height: 0.62f, point => 0.1f + (0.62f * Noise.Ramp(-0.15f, 0.25f, _noise.Layered(point / 22, 2))));
        // The offsets of 30, 60 and 90 read the same noise in other places, so that the patches of
        // different kinds do not coincide.
        Sow(grass, "TallGrass", cell: 1, height: 1.05f, point => 0.3f * Noise.Ramp(0.25f, 0.6f, _noise.At((point / 15) + new Vector2(30))));
        Sow(grass, "Poppies", cell: 2, height: 0.8f, point => 0.3f * Noise.Ramp(0.35f, 0.7f, _noise.At((point / 11) + new Vector2(60))));
        Sow(grass, "Daisies", cell: 3, height: 0.65f, point => 0.008f + (0.3f * Noise.Ramp(0.35f, 0.7f, _noise.At((point / 9) + new Vector2(90)))));
        grass.SetHeights((x, z) => land.HeightAt(new Vector2(x + 0.25f, z + 0.25f)));
        return grass;
    }

    private void Sow(GrassWriter grass, string name, int cell, float height, Func<Vector2, float> chanceAt)
    {
        var dice = new Noise(seed + 10 + cell);
        var kind = grass.Plant(name, new Rect(cell % 2 * 0.5f, cell / 2 * 0.5f, 0.5f, 0.5f), (x, z) =>
        {
            float fertility = _fertility[((int)(z + Landscape.Half) * Landscape.Size) + (int)(x + Landscape.Half)];
            // Doubling gives each half unit a whole number of its own to hash: x = 3 and x = 3.5
            // roll separately, as 6 and 7.
            return fertility > 0 && dice.Hash((int)(x * 2), (int)(z * 2)) < fertility * chanceAt(new Vector2(x, z)) ? 1 : 0;
        });
        (kind.minWidth, kind.maxWidth, kind.minHeight, kind.maxHeight) = (0.7f, 1, height * 0.7f, height * 1.15f);
        (kind.noiseSpread, kind.dryColor) = (0.12f, new Color(1.08f, 1, 0.85f));
    }

    private float FertilityAt(Vector2 point)
    {
        if (HomesteadPlan.Plot.Contains(point))
            return 0;
        // The factors are multiplied, so a single zero, such as a road closer than 0.9, leaves the
        // square bare.
        float onTurf = Noise.Ramp(0.85f, 1, land.CoverAt(point).X), offRoad = Noise.Ramp(0.9f, 1.6f, land.Roads.DistanceAt(point));
        return onTurf * offRoad * Noise.Ramp(62, 48, land.HeightAt(point));
    }
}
