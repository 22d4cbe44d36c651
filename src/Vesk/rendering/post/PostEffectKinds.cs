namespace Vesk;

/// <summary>The post effects that a scene can name. A name is only ever looked up here, so data cannot construct anything else.</summary>
public static class PostEffectKinds
{
    private static readonly Dictionary<string, Type> s_kinds = [];

    /// <summary>The class of exactly this name, or null.</summary>
    public static Type? Find(string className) => s_kinds.GetValueOrDefault(className);

    /// <summary>Admits an effect, to scenes under its class name and to bundles.</summary>
    public static void Register<T>() where T : Behaviour, new()
    {
        s_kinds[typeof(T).Name] = typeof(T);
        StoredKinds.Register<T>();
    }

    internal static void RegisterBuiltIn()
    {
        Register<Blur>();
        Register<MotionBlur>();
        Register<RadialBlur>();
        Register<Fog>();
        Register<PPBloom>();
        Register<PPBokeh>();
        Register<PPColorAdjust>();
        Register<PPScreenBlur>();
        Register<PPSunShafts>();
        Register<PPTopGradual>();
        Register<PPVignetting>();

        Register<AdvanceBloom>();
        Register<Bloom>();
        Register<GlobalFog>();
        Register<MobileBloom>();
        Register<PEMobileBloom>();
        Register<Refractor>();
        Register<ScreenDistortion>();
        Register<SSAO>();
        Register<SunShafts>();
        Register<TopGradualColor>();
        Register<Twirl>();
        Register<Vignetting>();
    }
}
