namespace Vesk;

/// <summary>How much a stored terrain layer says about its normal map. The tags of a layer block count up in this order.</summary>
public enum SplatForm
{
    Plain,
    NormalSwitch,
    NormalMap,
}

/// <summary>One texture layer of the ground.</summary>
public class Splat
{
    /// <summary>The fewest bytes that a stored layer takes.</summary>
    public const int SmallestRecord = 17;

    private const float OffsetSteps = 100;

    public PixelTexture? texture;

    /// <summary>The asset path of <see cref="texture"/>.</summary>
    public string key = "";

    /// <summary>Tiling in x and y, offset in z and w.</summary>
    public Vector4 tilingOffset = new(2, 2, 0, 0);
    public float rotation;
    public bool enableNormalMap;
    public PixelTexture? normalTex;
    public Vector4 normalMapTilingOffset = new(2, 2, 0, 0);

    public static string KeyOfTexturePath(string path) => "Textures/Terrain/" + Path.GetFileNameWithoutExtension(path);

    public static Splat Read(BinaryReader reader, SplatForm form = SplatForm.Plain)
    {
        var splat = new Splat { key = reader.ReadString(), tilingOffset = ReadTiling(reader), rotation = reader.ReadSingle() };
        if (form >= SplatForm.NormalSwitch)
            splat.enableNormalMap = reader.ReadInt16() == 1;
        if (form == SplatForm.NormalMap)
            splat.normalMapTilingOffset = ReadTiling(reader);
        return splat;
    }

    /// <summary>Writes what <see cref="Read"/> reads.</summary>
    public void Write(BinaryWriter writer, SplatForm form = SplatForm.Plain)
    {
        writer.Write(key);
        WriteTiling(writer, tilingOffset);
        writer.Write(rotation);
        if (form >= SplatForm.NormalSwitch)
            writer.Write((short)(enableNormalMap ? 1 : 0));
        if (form == SplatForm.NormalMap)
            WriteTiling(writer, normalMapTilingOffset);
    }

    /// <summary>The same colour layer, without the normal map.</summary>
    public Splat Clone() => new() { texture = texture, key = key, tilingOffset = tilingOffset, rotation = rotation };

    private static Vector4 ReadTiling(BinaryReader reader) => new(
        reader.ReadSingle(),
        reader.ReadSingle(),
        FileUtils.ShortToFloat(reader.ReadInt16(), OffsetSteps),
        FileUtils.ShortToFloat(reader.ReadInt16(), OffsetSteps));

    private static void WriteTiling(BinaryWriter writer, Vector4 tiling)
    {
        writer.WriteValues(tiling.X, tiling.Y);
        writer.WriteValues((short)MathF.Round(tiling.Z * OffsetSteps), (short)MathF.Round(tiling.W * OffsetSteps));
    }
}
