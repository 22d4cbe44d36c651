namespace Vesk.Pack;

/// <summary>Plants the grass of a scene and writes it as the scene file's grass block. Places are world x and z around the scene's middle.</summary>
public sealed class GrassWriter
{
    private readonly float _sceneSize;

    /// <param name="sceneSize">The side of the scene in world units.</param>
    /// <param name="patchesPerSide">A patch is drawn with the tile over it, so this is normally the scene's tiles per side.</param>
    /// <param name="atlasPath">The asset path of the picture that holds every kind.</param>
    /// <param name="samplesPerPatch">Per side. Billboards scatter half a unit from their sample, so samples that far apart cover the ground.</param>
    public GrassWriter(float sceneSize, int patchesPerSide, string atlasPath, int samplesPerPatch = 64)
    {
        _sceneSize = sceneSize;
        Database.m_AtlasTexturePath = atlasPath;
        Database.SetDetailResolution(patchesPerSide * samplesPerPatch, samplesPerPatch);
    }

    /// <summary>What is written; the wind is set here.</summary>
    public DetailDataBase Database { get; } = new();

    /// <summary>
    /// Adds a kind of grass that shows a region of the atlas, with 0 to 15 billboards at each sample. Set its sizes and colours on the answer.
    /// </summary>
    /// <exception cref="InvalidOperationException">The kind would be the fifth of some patch.</exception>
    public KDetailPrototype Plant(string name, Rect region, Func<float, float, int> countAt)
    {
        var kind = new KDetailPrototype();
        kind.DoKDetailPrototype();
        (kind.index, kind.path, kind.rect) = (Database.m_DetailPrototypes.Count, name, region);
        Database.m_DetailPrototypes.Add(kind);
        foreach (var (patch, column, row, x, z) in Samples())
        {
            if (countAt(x, z) is not (> 0 and var count))
                continue;
            if (Database.AddLayerIndex(kind.index, patch) is not (>= 0 and var layer))
                throw new InvalidOperationException($"Cannot plant '{name}' at ({x}, {z}): its patch already has {DetailPatch.MostLayers} kinds.");
            ref ushort sample = ref patch.numberOfObjects[Database.GetIndex(column, row)];
            sample = DetailDataBase.SetLayerNumberOfObjects(sample, layer, count);
        }
        return kind;
    }

    /// <summary>Gives the patches planted so far their own ground heights, which are finer than the scene's heightmap.</summary>
    public void SetHeights(Func<float, float, float> heightAt)
    {
        int side = Database.m_PatchSamples;
        foreach (var (patch, column, row, x, z) in Samples().Where(sample => !sample.Patch.IsEmpty()))
            (patch.m_heights ??= new short[side * side])[(column * side) + row] = checked((short)MathF.Floor(heightAt(x, z) * 10));
    }

    public void WriteTo(BinaryWriter writer)
    {
        writer.Write(DetailDataBase.CurrentVersion);
        writer.WriteArray<byte>(Database.WriteAtlas());
        writer.WriteArray<byte>(Database.Write());
        writer.WriteValues(Database.WavingGrassStrength, Database.WavingGrassAmount, Database.WavingGrassSpeed);
    }

    public byte[] ToBytes() => RecordWriter.ToBytes(WriteTo);

    private IEnumerable<(DetailPatch Patch, int Column, int Row, float X, float Z)> Samples()
    {
        int side = Database.m_PatchSamples, total = Database.GetResolution();
        for (int z = 0; z < total; z++)
        {
            for (int x = 0; x < total; x++)
                yield return (Database.GetPatch(x / side, z / side), x % side, z % side, World(x), World(z));
        }

        float World(int sample) => (sample * _sceneSize / total) - (_sceneSize / 2);
    }
}
