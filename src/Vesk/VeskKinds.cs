/*
 * Fills the table in StoredKinds with the component and asset types of this assembly, so that they
 * are known before a bundle is read. The runtime calls Register by itself, and the method holds no
 * state beyond what it hands to the table. A new type that bundles may hold needs its own line
 * here, or one in the two helpers called midway.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Vesk;

/// <summary>Vesk's own components and assets that bundles may hold, one line each.</summary>
internal static class VeskKinds
{
    /// <summary>
    /// The runtime runs this once, at or before the first use of a method or static field in this
    /// assembly. Merely referencing the assembly does not trigger it. It must stay static,
    /// parameterless and void to remain a module initializer.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The client, the tools and the tests all need the table before their first bundle.")]
    public static void Register()
    {
        StoredKinds.Register<AssetInfoData>();
        StoredKinds.Register<CookShaders>();
        StoredKinds.Register<DontDestroy>();
        StoredKinds.Register<Npc>();
        StoredKinds.Register<PrefabLightmapControll>();
        StoredKinds.Register<StaticUnitLODControl>();
        StoredKinds.Register<MeshCombin>();
        StoredKinds.Register<SceneTaster>();
        StoredKinds.Register<EditorCameraControl>();
        StoredKinds.Register<SceneTasterScene>();
        StoredKinds.Register<SceneInputControl>();
        StoredKinds.Register<SceneTasterJoystick>();
        StoredKinds.Register<ST_JoystackEventTriggerListener>();
        StoredKinds.Register<ST_JoystackMotionControl>();
        StoredKinds.Register<PathPointCreator>();
        StoredKinds.Register<PathPointBehavior>();
        StoredKinds.Register<PPManager>();
        StoredKinds.Register<PPTransfer>();
        PostEffectKinds.RegisterBuiltIn();
        EffectKinds.Register();
        StoredKinds.Register<CutsceneCastList>();
        StoredKinds.Register<DLCTrace>();
        StoredKinds.Register<Launcher>();
        StoredKinds.Register<Platform>();
        StoredKinds.Register<TimerManager>();
        StoredKinds.Register<TouchEvents>();
        StoredKinds.Register<TouchLogic>();
        StoredKinds.Register<TouchRotateAutoY>();
        StoredKinds.Register<TouchRotateCustAxls>();
        StoredKinds.Register<TouchSelect>();
        StoredKinds.Register<TouchSelectable>();
        StoredKinds.Register<TouchSelectableRendererColor>();
        StoredKinds.Register<TouchSurface>();
        StoredKinds.Register<TouchTranslate>();
    }
}
