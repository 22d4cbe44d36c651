namespace Vesk;

/// <summary>An editing tool's note on one column: how many surfaces it has and which of them were changed.</summary>
public struct NavGridCellMeta(uint v)
{
    public uint inner = v;

    public readonly bool hasModified => inner > 0xF;

    /// <summary>Setting adds bits and clears none, so set it once on a fresh or reset record.</summary>
    public int surfaceCount
    {
        readonly get => (int)inner & 0xF;
        set => inner |= (uint)value & 0xF;
    }

    public readonly bool HasSurfaceModified(int surfaceIndex) => ((inner >> 4 >> surfaceIndex) & 1) != 0;

    public void MarkSurfaceModify(int surfaceIndex) => inner |= 16u << surfaceIndex;

    public void Reset() => inner = 0;
}
