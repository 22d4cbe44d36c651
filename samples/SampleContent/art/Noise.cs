namespace SampleContent;

/// <summary>Seeded gradient noise, about -1 to 1. With a period it repeats, which makes textures tile.</summary>
internal readonly struct Noise(int seed)
{
    /// <summary>A value in 0 to 1 that depends on nothing but the seed and the cell.</summary>
    public float Hash(int x, int y)
    {
        uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }

    public float At(Vector2 point, int period = 1 << 16)
    {
        int x = (int)MathF.Floor(point.X), y = (int)MathF.Floor(point.Y);
        var within = point - new Vector2(x, y);
        var blend = within * within * (new Vector2(3) - (2 * within));
        float low = float.Lerp(Corner(x, y, within, period), Corner(x + 1, y, within - Vector2.UnitX, period), blend.X);
        float high = float.Lerp(Corner(x, y + 1, within - Vector2.UnitY, period), Corner(x + 1, y + 1, within - Vector2.One, period), blend.X);
        return float.Lerp(low, high, blend.Y) * 1.5f;
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong as the last.</summary>
    public float Layered(Vector2 point, int octaves, int period = 1 << 16)
    {
        float sum = 0;
        for (int i = 0; i < octaves; i++)
            sum += At((point * (1 << i)) + new Vector2(i * 17), period << i) / (1 << i);
        return sum * 0.75f;
    }

    /// <summary>A smooth rise from 0 at <paramref name="from"/> to 1 at <paramref name="to"/>, in either direction.</summary>
    public static float Ramp(float from, float to, float value) => Scalars.Fraction(from, to, value) is var t ? t * t * (3 - (2 * t)) : 0;

    private float Corner(int x, int y, Vector2 offset, int period)
    {
        var (sin, cos) = float.SinCosPi(2 * Hash(((x % period) + period) % period, ((y % period) + period) % period));
        return (cos * offset.X) + (sin * offset.Y);
    }
}
