namespace Vesk;

// The two blobs of a scene file's grass block. docs/formats.md has their layout.
public partial class DetailDataBase
{
    /// <summary>The version of the detail blob that <see cref="Write"/> produces.</summary>
    public const int CurrentVersion = 2020;

    private const int AtlasVersion = 2018, ShortSamplesSince = 2019, HeightsSince = 2020;
    private const int SmallestPatchRecord = 2 * sizeof(int);

    // A blob may stop before its last patch, so a grid of up to this many is taken on trust; a larger one needs the bytes to show for it.
    private const int TrustedPatches = 128 * 128;

    /// <summary>Reads the atlas blob and requests the atlas from the package of <paramref name="sceneId"/>, or of the main scene.</summary>
    public void ReadAtlas(byte[] data, int? sceneId = null)
    {
        using var reader = new BinaryReader(new MemoryStream(data));
        reader.Skip(sizeof(int));
        m_AtlasTexturePath = reader.ReadString();
        m_PreloadTextureAtlasUVLayout = [.. reader.ReadArray<Rect>("grass atlas regions")];
        LoadAtlas(m_AtlasTexturePath, sceneId ?? GameScene.mainScene?.sceneID ?? 0);
    }

    public byte[] WriteAtlas() => RecordWriter.ToBytes(writer =>
    {
        writer.Write(AtlasVersion);
        writer.Write(m_AtlasTexturePath);
        writer.WriteArray<Rect>([.. m_DetailPrototypes.Select(prototype => prototype.rect)]);
    });

    /// <summary>Reads the detail blob of version <paramref name="flag"/>.</summary>
    public void Read(byte[] data, int flag)
    {
        using var reader = new BinaryReader(new MemoryStream(data));
        int resolution = reader.ReadInt32(), resolutionPerPatch = reader.ReadInt32(), side = PatchesPerSide(resolution, resolutionPerPatch);
        if (side * side > TrustedPatches)
            reader.CheckCount(side * side, SmallestPatchRecord, "grass patches");
        SetDetailResolution(resolution, resolutionPerPatch);

        int prototypes = reader.ReadCount(KDetailPrototype.SmallestRecord, "grass prototypes");
        SetDetailPrototypes([.. Enumerable.Range(0, prototypes).Select(_ => KDetailPrototype.Read(reader))], rebuid: false);

        int records = reader.ReadCount(SmallestPatchRecord, "grass patches");
        if (records > m_Patches!.Length)
            throw new InvalidDataException($"The grass has {records} patch records for a grid of {side} x {side}.");
        for (int i = 0; i < records; i++)
            ReadPatch(reader, flag, i % side, i / side);
    }

    public byte[] Write() => RecordWriter.ToBytes(writer =>
    {
        writer.WriteValues(m_Resolution, m_ResolutionPerPatch, m_DetailPrototypes.Count);
        m_DetailPrototypes.ForEach(prototype => prototype.Write(writer));
        writer.Write(m_PatchCount * m_PatchCount);
        foreach (var patch in m_Patches.AsSpan(0, m_PatchCount * m_PatchCount))
        {
            writer.WriteArray<int>([.. patch.layerIndices]);
            writer.WriteArray<ushort>(patch.GetRealNumberOfObjects());
            writer.WriteArray<short>(patch.heights);
        }
    });

    private void ReadPatch(BinaryReader reader, int version, int x, int y)
    {
        var patch = GetPatch(x, y);
        foreach (int layer in reader.ReadArray<int>("grass layers"))
        {
            if (AddLayerIndex(layer, patch) >= 0 && (uint)layer >= m_DetailPrototypes.Count)
                throw new InvalidDataException($"Grass patch ({x},{y}) names prototype {layer}, and there are {m_DetailPrototypes.Count}.");
        }

        int samples = m_PatchSamples * m_PatchSamples;
        ushort[] counts = version >= ShortSamplesSince
            ? reader.ReadArray<ushort>("grass samples")
            : Array.ConvertAll(reader.ReadArray<int>("grass samples"), wide => (ushort)wide);
        if (counts.Length > samples)
            throw new InvalidDataException($"Grass patch ({x},{y}) has {counts.Length} samples, more than its {m_PatchSamples} x {m_PatchSamples}.");
        if (counts.Length == samples)
            patch.m_numberOfObjects = counts;
        else if (counts.Length > 0)
            counts.CopyTo(patch.numberOfObjects, 0); // the samples that were not stored stay bare

        short[] heights = version >= HeightsSince ? reader.ReadArray<short>("grass heights") : [];
        if (heights.Length == samples)
            patch.m_heights = heights;
        else if (heights.Length > 0)
            LogHelper.WarningFormat("patch ({0},{1}) init height failed, size {2} mismatch {3}", x, y, heights.Length, samples);
    }
}
