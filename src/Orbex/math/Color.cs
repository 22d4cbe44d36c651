namespace Orbex;

/// <summary>A colour with straight alpha; channels run from 0 to 1 and may go beyond for light.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    public static Color Transparent => default;

    /// <summary>From 0xRRGGBB.</summary>
    public static Color FromHex(int rgb, float alpha = 1) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb) with { A = alpha };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => FromVector(new Vector4(r, g, b, a) / 255);

    public static Color FromVector(Vector4 channels) => new(channels.X, channels.Y, channels.Z, channels.W);

    /// <summary>Interpolates with <paramref name="amount"/> held in 0 to 1.</summary>
    public static Color Mix(Color from, Color to, float amount) => FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), Scalars.Saturate(amount)));

    /// <summary>The share of light that an sRGB channel value stands for.</summary>
    public static float GammaToLinear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    public static Color operator +(Color a, Color b) => FromVector(a.ToVector() + b.ToVector());

    public static Color operator *(Color a, Color b) => FromVector(a.ToVector() * b.ToVector());

    /// <summary>Scales all four channels.</summary>
    public static Color operator *(Color color, float factor) => FromVector(color.ToVector() * factor);

    public readonly Vector4 ToVector() => new(R, G, B, A);
}
