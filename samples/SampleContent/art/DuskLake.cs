/*
 * Computes the painting one point at a time, from the point and constants alone, so neighbouring
 * points can be worked out in any order. ColorAt takes Land at or above the shore and Water below
 * it, then lays the dark foreground bank and its pines over both. Water calls Land again at a
 * mirrored, rippled point. All irregular shapes come from Hash, through Noise, Fractal and Ridge.
 * Glows are added without a limit, so callers clamp the result.
 */
using Orbex;

namespace SampleContent;

/// <summary>A painting of mountains over a lake at sunset. Points are in picture heights from the middle of the lower edge.</summary>
internal static class DuskLake
{
    private const float Shore = 0.3f;

    private static readonly Vector2 s_sun = new(0.1f, 0.475f);
    private static readonly Vector3 s_sunlight = new(1, 0.72f, 0.38f), s_forest = Rgb(0x0B1226);

    private static readonly Gradient s_sky = new(
        new(0.36f, Color.FromHex(0xFFC27A)), new(0.5f, Color.FromHex(0xE8836B)), new(0.63f, Color.FromHex(0x8C5484)),
        new(0.8f, Color.FromHex(0x363A78)), new(1, Color.FromHex(0x111A42)));

    /// <summary>From far to near. Each range rises towards the sides, which leaves a valley for the sun.</summary>
    private static readonly (float Foot, float Height, float Roughness, Vector3 Rock, Vector3 Mist)[] s_ranges =
    [
        (0.37f, 0.3f, 2.6f, Rgb(0x86608F), Rgb(0xEC9C80)),
        (0.33f, 0.24f, 3.3f, Rgb(0x524479), Rgb(0xC07C82)),
        (0.3f, 0.16f, 4.1f, Rgb(0x2C2F5E), Rgb(0x805A7E)),
    ];

    /// <summary><paramref name="pixel"/> is the size of a pixel, over which edges are smoothed.</summary>
    public static Vector3 ColorAt(Vector2 point, float pixel)
    {
        var color = point.Y >= Shore ? Land(point, pixel) : Water(point, pixel);
        float side = MathF.Abs(point.X - 0.03f);
        // Within 0.25 of the middle the bank stays at or under -0.01, below the picture, and it
        // climbs to about 0.25 towards the sides.
        float bank = -0.04f + (0.27f * Smooth(0.25f, 1, side)) + (0.03f * Fractal(new(point.X * 7, 3), 4));
        float pines = Pines(point, bank, 0.05f, 0.34f * Smooth(0.42f, 0.9f, side), pixel);
        return Vector3.Lerp(color, s_forest, MathF.Max(Edge(bank - point.Y, pixel), pines));
    }

    private static Vector3 Land(Vector2 point, float pixel)
    {
        var color = Sky(point, pixel);
        float valley = 0.25f + (0.75f * Smooth(0, 0.6f, MathF.Abs(point.X - s_sun.X)));
        foreach (var (foot, height, roughness, rock, mist) in s_ranges)
        {
            // The foot also shifts the place in Ridge, by 0.37 * 431 = 159.47 for the farthest
            // range, so that the crests are not copies of each other.
            float crest = foot + (height * valley * Ridge((point.X * roughness) + (foot * 431)));
            // Edge would give 0 here anyway, so skipping the range saves work without changing the
            // colour.
            if (point.Y > crest + pixel)
                continue;
            // Slopes that face the sun catch it; the facets wander on their way down.
            float along = ((point.X + ((crest - point.Y) * (Fractal(point * 22, 3) - 0.5f))) * roughness) + (foot * 431);
            // The difference is the slope of the crest. Left of the sun a slope that falls to the
            // right faces it: both factors are negative and the product is positive.
            float facing = (Ridge(along + 0.03f) - Ridge(along - 0.03f)) * (point.X - s_sun.X) * 14;
            var lit = rock + (s_sunlight * 0.09f * Math.Clamp(facing, -0.4f, 1));
            var hazed = Vector3.Lerp(mist, lit, Smooth(foot - 0.05f, foot + (height * 0.45f), point.Y));
            color = Vector3.Lerp(color, hazed, Edge(crest - point.Y, pixel));
        }
        float treeHeight = 0.045f * Smooth(0.08f, 0.5f, MathF.Abs(point.X - s_sun.X));
        color = Vector3.Lerp(color, Rgb(0x1D2348), Pines(point, Shore, 0.009f, treeHeight, pixel));
        // The glow comes last so that it also spills over the ranges and trees in front of the
        // sun.
        return color + (s_sunlight * 0.33f * MathF.Exp(-Vector2.Distance(point, s_sun) * 8));
    }

    private static Vector3 Sky(Vector2 point, float pixel)
    {
        float fromSun = Vector2.Distance(point, s_sun);
        // Distance from the sun raises the height that is looked up, so the sky darkens sideways
        // as well as upwards.
        var color = s_sky.ColorAt(point.Y + (0.06f * fromSun)).ToVector().AsVector3();

        // Adding one keeps the coordinates positive across the picture, where truncating rounds
        // down; around zero it would merge two cells.
        var cell = Vector2.Truncate((point + Vector2.One) * 45);
        // Only the point's own cell is searched, so its star keeps to the middle 0.6 of the cell,
        // away from the edges that would cut it.
        var star = ((cell + new Vector2(0.2f) + (0.6f * new Vector2(Hash(cell), Hash(-cell)))) / 45) - Vector2.One;
        // The seventh power leaves few bright stars: a hash of 0.9 gives 0.48, but 0.5 gives only
        // 0.008.
        float brightness = MathF.Pow(Hash(cell * 7), 7) * Smooth(0.65f, 0.95f, point.Y);
        color += new Vector3(brightness * Scalars.Saturate(1.7f - (Vector2.Distance(point, star) / pixel)));

        color = Vector3.Lerp(color, new(1, 0.95f, 0.8f), Smooth(0.05f, 0.044f, fromSun));
        // Height is scaled far more than width, which draws the noise out into flat bands.
        float cloud = Smooth(0.5f, 0.78f, Fractal(new((point.X * 2.2f) + 9, (point.Y * 17) + point.X), 6)) * Smooth(0.86f, 0.56f, point.Y);
        return Vector3.Lerp(color, Vector3.Lerp(Rgb(0xFFD09A), Rgb(0xB56A8C), Smooth(0.1f, 0.7f, fromSun)), cloud * 0.75f);
    }

    private static Vector3 Water(Vector2 point, float pixel)
    {
        // Distance grows from about 2.8 at the lower edge to 16.7 at the shore, which packs the
        // ripples closer together as they recede.
        float depth = Shore - point.Y, distance = 1 / (depth + 0.06f);
        float ripple = Fractal(new((point.X * distance * 1.1f) + 50, distance * 13), 3) - 0.5f;
        // Ripple lies between -0.5 and 0.5, so depth is multiplied by 0.75 to 1.45 and the
        // mirrored point never falls below the shore. The tripled pixel softens the reflection's
        // edges.
        var mirrored = Land(new(point.X + (ripple * depth * 0.16f), Shore + (depth * (1.1f + (ripple * 0.7f)))), 3 * pixel);
        float glitter = Smooth(0.05f, 0.3f, ripple) * MathF.Exp(-MathF.Abs(point.X - s_sun.X) * 16) * Smooth(0.3f, 0.05f, depth);
        mirrored *= new Vector3(0.95f, 0.78f, 0.72f);
        return Vector3.Lerp(mirrored, Rgb(0x16224A), 0.15f + (0.7f * Smooth(0, 0.32f, depth))) + (s_sunlight * glitter * 0.45f);
    }

    /// <summary>How much of a point a row of pines covers.</summary>
    private static float Pines(Vector2 point, float ground, float spacing, float tallest, float pixel)
    {
        float covered = 0;
        // A trunk may stand anywhere in its cell and its boughs reach into others, so two cells on
        // either side are tried too.
        for (int near = -2; near <= 2 && point.Y < ground + tallest; near++)
        {
            var tree = new Vector2(MathF.Floor(point.X / spacing) + near, 5);
            float height = tallest * (0.45f + (0.55f * Hash(tree))), belowTip = ground + height - point.Y;
            float offset = point.X - ((tree.X + Hash(-tree)) * spacing);
            // A sawtooth down the tree: each tier widens from 0.6 to 1 and then snaps back, 2.6
            // times per spacing of height.
            float boughs = 0.6f + (0.4f * Scalars.Wrap((belowTip / spacing * 2.6f) + (MathF.Abs(offset) / spacing * -1.2f) + Hash(tree), 1));
            float needles = 0.8f + (0.4f * Noise(point / spacing * 14));
            covered = MathF.Max(covered, Edge((MathF.Min(belowTip, height) * 0.24f * boughs * needles) - MathF.Abs(offset), pixel));
        }
        return covered;
    }

    private static float Ridge(float x)
    {
        // Seven layers with straight lines between their hashes, which keeps the corners sharp
        // where Noise would round them. The result runs from 0 to about 1.27.
        float sum = 0;
        for (float weight = 0.55f; weight > 0.004f; weight *= 0.46f, x = (x * 2.13f) + 7.7f)
            sum += weight * float.Lerp(Hash(new(MathF.Floor(x), 1)), Hash(new(MathF.Floor(x) + 1, 1)), x - MathF.Floor(x));
        return sum * 1.25f;
    }

    /// <summary>
    /// Averaging keeps the result from 0 to 1, around 0.5. Octaves must be at least 1, because the
    /// recursion ends only at exactly 1.
    /// </summary>
    private static float Fractal(Vector2 point, int octaves) =>
        octaves == 1 ? Noise(point) : (Noise(point) + Fractal((point * 2.03f) + new Vector2(17.3f), octaves - 1)) / 2;

    private static float Noise(Vector2 point)
    {
        var cell = new Vector2(MathF.Floor(point.X), MathF.Floor(point.Y));
        float x = Smooth(0, 1, point.X - cell.X), y = Smooth(0, 1, point.Y - cell.Y);
        return float.Lerp(float.Lerp(Hash(cell), Hash(cell + Vector2.UnitX), x), float.Lerp(Hash(cell + Vector2.UnitY), Hash(cell + Vector2.One), x), y);
    }

    private static float Hash(Vector2 cell)
    {
        // The casts drop fractions, so cells should be whole numbers; negative ones are fine.
        uint bits = ((uint)(int)cell.X * 0x9E3779B1) ^ ((uint)(int)cell.Y * 0x85EBCA77);
        bits = (bits ^ (bits >> 15)) * 0xC2B2AE3D;
        bits = (bits ^ (bits >> 13)) * 0x27D4EB2F;
        // A float holds 24 bits exactly, so the largest result stays just below 1.
        return (bits >> 8) / (float)(1 << 24);
    }

    private static float Smooth(float from, float to, float value)
    {
        float share = Scalars.Fraction(from, to, value);
        return share * share * (3 - (2 * share));
    }

    /// <summary>
    /// Coverage is a half on the edge itself; a quarter of a pixel inside it is 0.75.
    /// </summary>
    private static float Edge(float inside, float pixel) => Scalars.Saturate(0.5f + (inside / pixel));

    private static Vector3 Rgb(int hex) => Color.FromHex(hex).ToVector().AsVector3();
}
