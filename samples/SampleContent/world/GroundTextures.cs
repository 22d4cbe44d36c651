/*
 * Paints the ground's pictures in code. Mottled mixes two colours by noise and is the base on
 * which Turf strews blades and Earth strews pebbles, while Rock has a noise recipe of its own. The
 * seeds are fixed, so that the pictures come out the same on each run.
 */
namespace SampleContent;

/// <summary>The four tiling textures of the ground, in the order of <see cref="Landscape.CoverAt"/>.</summary>
internal static class GroundTextures
{
    private const int Size = 256;

    public static IReadOnlyList<(string Path, Picture Picture, float Repeats)> Layers { get; } =
    [
        ("Textures/Terrain/Turf", Turf(), 4),
        ("Textures/Terrain/Earth", Earth(), 5),
        ("Textures/Terrain/Rock", Rock(), 2),
        ("Textures/Terrain/Sand", Mottled(4, 0xDCC995, 0xEBDDB0), 4),
    ];

    /// <summary>
    /// The noise repeats after 6 and uv is scaled by 6, so opposite edges meet without a seam; the
    /// two numbers have to change together.
    /// </summary>
    private static Picture Mottled(int seed, int dark, int light) => new(Size, uv =>
        Color.Mix(Color.FromHex(dark), Color.FromHex(light), 0.5f + (0.7f * new Noise(seed).Layered(uv * 6, 4, period: 6))));

    private static Picture Turf()
    {
        var (picture, random) = (Mottled(1, 0x69A040, 0x7DB14A), new Random(1));
        for (int i = 0; i < 1500; i++)
        {
            var root = new Vector2(random.Next(Size), random.Next(Size));
            var shade = Color.FromHex(i % 2 == 0 ? 0x5A9238 : 0x93C258, alpha: 0.3f);
            picture.Blade(root, root + new Vector2(random.Next(-4, 5), random.Next(4, 9)), 1, shade, shade);
        }
        return picture;
    }

    private static Picture Earth()
    {
        var (picture, random) = (Mottled(2, 0xB8976A, 0xCFB183), new Random(2));
        for (int i = 0; i < 170; i++)
        {
            // Cubing the random number favours small pebbles: 0.5 gives a radius of 1.4, and the
            // largest stay below 4.2.
            var (spot, radius) = (new Vector2(random.Next(Size), random.Next(Size)), 1 + (3.2f * MathF.Pow(random.NextSingle(), 3)));
            picture.Dab(spot + new Vector2(0.8f), radius + 0.4f, Color.FromHex(0x8F7350, alpha: 0.55f));
            picture.Dab(spot, radius, Color.FromHex(i % 3 == 0 ? 0xB5AC9C : 0xDCC9A4));
        }
        return picture;
    }

    private static Picture Rock() => new(Size, uv =>
    {
        var noise = new Noise(3);
        // Cracks run where the noise passes through zero: the ramp is 1 there and falls to 0 at
        // 0.07 on either side.
        float crack = Noise.Ramp(0.07f, 0, MathF.Abs(noise.Layered(uv * 4, 3, period: 4)));
        float grain = 0.5f + (0.8f * noise.Layered(uv * 8, 4, period: 8));
        return Color.Mix(Color.FromHex(0x8C8A88), Color.FromHex(0xB0ABA1), grain).Shaded(1 - (0.14f * crack));
    });
}
