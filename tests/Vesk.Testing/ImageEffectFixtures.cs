namespace Vesk.Testing;

/// <summary>Ways to put image effects to work without a scene.</summary>
public static class ImageEffectFixtures
{
    public static readonly string[] Names =
    [
        "Bloom", "MobileBloom", "PEMobileBloom", "AdvanceBloom", "SunShafts", "GlobalFog", "SSAO", "Vignetting", "TopGradualColor", "Twirl",
        "Refractor", "ScreenDistortion",
    ];

    /// <summary>Adds an effect as a scene does, by its name. The occlusion gets its random texture, and a distortion is held in mid-pulse.</summary>
    public static PEBase AddEffect(this Camera camera, string name)
    {
        var effect = (PEBase)camera.GameObject.Add(PostEffectKinds.Find(name)!);
        if (effect is SSAO)
        {
            effect.SetVarData();
            effect.LoadParams();
        }
        if (effect is ScreenDistortion pulse)
            (pulse.material, pulse.scale, pulse.density) = (PulseMaterial(), 0.7f, 0.18f);
        return effect;
    }

    public static Material PulseMaterial() => new(ShaderLibrary.Find("Vesk/Effect/ScreenDistortion")!);

    /// <summary>Sets a stored field that has no setter, as an authoring tool would.</summary>
    public static T Author<T>(this T effect, string field, object? value) where T : PEBase
    {
        StoredState.FieldsOf(effect.GetType()).Single(stored => stored.Name == field).SetValue(effect, value);
        return effect;
    }
}
