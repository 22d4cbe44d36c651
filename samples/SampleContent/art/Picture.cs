namespace SampleContent;

/// <summary>A square image being painted, bottom row first.</summary>
internal sealed class Picture
{
    /// <summary>Fills the picture from a function of each pixel's centre, 0 to 1 on both axes.</summary>
    public Picture(int size, Func<Vector2, Color> paint)
    {
        Size = size;
        Pixels = new Color[size * size];
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
                Pixels[(y * size) + x] = paint(new Vector2(x + 0.5f, y + 0.5f) / size);
        });
    }

    public int Size { get; }

    public Color[] Pixels { get; }

    public Color Average => Pixels.Aggregate((sum, pixel) => sum + pixel) * (1f / Pixels.Length);

    public PixelTexture ToTexture(bool mipmaps, TextureWrap wrap = TextureWrap.Clamp)
    {
        var texture = PixelTexture.Paint(Size, Size, (x, y) => Pixels[(y * Size) + x], mipmaps);
        texture.Wrap = wrap;
        return texture;
    }

    /// <summary>Paints a round dab; the position and the radius are in pixels, and it wraps round the edges.</summary>
    public void Dab(Vector2 center, float radius, Color color)
    {
        for (int y = (int)MathF.Floor(center.Y - radius - 1); y <= center.Y + radius; y++)
        {
            for (int x = (int)MathF.Floor(center.X - radius - 1); x <= center.X + radius; x++)
            {
                float cover = Scalars.Saturate(radius + 0.5f - Vector2.Distance(center, new Vector2(x + 0.5f, y + 0.5f)));
                ref var pixel = ref Pixels[((y + Size) % Size * Size) + ((x + Size) % Size)];
                pixel = Color.Mix(pixel, color with { A = 1 }, cover * color.A);
            }
        }
    }

    /// <summary>Paints a curved stroke that starts upwards, ends at <paramref name="tip"/> and thins on the way.</summary>
    public void Blade(Vector2 root, Vector2 tip, float radius, Color rootColor, Color tipColor)
    {
        for (float t = 0; t <= 1; t += 1 / (Vector2.Distance(root, tip) + 1))
        {
            var spot = new Vector2(float.Lerp(root.X, tip.X, t * t), float.Lerp(root.Y, tip.Y, t));
            Dab(spot, radius * (1.1f - (t * t)), Color.Mix(rootColor, tipColor, t));
        }
    }
}
