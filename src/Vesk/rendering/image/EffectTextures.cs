namespace Vesk;

/// <summary>The built-in textures of the image effects. An app may ship its own at the same paths; otherwise they are painted here.</summary>
internal static class EffectTextures
{
    private const int VectorsSide = 4, RipplesSide = 128;

    // Neighbours lie far apart in this order, so that any few pixels together cover the whole turn.
    private static readonly int[] s_ditherOrder = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    // Whole numbers of crests across and up, so that the texture tiles.
    private static readonly (Vector2 Crests, float Phase)[] s_waves =
        [(new(3, 1), 0), (new(-2, 5), 0.7f), (new(1, 8), 1.3f), (new(7, -4), 0.4f), (new(-5, -9), 1.8f), (new(2, 13), 1)];

    /// <summary>A unit direction in red and green and a share in blue, to vary a sampling pattern from pixel to pixel.</summary>
    public static PixelTexture? RandomVectors => BuiltInAssets.Load("Textures/Shader/RandomVectors", PaintVectors);

    /// <summary>Rippled water: its slopes in red and green, with a half for level.</summary>
    public static PixelTexture? DistortionMap => BuiltInAssets.Load("Textures/Shader/HeightMapDistortionMap", PaintRipples);

    private static PixelTexture PaintVectors()
    {
        var texture = PixelTexture.Paint(VectorsSide, VectorsSide, static (x, y) =>
        {
            var (sin, cos) = float.SinCosPi(2f * s_ditherOrder[(y * VectorsSide) + x] / s_ditherOrder.Length);
            return Encode(new Vector2(cos, sin)) with { B = (s_ditherOrder[(x * VectorsSide) + y] + 0.5f) / s_ditherOrder.Length };
        });
        texture.Filter = TextureFilter.Nearest;
        return texture;
    }

    private static PixelTexture PaintRipples() => PixelTexture.Paint(RipplesSide, RipplesSide, static (x, y) =>
    {
        var slope = Vector2.Zero;
        foreach (var (crests, phase) in s_waves)
            slope += Vector2.Normalize(crests) * float.CosPi((2 * Vector2.Dot(crests, new Vector2(x, y)) / RipplesSide) + phase);
        return Encode(slope * 1.5f / s_waves.Length);
    });

    private static Color Encode(Vector2 signed) => new(0.5f + (signed.X / 2), 0.5f + (signed.Y / 2), 0);
}
