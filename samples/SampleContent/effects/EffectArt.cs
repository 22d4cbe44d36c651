namespace SampleContent;

/// <summary>The pictures and the sword of the sample's effects.</summary>
internal static class EffectArt
{
    /// <summary>The flame's atlas has this many frames along each side.</summary>
    public const int FlameTiles = 4;

    public const float BladeLength = 1.15f;

    public static PixelTexture Bands() => new Picture(64, uv => Color.White * MathF.Pow(0.5f + (0.5f * float.SinPi(2 * (uv.X + uv.Y))), 4))
        .ToTexture(mipmaps: false, TextureWrap.Repeat);

    /// <summary>Streaks along a ribbon that thicken toward the blade's tip, with a bright edge there.</summary>
    public static PixelTexture Streaks() => new Picture(128, uv =>
    {
        float edge = Noise.Ramp(0.8f, 0.95f, uv.Y), streak = 0.75f + (0.5f * new Noise(3).At(new Vector2(uv.X * 2, uv.Y * 14)));
        return Color.White with { A = Scalars.Saturate(MathF.Max(edge, streak * Noise.Ramp(0, 0.7f, uv.Y))) * Noise.Ramp(1, 0.97f, uv.Y) };
    }).ToTexture(mipmaps: false);

    /// <summary>A flame that licks upward through one period of the noise, so that the last frame leads back into the first.</summary>
    public static PixelTexture Flames() => new Picture(512, uv =>
    {
        const int Period = 4;
        var tile = Vector2.Truncate(uv * FlameTiles);
        var (at, frame) = ((uv * FlameTiles) - tile, tile.X + ((FlameTiles - 1 - tile.Y) * FlameTiles));
        var drift = (at * new Vector2(4, 2.5f)) - new Vector2(0, Period * frame / (FlameTiles * FlameTiles));
        float sway = 0.22f * at.Y * new Noise(11).At(drift, Period), lick = 0.55f * at.Y * new Noise(12).Layered(drift, 2, Period);
        var fromHeart = new Vector2((at.X - 0.5f + sway) / (0.3f - (0.16f * at.Y)), (at.Y - 0.24f) / (at.Y < 0.24f ? 0.2f : 0.62f));
        float heat = (1 - fromHeart.Length() + lick) * Noise.Ramp(1, 0.92f, at.Y);
        var color = Color.Mix(Color.FromHex(0xE8401C), Color.FromHex(0xFFA018), Noise.Ramp(0.2f, 0.28f, heat));
        return Color.Mix(color, Color.FromHex(0xFFF2A0), Noise.Ramp(0.5f, 0.58f, heat)) with { A = Noise.Ramp(0.01f, 0.07f, heat) };
    }).ToTexture(mipmaps: false);

    /// <summary>It points along y from its guard.</summary>
    public static Mesh Sword()
    {
        var steel = Color.FromHex(0xE4EEF6);
        return new Shape()
            .Column(default, BladeLength - 0.2f, 0.07f, 0.06f, 4, steel)
            .Column(new Vector3(0, BladeLength - 0.2f, 0), 0.2f, 0.06f, 0, 4, steel)
            .Box(default, new Vector3(0.36f, 0.06f, 0.1f), Palette.Straw)
            .Column(new Vector3(0, -0.24f, 0), 0.24f, 0.035f, 0.035f, 6, Palette.Timber)
            .Blob(new Vector3(0, -0.27f, 0), new Vector3(0.06f), Palette.Straw)
            .ToMesh("Sword");
    }
}
