/*
 * Calls StoredKinds.Register once for each listed effect type, first the EffectParams definitions
 * and then the components. The list is written out by hand, so a new type of either sort is not
 * registered here until it gets its own line.
 */
namespace Vesk;

/// <summary>The definitions and components of object effects that bundles may hold.</summary>
internal static class EffectKinds
{
    public static void Register()
    {
        StoredKinds.Register<EffectParamsBase>();
        StoredKinds.Register<EffectParamsCameraShake>();
        StoredKinds.Register<EffectParamsFade>();
        StoredKinds.Register<EffectParamsFlowLight>();
        StoredKinds.Register<EffectParamsImageEffect>();
        StoredKinds.Register<EffectParamsRimLight>();

        // From here on come the components, such as EffectFadeOut, which is a Behaviour.
        StoredKinds.Register<AlertEffectHelper>();
        StoredKinds.Register<AnimatorReplay>();
        StoredKinds.Register<EffectFadeOut>();
        StoredKinds.Register<EffectNode>();
        StoredKinds.Register<EffectSpawner>();
        StoredKinds.Register<MaterialObject>();
        StoredKinds.Register<ReplayTweenOnEnable>();
        StoredKinds.Register<TextureSheetAnimation>();
        StoredKinds.Register<TweenMaterial>();
        StoredKinds.Register<WeaponTrail>();
        StoredKinds.Register<WeaponTrailCreator>();
    }
}
