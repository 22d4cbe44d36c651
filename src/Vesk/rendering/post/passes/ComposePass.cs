namespace Vesk;

/// <summary>What a pass works from in one frame, and where it leaves its results.</summary>
public readonly record struct PassFrame(Camera Camera, RenderTexture Color, RenderTexture Depth, Material Compose, List<RenderTexture> Held)
{
    /// <summary>Gives the compose material a temporary, which the manager returns to the pool a frame later.</summary>
    public void HandOver(PropertyId name, RenderTexture temporary)
    {
        Compose.Set(name, temporary);
        Held.Add(temporary);
    }
}

/// <summary>A managed pass that leaves the picture alone and switches on one part of the compose shader.</summary>
public abstract class ComposePass : PEBase
{
    protected abstract string Keyword { get; }

    public override bool IsManaged() => true;

    public override RenderTexture OnPostProcessing(
        Camera cam, RenderTexture srcClr, RenderTexture srcDepth, bool releaseSrc, Material composeMat, List<RenderTexture> rts)
    {
        bool shows = Enabled && IsReady();
        composeMat.Keywords.Set(Keyword, shows);
        if (shows)
            Prepare(new PassFrame(cam, srcClr, srcDepth, composeMat, rts));
        return srcClr;
    }

    /// <summary>Whether an enabled pass has all that it needs this frame.</summary>
    protected virtual bool IsReady() => true;

    /// <summary>Sets the pass's values and textures on the compose material.</summary>
    protected abstract void Prepare(in PassFrame frame);

    protected override void OnStart()
    {
        if (!Graphics.Capabilities.ImageEffects)
            Enabled = false;
    }
}
