namespace VeskNative;

/// <summary>What a unit of length costs on a surface, by its user data. A search keeps the set that it began with.</summary>
internal sealed class Weights
{
    public static readonly Weights Even = new([1, 1, 1, 1, 1]);

    /// <summary>The weight of a surface without user data.</summary>
    public const int One = 64;

    private const int Heaviest = 1024;
    private const int AnyBit = 4;

    private readonly float[] _byIndex;
    private readonly int[] _byUserData = new int[16];

    private Weights(float[] byIndex)
    {
        _byIndex = byIndex;
        for (int userData = 0; userData < _byUserData.Length; userData++)
        {
            double product = userData == 0 ? 1 : byIndex[AnyBit];
            for (int bit = 0; bit < AnyBit; bit++)
                product *= ((userData >> bit) & 1) == 0 ? 1 : byIndex[bit];
            _byUserData[userData] = (int)Math.Clamp(Math.Round(product * One), 1, Heaviest * One);
        }
        Lightest = _byUserData.Min();
    }

    public int Lightest { get; }

    public int Of(uint word) => _byUserData[word & Surface.UserDataMask];

    public Weights With(int index, float weight)
    {
        if (index is < 0 or > AnyBit || float.IsNaN(weight))
            return this;
        float[] changed = [.. _byIndex];
        changed[index] = Math.Clamp(weight, 1f / One, Heaviest);
        return new Weights(changed);
    }
}
