namespace Vesk.GameResource;

/// <summary>The 64-bit FNV-1 hash that names every asset, scene, pool and bundle.</summary>
public static class ResourceHash
{
    public const ulong FNV_offset_basis = 14695981039346656037;
    public const ulong FNV_prime = 1099511628211;

    /// <summary>Leaves out units at either end; case and the kind of slash do not matter.</summary>
    public static ulong FNVHashForPath(string? str, int left = 0, int right = 0)
    {
        if (str is null)
            return 0;
        ulong hash = FNV_offset_basis;
        for (int i = left; i < str.Length - right; i++)
            hash = (hash * FNV_prime) ^ (str[i] == '\\' ? '/' : char.ToLowerInvariant(str[i]));
        return hash;
    }
}
