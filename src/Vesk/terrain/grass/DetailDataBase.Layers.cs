namespace Vesk;

// What editing tools paint with. Rectangles count samples from the scene's lower corner.
public partial class DetailDataBase
{
    public const int MostPerSample = 15;

    private const int BitsPerLayer = 4;

    public static int GetLayerNumbertOfObjects(ushort value, int detailIndex) =>
        IsLayer(detailIndex) ? (value >> (detailIndex * BitsPerLayer)) & MostPerSample : value;

    public static ushort SetLayerNumberOfObjects(ushort value, int detailIndex, int num)
    {
        int shift = detailIndex * BitsPerLayer;
        return IsLayer(detailIndex) ? (ushort)((value & ~(MostPerSample << shift)) | (Math.Clamp(num, 0, MostPerSample) << shift)) : value;
    }

    /// <summary>Takes a layer's count out; those of the later layers move down.</summary>
    public static ushort RemoveLayerNumberOfObjects(ushort value, int detailIndex)
    {
        int earlier = (1 << (detailIndex * BitsPerLayer)) - 1;
        return IsLayer(detailIndex) ? (ushort)((value & earlier) | ((value >> BitsPerLayer) & ~earlier)) : value;
    }

    /// <summary>The patch's layer for a prototype, added if need be; -1 when the patch has no room for it.</summary>
    public int AddLayerIndex(int detailIndex, DetailPatch patch)
    {
        if (!patch.layerIndices.Contains(detailIndex) && patch.layerIndices.Count < DetailPatch.MostLayers)
            patch.layerIndices.Add(detailIndex);
        return patch.layerIndices.IndexOf(detailIndex);
    }

    public void RemoveLocalLayerIndex(int layerIndex, DetailPatch patch)
    {
        if ((uint)layerIndex >= patch.layerIndices.Count)
            return;
        patch.layerIndices.RemoveAt(layerIndex);
        foreach (ref ushort sample in patch.m_numberOfObjects.AsSpan())
            sample = RemoveLayerNumberOfObjects(sample, layerIndex);
    }

    /// <summary>The prototypes of the patches that the rectangle touches, in rising order.</summary>
    public List<int>? GetSupportedLayers(int xBase, int yBase, int totalWidth, int totalHeight) => HasPatches()
        ? [.. Overlaps(xBase, yBase, totalWidth, totalHeight).SelectMany(overlap => overlap.Patch.layerIndices).Distinct().Order()]
        : null;

    /// <summary>One prototype's counts, indexed [x, y].</summary>
    public int[,]? GetLayer(int xBase, int yBase, int totalWidth, int totalHeight, int detailIndex)
    {
        if (!HasPatches())
            return null;
        int[,] counts = new int[totalWidth, totalHeight];
        foreach (var (patch, samples) in Overlaps(xBase, yBase, totalWidth, totalHeight))
        {
            if (patch.layerIndices.IndexOf(detailIndex) is not (>= 0 and var layer) || patch.IsEmpty())
                continue;
            foreach (var (index, x, y) in samples)
                counts[x, y] = GetLayerNumbertOfObjects(patch.numberOfObjects[index], layer);
        }
        return counts;
    }

    /// <summary>Writes one prototype's counts. A patch that already has four other layers is passed over.</summary>
    public void SetLayer(int xBase, int yBase, int totalWidth, int totalHeight, int detailIndex, int[,] buffer)
    {
        if ((uint)detailIndex >= m_DetailPrototypes.Count)
        {
            LogHelper.Warning("Detail index out of bounds in DetailDatabase.SetLayers");
            return;
        }
        if (!HasPatches())
            return;
        foreach (var (patch, samples) in Overlaps(xBase, yBase, totalWidth, totalHeight))
        {
            if (AddLayerIndex(detailIndex, patch) is not (>= 0 and var layer))
                continue;
            ushort[] counts = patch.numberOfObjects;
            foreach (var (index, x, y) in samples)
                counts[index] = SetLayerNumberOfObjects(counts[index], layer, buffer[x, y]);
            if (Array.TrueForAll(counts, sample => GetLayerNumbertOfObjects(sample, layer) == 0))
                RemoveLocalLayerIndex(layer, patch);
        }
        ResetDirtyDetails();
    }

    public void ResetDirtyDetails()
    {
        foreach (var patch in m_Patches ?? [])
            patch.dirty = false;
    }

    public void RemoveDetailPrototype(int index) => LogHelper.Error("only implemented in editor");

    // Editing tools announce their changes through these four. The client keeps nothing that would have to follow.
    public void SetDirty() { }

    public void SetDetailPrototypesDirty() { }

    public void SetupPreloadTextureAtlasData() { }

    public void GenDetailAtlasTexture() { }

    private static bool IsLayer(int layer) => (uint)layer < DetailPatch.MostLayers;

    private bool HasPatches()
    {
        if (m_PatchCount <= 0)
            LogHelper.Warning("Terrain has zero detail resolution");
        return m_PatchCount > 0;
    }

    /// <summary>The patches under a rectangle, each with the index and the place in the rectangle of its samples there.</summary>
    private IEnumerable<(DetailPatch Patch, IEnumerable<(int Index, int X, int Y)> Samples)> Overlaps(int xBase, int yBase, int width, int height)
    {
        return from row in Along(yBase, height)
               from column in Along(xBase, width)
               select (GetPatch(column.Key, row.Key),
                   from y in row
                   from x in column
                   select (GetIndex(x % m_PatchSamples, y % m_PatchSamples), x - xBase, y - yBase));

        // The samples along one axis that lie in the scene, grouped by their patch.
        IEnumerable<IGrouping<int, int>> Along(int first, int count) =>
            from sample in Enumerable.Range(0, GetResolution())
            where sample >= first && sample - first < count
            group sample by sample / m_PatchSamples;
    }
}
