namespace Vesk;

/// <summary>A xorshift128 generator: one seed gives the same sequence on every device.</summary>
public sealed class Rand
{
    private const uint SeedFactor = 1812433253;
    private const uint FractionBits = 0x7FFFFF;

    // One step above 2^-23, so that the largest fraction comes out as exactly 1.
    private const float FractionScale = 1.192093e-7f;

    private uint x, y, z, w;

    public Rand(uint seed = 0) => SetSeed(seed);

    /// <summary>From 0 to 1, both included.</summary>
    public static float GetFloatFromInt(uint value) => (value & FractionBits) * FractionScale;

    /// <summary>The top eight of the bits that <see cref="GetFloatFromInt"/> uses.</summary>
    public static byte GetByteFromInt(uint value) => (byte)(value >> 15);

    public void SetSeed(uint seed)
    {
        x = seed;
        y = (x * SeedFactor) + 1;
        z = (y * SeedFactor) + 1;
        w = (z * SeedFactor) + 1;
    }

    /// <summary>The first state word, which is the seed only until the first draw.</summary>
    public uint GetSeed() => x;

    public uint Get()
    {
        uint t = x ^ (x << 11);
        (x, y, z) = (y, z, w);
        return w ^= (w >> 19) ^ t ^ (t >> 8);
    }

    /// <inheritdoc cref="GetFloatFromInt"/>
    public float GetFloat() => GetFloatFromInt(Get());

    /// <summary>From -1 to 1, both included.</summary>
    public float GetSignedFloat() => (GetFloat() * 2) - 1;
}
