/*
 * Renders the loading screen's images in memory and returns them encoded. Background paints
 * DuskLake at each pixel, lets Titled lay the name over it, and writes a JPEG. The two logos go
 * through Stamp, which turns a distance from Lettering into the alpha of a single colour.
 */
using Orbex;
using StbImageWriteSharp;

namespace SampleContent;

/// <summary>The loading screen's pictures, as the bytes of their files.</summary>
public static class LoadingArt
{
    private const int JpegQuality = 90;

    private static readonly Color s_ink = Color.FromHex(0x1B2748), s_amber = Color.FromHex(0xE09A3A);

    /// <summary>A JPEG of a lake at dusk under the game's name.</summary>
    public static byte[] Background()
    {
        const int Width = 1536, Height = 864;
        byte[] pixels = new byte[Width * Height * 3];
        // Rows can run in parallel because each writes only its own Width * 3 bytes.
        Parallel.For(0, Height, row =>
        {
            for (int x = 0; x < Width; x++)
            {
                // Row 0 is the top of the image while the painting's heights start at the bottom,
                // so the row is subtracted: row 0 gives 863.5 / 864.
                var point = new Vector2(x + 0.5f - (Width / 2f), Height - 0.5f - row) / Height;
                var color = Vector3.Clamp(Titled(DuskLake.ColorAt(point, 1f / Height), point, 1f / Height), Vector3.Zero, Vector3.One);
                for (int channel = 0; channel < 3; channel++)
                    pixels[(((row * Width) + x) * 3) + channel] = (byte)MathF.Round(color[channel] * 255);
            }
        });
        using var file = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, Width, Height, ColorComponents.RedGreenBlue, file, JpegQuality);
        return file.ToArray();
    }

    /// <summary>A PNG of the game's name, for a light backdrop.</summary>
    public static byte[] Logo() => Stamp(s_ink, point => Lettering.DistanceToName(point * 4.4f) / 4.4f);

    /// <summary>A PNG of the makers' emblem.</summary>
    public static byte[] StudioLogo() => Stamp(s_amber, point => Lettering.DistanceToEmblem(point * 3) / 3);

    private static byte[] Stamp(Color color, Func<Vector2, float> distance)
    {
        const int Height = 360;
        // The distance times Height is in pixels, so alpha falls from 1 to 0 across the one pixel
        // around the edge.
        return PixelTexture.Paint(2 * Height, Height, (x, y) =>
            color with { A = Scalars.Saturate(0.5f - (distance(new Vector2(x - Height, y - (Height / 2f)) / Height) * Height)) }).EncodePng();
    }

    private static Vector3 Titled(Vector3 scene, Vector2 point, float pixel)
    {
        const float LetterHeight = 0.125f;
        var local = (point - new Vector2(0, 0.775f)) / LetterHeight;
        // Outside this box the glow is below 0.0002, too faint for a byte to show, so the costly
        // distance is skipped.
        if (MathF.Abs(local.X) > 4 || MathF.Abs(local.Y) > 1.6f)
            return scene;
        float distance = Lettering.DistanceToName(local) * LetterHeight;
        var gold = Vector3.Lerp(new(0.98f, 0.74f, 0.38f), new(1, 0.98f, 0.9f), Scalars.Saturate(local.Y + 0.6f));
        // Inside the letters the distance counts as 0, which stops the glow from growing there.
        scene += gold * 0.16f * MathF.Exp(-MathF.Max(distance, 0) * 55);
        return Vector3.Lerp(scene, gold, Scalars.Saturate(0.5f - (distance / pixel)));
    }
}
