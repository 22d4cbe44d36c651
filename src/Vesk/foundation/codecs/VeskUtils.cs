namespace Vesk;

/// <summary>LZMA over byte arrays, the repeating-key scrambling of code files, and two hierarchy walks.</summary>
public static class VeskUtils
{
    /// <summary>The compressed bytes. An error is logged and gives null.</summary>
    public static byte[]? Zip(byte[]? data) => Transcode(data, StreamZip.Zip);

    /// <summary>The decompressed bytes. An error is logged and gives null.</summary>
    public static byte[]? UnZip(byte[]? data) => Transcode(data, StreamZip.Unzip);

    /// <summary>XORs the data in place with the repeating key <paramref name="ms"/>; a second run undoes it.</summary>
    public static void ProcMem(byte[] data, byte[] ms)
    {
        if (ms.Length == 0)
            throw new ArgumentException("The key is empty.", nameof(ms));
        for (int i = 0; i < data.Length; i++)
            data[i] ^= ms[i % ms.Length];
    }

    /// <summary>The first descendant with the name. At every level the direct children are asked before any deeper one.</summary>
    public static Transform? FindChildRecursively(Transform aParent, string aName)
    {
        var found = aParent.FindByPath(aName);
        for (int i = 0; found is null && i < aParent.Children.Count; i++)
            found = FindChildRecursively(aParent.Children[i], aName);
        return found;
    }

    /// <summary>Sets the layer over a tree. Objects on one of the named layers keep theirs; their children do not.</summary>
    public static void SetLayerRecursively(GameObject go, int layer, string[] ignorLayers)
    {
        ArgumentNullException.ThrowIfNull(ignorLayers);
        if ((Layers.MaskOf(ignorLayers) & (1 << go.Layer)) == 0)
            go.Layer = layer;
        for (int i = 0; i < go.Transform.Children.Count; i++)
            SetLayerRecursively(go.Transform.Children[i].GameObject, layer, ignorLayers);
    }

    private static byte[]? Transcode(byte[]? data, Action<Stream, Stream> codec)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(data);
            return StreamZip.OverBytes(data, codec);
        }
        catch (Exception exception)
        {
            LogHelper.Exception(exception);
            return null;
        }
    }
}
