namespace Vesk;

/// <summary>A square of grass samples, each with the billboard counts of up to four layers and, optionally, its ground height.</summary>
public class DetailPatch
{
    public const int MostLayers = 4;

    public Bounds bounds;
    public bool dirty;

    /// <summary>For each layer, the position of its prototype in the database's list.</summary>
    public List<int> layerIndices = [];
    public int m_patchSamples;

    /// <summary>Row by row along z; four bits per layer, the first layer lowest.</summary>
    public ushort[]? m_numberOfObjects;
    public float m_baseHeight;

    /// <summary>Tenths of a unit, column by column along x: the other way round than the counts.</summary>
    public short[]? m_heights;

    /// <summary>The counts, made on first use.</summary>
    public ushort[] numberOfObjects => m_numberOfObjects ??= new ushort[m_patchSamples * m_patchSamples];

    public short[]? heights => m_heights;

    public static byte FloatToByte(float f, int shift) => (byte)(int)MathF.Round(f * (byte)(1 << shift));

    public static float ByteToFloat(byte b, int shift) => (float)b / (byte)(1 << shift);

    public void DoDetailPatch(int patchSamples)
    {
        (bounds, dirty, m_patchSamples) = (default, false, patchSamples);
        Clear();
    }

    public void Clear()
    {
        layerIndices.Clear();
        (m_numberOfObjects, m_heights) = (null, null);
    }

    public bool IsEmpty() => m_numberOfObjects is not { Length: > 0 };

    /// <summary>The counts, or null when nothing grows here.</summary>
    public ushort[]? GetRealNumberOfObjects() => m_numberOfObjects.AsSpan().ContainsAnyExcept((ushort)0) ? m_numberOfObjects : null;

    /// <summary>The height of the sample at column x and row z, or of the nearest one; 0 without heights.</summary>
    public float GetHeight(float x, float z) => m_heights is null ? 0 : m_heights[(Inside(x) * m_patchSamples) + Inside(z)] * TerrainData.HeightStep;

    /// <summary>Copies the heights of patch (px, py), of pc a side, from the heightmap of a scene of this size.</summary>
    public void CalcHeights(TerrainData data, int px, int py, int pc, Vector3 size)
    {
        int n = m_patchSamples;
        m_heights ??= new short[n * n];
        for (int i = 0; i < n * n; i++)
        {
            var at = PlaceInScene(px, py, pc, i / n, i % n);
            m_heights[i] = (short)(data.GetHeight((int)MathF.Round(size.X * at.X), (int)MathF.Round(size.Z * at.Y)) * TerrainData.StepsPerUnit);
        }
    }

    public Vector3 CalculateNormalSobel(int x, int y) => Sobel.Normal((dx, dy) => GetHeight(x + dx, y + dy));

    /// <summary>The normal between samples.</summary>
    public Vector3 GetNormal(float x, float z)
    {
        int column = (int)x, row = (int)z;
        return Vector3.Lerp(AlongRow(row), AlongRow(row + 1), Scalars.Saturate(z - row)).Unit();

        Vector3 AlongRow(int y) => Vector3.Lerp(CalculateNormalSobel(column, y), CalculateNormalSobel(column + 1, y), Scalars.Saturate(x - column));
    }

    /// <summary>Where a sample lies in the whole scene, 0 to 1 along x and z.</summary>
    internal Vector2 PlaceInScene(int patchX, int patchY, int patchCount, int column, int row) =>
        (new Vector2(patchX, patchY) / patchCount) + (new Vector2(column, row) / (patchCount * m_patchSamples));

    private int Inside(float sample) => Math.Clamp((int)sample, 0, m_patchSamples - 1);
}
