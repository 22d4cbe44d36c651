/*
 * Paints pictures by sampling DuskLake through a window and passing each clamped colour through a
 * light function. Every property paints anew when it is read, so callers should keep the result if
 * they need it twice.
 */
namespace SampleContent;

/// <summary>The gallery's pictures: views of the loading screen's lake, each in another light.</summary>
public static class GalleryArt
{
    private const int Width = 516, Height = 273;

    public static PixelTexture Dusk => View(0, 0.8f, color => color);

    public static PixelTexture Spring => View(-0.3f, 0.6f, color => Toned(color, 0x06241F, 0x3FA37A, 0xF6FFD0));

    public static PixelTexture Winter => View(0.3f, 0.6f, color => Toned(color, 0x0C1838, 0x6F9FE0, 0xFFFFFF));

    public static PixelTexture Ember => View(0.1f, 0.45f, color => Toned(color, 0x1C0610, 0xC8402C, 0xFFE29A));

    /// <summary>What the app ships with in the place of <see cref="Golden"/>.</summary>
    public static PixelTexture Faded => View(-0.1f, 0.7f, color => Toned(color, 0x303030, 0x606060, 0x909090));

    /// <summary>
    /// Same window as Faded, so only the tones differ.
    /// </summary>
    public static PixelTexture Golden => View(-0.1f, 0.7f, color => Toned(color, 0x241604, 0xD09A38, 0xFFF8DC));

    private static PixelTexture View(float middle, float span, Func<Vector3, Vector3> light) => PixelTexture.Paint(Width, Height, (x, y) =>
    {
        // Span is the window's height in picture heights: at 0.8, a pixel measures 0.8 / 273 =
        // 0.0029, which DuskLake also needs for its smoothing.
        var point = new Vector2(middle, 0.46f) + (new Vector2(x - (Width / 2f), y - (Height / 2f)) * span / Height);
        return Color.FromVector(new Vector4(light(Vector3.Clamp(DuskLake.ColorAt(point, span / Height), Vector3.Zero, Vector3.One)), 1));
    });

    private static Vector3 Toned(Vector3 color, int dark, int middle, int bright)
    {
        // The weights add up to 1, so level runs from 0 to 2: dark at 0, middle at 1, bright at 2.
        // A grey of 0.25 gives 0.5, halfway between dark and middle.
        float level = 2 * Vector3.Dot(color, new Vector3(0.35f, 0.5f, 0.15f));
        var tone = Color.Mix(Color.FromHex(middle), Color.FromHex(level < 1 ? dark : bright), MathF.Abs(level - 1));
        return new Vector3(tone.R, tone.G, tone.B);
    }
}
