namespace Vesk;

/// <summary>One pulse of a <see cref="ScreenDistortion"/>: its size and strength at both ends, its seconds, and its material.</summary>
public struct SDData
{
    public float orgScale;
    public float orgDensity;
    public float endScale;
    public float endDensity;
    public float endTime;
    public string? matName;
    public Material? mat;
}
