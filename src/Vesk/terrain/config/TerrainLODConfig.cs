namespace Vesk;

/// <summary>The terrain's levels of detail; each array has one entry per level, finest first.</summary>
public class TerrainLODConfig
{
    /// <summary>The farthest view distance of each level.</summary>
    public float[] lodDistanceRanges = [45, 1e16f];

    /// <summary>Segments per tile side.</summary>
    public int[] lodSegments = [16, 8];

    /// <summary>Vertices of the full grid from one vertex of the level to the next.</summary>
    public int[] lodSteps = [1, 2];

    /// <summary>Vertices per tile side.</summary>
    public int[] lodPatchSize = [17, 9];
}
