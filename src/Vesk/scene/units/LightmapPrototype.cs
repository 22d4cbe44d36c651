namespace Vesk;

/// <summary>One renderer's place in the baked lightmaps.</summary>
public class LightmapPrototype
{
    public int rendererChildIndex = -1;
    public float scale = 1;
    public int lightmapIndex = -1;

    /// <summary>Scale (x, y) and offset (z, w).</summary>
    public Vector4 lightmapTilingOffset;

    public int size = 16;

    internal void Read(BinaryReader br, int scaleTag)
    {
        lightmapIndex = br.ReadInt32();
        if (br.HasBlock(scaleTag))
            scale = br.ReadSingle();
        lightmapTilingOffset = br.ReadVector4();
    }

    internal void ApplyTo(Renderer renderer) => (renderer.LightmapIndex, renderer.LightmapTiling) = (lightmapIndex, lightmapTilingOffset);
}
