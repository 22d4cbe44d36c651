/*
 * Makes the lens flares and adds them to the finished glow before it is combined with the picture.
 * AddFlares either picks bright lights and draws their ghosts straight onto the glow, or draws
 * streaks, optionally adds ghosts to those, and then adds the whole to the glow. Two targets of
 * the glow's size are passed back and forth, one rented here and one lent by the caller, whose
 * content is lost. CheckResources must have succeeded first, as the steps use its materials
 * unchecked.
 */
namespace Vesk;

public partial class AdvanceBloom
{
    /// <summary>
    /// These are passes of screenBlend. The next line mixes two other shaders: ThresholdPass
    /// belongs to brightPassFilterMaterial, the rest to blurAndFlaresMaterial, so equal numbers do
    /// not clash.
    /// </summary>
    private const int MaskPass = 3, MaskInPlacePass = 7, AddToPass = 9;
    private const int ThresholdPass = 0, StretchPass = 1, TintPass = 2, SoftenPass = 3;
    private const float GhostSmoothingTexels = 1.5f;

    private static readonly PropertyId s_tint = "_TintColor", s_saturation = "_Saturation", s_stretchWidth = "_StretchWidth";
    private static readonly PropertyId s_colorA = "colorA", s_colorB = "colorB", s_colorC = "colorC", s_colorD = "colorD";

    // The flares are a matter of authoring: their settings arrive with the stored component and have no setters.
    [Stored] private int hollywoodFlareBlurIterations = 2;
    [Stored] private float flareRotation = 0;
    [Stored] private LensFlareStyle lensflareMode = LensFlareStyle.Anamorphic;
    [Stored] private float hollyStretchWidth = 2.5f;
    /// <summary>
    /// At the default of 0 OnImageRendered skips AddFlares altogether.
    /// </summary>
    [Stored] private float lensflareIntensity = 0;
    [Stored] private float lensflareThreshold = 0.3f;
    [Stored] private float lensFlareSaturation = 0.75f;
    [Stored] private Color flareColorA = new(0.4f, 0.4f, 0.8f, 0.75f);
    [Stored] private Color flareColorB = new(0.4f, 0.8f, 0.8f, 0.75f);
    [Stored] private Color flareColorC = new(0.8f, 0.4f, 0.8f, 0.75f);
    [Stored] private Color flareColorD = new(0.8f, 0.4f, 0, 0.75f);
    [Stored] private PixelTexture? lensFlareVignetteMask = null;

    /// <summary>Adds the flares of <paramref name="glow"/> to it, drawing over <paramref name="spare"/> on the way.</summary>
    private void AddFlares(RenderTexture glow, RenderTexture spare, float aspect)
    {
        var lights = TemporaryTargets.Rent(glow.Width, glow.Height, glow.Format);
        if (lensflareMode == LensFlareStyle.Ghosting)
        {
            PickLights(glow, lights, spare);
            Vignette(lights, lights);
            AddGhosts(lights, glow);
        }
        else
        {
            // The names matter, since the roles cross over: the streaks end up in this method's
            // spare, and lights serves as scratch.
            DrawStreaks(glow, streaks: spare, spare: lights, aspect);
            if (lensflareMode == LensFlareStyle.Combined)
            {
                // Besides fading, this moves the streaks into lights, so that AddGhosts can read
                // one target while it draws onto the other.
                Vignette(spare, lights);
                AddGhosts(lights, spare);
            }
            // Full strength, because the tints already carry lensflareIntensity. Combine sets the
            // same property again for the bloom.
            screenBlend.Set(s_intensity, 1f);
            Graphics.Copy(spare, glow, screenBlend, AddToPass);
        }
        TemporaryTargets.Return(lights);
    }

    private void PickLights(RenderTexture glow, RenderTexture lights, RenderTexture spare)
    {
        brightPassFilterMaterial.Set(s_threshold, new Vector4(lensflareThreshold));
        Graphics.Copy(glow, lights, brightPassFilterMaterial, ThresholdPass);
        // The cheap quality leaves the picked lights unsmoothed.
        if (!IsHighQuality)
            return;
        // Down first, then across, 1.5 texels each, which brings the result back into lights.
        SetOffsets(new Vector2(0, GhostSmoothingTexels / spare.Height));
        Graphics.Copy(lights, spare, blurAndFlaresMaterial, BlurPass);
        SetOffsets(new Vector2(GhostSmoothingTexels / spare.Width, 0));
        Graphics.Copy(spare, lights, blurAndFlaresMaterial, BlurPass);
    }

    private void DrawStreaks(RenderTexture glow, RenderTexture streaks, RenderTexture spare, float aspect)
    {
        var material = blurAndFlaresMaterial;
        // The angle is in radians; 0 gives (1, 0), so the streaks run level.
        var direction = new Vector2(MathF.Cos(flareRotation), MathF.Sin(flareRotation));
        SetOffsets(direction);
        material.Set(s_threshold, new Vector4(lensflareThreshold, 1, 0, 0));
        // The colour is weighted by its own alpha as well as the intensity: at intensity 1 the
        // default red of 0.4 becomes 0.4 * 0.75 = 0.3.
        material.Set(s_tint, flareColorA * flareColorA.A * lensflareIntensity);
        material.Set(s_saturation, lensFlareSaturation);
        Graphics.Copy(glow, streaks, material, TintPass);
        Graphics.Copy(streaks, spare, material, SoftenPass);

        // With the default width 2.5 and an aspect of 16:9, this is 2.5 / 1.778 / 512, about
        // 0.0027 of the view along the direction.
        var stride = direction * (hollyStretchWidth / aspect * SpreadUnit);
        SetOffsets(stride);
        // Each stretch doubles the width of the last: 2.5, 5 and 10 by default. An odd number of
        // copies from spare leaves the result in streaks.
        Stretch(spare, streaks, 1);
        Stretch(streaks, spare, 2);
        Stretch(spare, streaks, 4);

        SetOffsets(2 * stride);
        // Two copies a round bring the image back to streaks, so any count, even 0, ends in the
        // right target.
        for (int round = 0; round < hollywoodFlareBlurIterations; round++)
        {
            Graphics.Copy(streaks, spare, material, BlurPass);
            Graphics.Copy(spare, streaks, material, BlurPass);
        }
    }

    private void Stretch(RenderTexture from, RenderTexture to, int widths)
    {
        blurAndFlaresMaterial.Set(s_stretchWidth, widths * hollyStretchWidth);
        Graphics.Copy(from, to, blurAndFlaresMaterial, StretchPass);
    }

    /// <summary>Fades lights toward the edges, so that their ghosts do not pop as they leave the view.</summary>
    private void Vignette(RenderTexture from, RenderTexture to)
    {
        bool inPlace = from == to;
        if (lensFlareVignetteMask.IsAlive())
        {
            screenBlend.Set(s_colorBuffer, lensFlareVignetteMask);
            // A target cannot be read while it is drawn to, so in place no source is given and the
            // pass has to work on what the target already holds.
            Graphics.Copy(inPlace ? null : from, to, screenBlend, inPlace ? MaskInPlacePass : MaskPass);
        }
        else if (!inPlace)
        {
            // Without a mask the lights still have to arrive, because the caller goes on with the
            // other target.
            Graphics.Copy(from, to);
        }
    }

    private void AddGhosts(RenderTexture lights, RenderTexture to)
    {
        lensFlareMaterial.Set(s_colorA, flareColorA * lensflareIntensity);
        lensFlareMaterial.Set(s_colorB, flareColorB * lensflareIntensity);
        lensFlareMaterial.Set(s_colorC, flareColorC * lensflareIntensity);
        lensFlareMaterial.Set(s_colorD, flareColorD * lensflareIntensity);
        // The target holds the glow or the streaks at this point, so the shader must add to it
        // rather than replace it.
        Graphics.Copy(lights, to, lensFlareMaterial);
    }
}
