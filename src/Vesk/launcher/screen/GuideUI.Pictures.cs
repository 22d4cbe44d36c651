using System.Collections;

namespace Launch;

public sealed partial class GuideUI
{
    /// <summary>Each logo is gone this long before its half of the sequence ends.</summary>
    private const float LogoGapSeconds = 0.3f;

    /// <summary>
    /// Puts a PNG or JPEG from the packages into an image. False when there is no such file; bytes that are no picture leave
    /// the image as it was, and count as loaded.
    /// </summary>
    public bool LoadRawImage(string? path, UiImage img)
    {
        if (string.IsNullOrEmpty(path) || !AssetManager.HasRawFile(path) || AssetManager.LoadRaw(path, TYPERES.ETE_UNDEFINE) is not { } file)
            return false;
        try
        {
            var picture = PixelTexture.Decode(file, path);
            picture.Wrap = TextureWrap.Clamp;
            img.Texture = picture;
        }
        catch (InvalidDataException failure)
        {
            LogHelper.Warning(failure.Message);
        }
        return true;
    }

    public void DestroyRawImage(UiImage? img)
    {
        img?.Texture?.DestroyNow();
        img?.Texture = null;
    }

    public void HideLogo()
    {
        if (logoBG is null || logoBG1 is null || loading is null)
            return;
        logoBG.GameObject.Active = logoBG1.GameObject.Active = false;
        if (!IsSimplified)
            loading.Active = true;
    }

    /// <summary>Fades the configured logos out in turn while the backdrop darkens. Two take <paramref name="time"/> seconds, one half of it.</summary>
    public IEnumerator ShowLogo(float time)
    {
        if (logoBG is not { } first || !LoadRawImage(Config.GetGameConfig(StartFiles.LogoSetting), first))
            yield break;
        var second = logoBG1 is not null && LoadRawImage(Config.GetGameConfig(StartFiles.SecondLogoSetting), logoBG1) ? logoBG1 : null;
        logoBG1?.GameObject.Active = false;
        ShowLoading(false);
        first.GameObject.Active = true;
        if (mainBG is not { } backdrop)
            yield break;

        backdrop.GameObject.Active = true;
        var sequence = FadeFromWhite(backdrop, Color.Black, second is null ? time / 2 : time, Ease.BackIn).Then(HideLogo);
        FadeLogo(first).Then(() =>
        {
            first.GameObject.Active = false;
            if (second is not null)
                FadeLogo(second);
        });
        yield return sequence;

        Tween FadeLogo(UiImage logo)
        {
            logo.GameObject.Active = true;
            return FadeFromWhite(logo, Color.White with { A = 0 }, (time / 2) - LogoGapSeconds, Ease.QuadraticInOut);
        }
    }

    private static Tween FadeFromWhite(UiImage image, Color to, float seconds, Ease ease) =>
        Tween.Start(image.Color = Color.White, to, seconds, color => image.Color = color).ShapedBy(ease).OwnedBy(image);
}
