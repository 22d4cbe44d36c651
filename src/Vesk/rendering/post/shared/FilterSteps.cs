namespace Vesk;

/// <summary>The links of a filter chain. Each draws into a new temporary target, which the caller gives back to the pool.</summary>
public static class FilterSteps
{
    /// <summary>Draws the source, through a material or plainly, at its size divided by <paramref name="divider"/>.</summary>
    public static RenderTexture Reduce(
        this RenderTexture source, int divider, Material? material = null, int pass = Graphics.AllPasses, TargetFormat format = TargetFormat.Rgba8)
    {
        var reduced = TemporaryTargets.Rent(source.Width / divider, source.Height / divider, format);
        Graphics.Copy(source, reduced, material, pass);
        return reduced;
    }

    /// <summary>Trades a temporary for one of the same size and format that holds it filtered.</summary>
    public static RenderTexture Refilter(this RenderTexture temporary, Material material, int pass)
    {
        var filtered = temporary.Reduce(1, material, pass, temporary.Format);
        TemporaryTargets.Return(temporary);
        return filtered;
    }
}
