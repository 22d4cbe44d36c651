namespace Vesk;

/// <summary>Improved gradient noise in a plane, mirrored at both axes.</summary>
public static class PerlinNoise
{
    private const int CellMask = 255;

    /// <summary>The permutation twice in a row, so that a hash plus a cell number needs no wrapping.</summary>
    public static readonly int[] p = [.. Permutation, .. Permutation];

    // Looked up for each billboard of a patch: choosing by the hash's bits takes branches that no processor can foresee.
    private static readonly Vector2[] s_flatGradients =
        [.. Enumerable.Range(0, 16).Select(hash => new Vector2(grad(hash, 1, 0, 0), grad(hash, 0, 1, 0)))];

    private static ReadOnlySpan<byte> Permutation =>
    [
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225, 140, 36, 103, 30, 69, 142, 8, 99, 37, 240,
        21, 10, 23, 190, 6, 148, 247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32, 57, 177, 33, 88,
        237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175, 74, 165, 71, 134, 139, 48, 27, 166, 77, 146, 158, 231, 83, 111,
        229, 122, 60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244, 102, 143, 54, 65, 25, 63, 161, 1, 216, 80, 73,
        209, 76, 132, 187, 208, 89, 18, 169, 200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173, 186, 3, 64, 52, 217,
        226, 250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212, 207, 206, 59, 227, 47, 16, 58, 17, 182, 189, 28, 42,
        223, 183, 170, 213, 119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43, 172, 9, 129, 22, 39, 253, 19, 98,
        108, 110, 79, 113, 224, 232, 178, 185, 112, 104, 218, 246, 97, 228, 251, 34, 242, 193, 238, 210, 144, 12, 191, 179, 162, 241,
        81, 51, 145, 235, 249, 14, 239, 107, 49, 192, 214, 31, 181, 199, 106, 157, 184, 84, 204, 176, 115, 121, 50, 45, 127, 4,
        150, 254, 138, 236, 205, 93, 222, 114, 67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61, 156, 180,
    ];

    public static float Noise(float x, float y)
    {
        (x, y) = (MathF.Abs(x), MathF.Abs(y));
        int cellX = (int)x, cellY = (int)y;
        (x, y) = (x - cellX, y - cellY);
        float u = fade(MathF.Min(x, 1)), v = fade(MathF.Min(y, 1));
        int a = p[cellX & CellMask] + (cellY & CellMask), b = p[(cellX & CellMask) + 1] + (cellY & CellMask);
        return lerp(v,
            lerp(u, grad2(p[p[a]], x, y), grad2(p[p[b]], x - 1, y)),
            lerp(u, grad2(p[p[a + 1]], x, y - 1), grad2(p[p[b + 1]], x - 1, y - 1)));
    }

    /// <summary>The noise moved to about 0 to 1.</summary>
    public static float NoiseNormalized(float x, float y) => (Noise(x, y) + 0.69f) / 1.483f;

    public static float fade(float t) => t * t * t * ((t * ((t * 6) - 15)) + 10);

    public static float lerp(float t, float a, float b) => a + ((b - a) * t);

    /// <summary>The offset's product with the one of twelve gradients that the hash picks.</summary>
    public static float grad(int hash, float x, float y, float z)
    {
        int pick = hash & 15;
        float first = pick < 8 ? x : y, second = pick switch { < 4 => y, 12 or 14 => x, _ => z };
        return ((pick & 1) == 0 ? first : -first) + ((pick & 2) == 0 ? second : -second);
    }

    public static float grad2(int hash, float x, float y) => Vector2.Dot(s_flatGradients[hash & 15], new Vector2(x, y));
}
