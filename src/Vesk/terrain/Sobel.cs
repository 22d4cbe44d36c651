namespace Vesk;

/// <summary>Ground normals from the heights of the eight samples around a point.</summary>
internal static class Sobel
{
    private const float WeightSum = 8;

    public static Vector3 Normal(Func<int, int, float> heightAtOffset)
    {
        float slopeX = 0, slopeZ = 0;
        for (int across = -1; across <= 1; across++)
        {
            int weight = 2 - Math.Abs(across);
            slopeX += weight * (heightAtOffset(1, across) - heightAtOffset(-1, across));
            slopeZ += weight * (heightAtOffset(across, 1) - heightAtOffset(across, -1));
        }
        return new Vector3(-slopeX, WeightSum, -slopeZ).Unit();
    }
}
