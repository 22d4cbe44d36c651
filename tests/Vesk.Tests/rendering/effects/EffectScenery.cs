/*
 * Supplies the material, the effect definitions and the waiting that the effect tests share.
 * MountEffects must run before an effect is shown, because it mounts the definitions together with
 * the Spark, the band texture and the clip they name. Show then starts an effect and steps the
 * engine until it has begun, and OutOfPool tells whether attachments were given back.
 */
using Vesk.Pack;

namespace Vesk.Tests;

/// <summary>A character and packed definitions to show on it.</summary>
internal static class EffectScenery
{
    /// <summary>
    /// The numbers are chosen for easy sums and the ids for their relations: "shy" excludes itself
    /// beside "flow", "usurper" removes "flow", and each "long-" entry shares its clip or blur with
    /// a shorter one. Tests depend on these exact values, so a change here alters their expected
    /// results.
    /// </summary>
    public const string Definitions = """
        {
          "fade": {
            "kind": "Fade", "time": 1, "startAlpha": 1, "endAlpha": 0,
            "arrMatParams": [{ "blendSrc": 5, "blendDest": 10, "renderQueue": 3000 }, { "blendSrc": 2 }],
            "effects": [{ "effectRoot": "Hand", "effectPrefab": "Spark.prefab" }, {}, { "effectRoot": "Nowhere", "effectPrefab": "Spark.prefab" }]
          },
          "rim": {
            "kind": "RimLight", "time": -1, "overrideColor": true,
            "arrMatParams": [
              { "mainColor": "#000000", "mainTexture": "Bands.png", "rimLightColor": "#00ff00", "rimLightRange": 0.9, "rimLightIntensity": 2 }
            ]
          },
          "pulse": { "kind": "RimLight", "time": 0.5, "endIntensity": 4, "curve": [[0, 0, 1, 1], [1, 1, 1, 1]] },
          "flow": {
            "kind": "FlowLight", "effects": [{ "effectPrefab": "Spark.prefab" }],
            "arrMatParams": [
              { "flowLightColor": "#ff0000", "flowLigthTex": "Bands.png", "flowLightFactor": [0, 0.5, 0, 0.5], "flowLightIntensity": 1 }
            ]
          },
          "shy": { "kind": "RimLight", "time": -1, "mutexEffect": "flow" },
          "bare": { "kind": "FlowLight", "arrMatParams": [] },
          "usurper": {
            "kind": "RimLight", "time": -1, "removeEffect": "flow", "effects": [{ "effectRoot": "Hand", "effectPrefab": "Spark.prefab" }]
          },
          "shake": { "kind": "CameraShake", "time": 1, "clip": "Lift.anim", "clipName": "lift" },
          "long-shake": { "kind": "CameraShake", "time": 2, "clip": "Lift.anim", "clipName": "lift" },
          "smear": { "kind": "ImageEffect", "time": 1, "imageEffect": "MotionBlur", "blurAmount": 0.5 },
          "long-smear": { "kind": "ImageEffect", "time": 2, "imageEffect": "MotionBlur" }
        }
        """;

    public static void MountEffects(this EngineFixture engine)
    {
        // White below black, sampled without smoothing, gives bands with hard edges.
        var bands = PixelTexture.Paint(1, 2, (_, y) => y == 0 ? Color.White : Color.Black);
        bands.Filter = TextureFilter.Nearest;
        engine.Mount(new ContentBuilder()
            .Add("Spark.prefab", GameObject.CreateTemplate("Spark"))
            .Add("Bands.png", bands)
            .Add("Lift.anim", new MotionClip { Loops = true }.Drive("", MotionChannel.Position, y: Curve.Line(1, 1)))
            .AddEffects(Definitions));
    }

    public static Material CharacterMaterial() => new(ShaderLibrary.Find("Vesk/Character")!);

    /// <summary>Shows an effect and waits, with the clock standing still, until its definition has arrived.</summary>
    public static void Show(this EngineFixture engine, GameObject target, string id, Action? ended = null)
    {
        // Zero seconds per step lets loading finish without using up effect time, so a test's
        // seconds count from the start. An id that never starts cannot be shown this way.
        bool started = false;
        EffectNode.ShowEffect(target, id, () => started = true, ended);
        engine.StepUntil(() => started, secondsEach: 0);
    }

    /// <summary>
    /// A pool that has no record for the key counts as zero.
    /// </summary>
    public static int OutOfPool(string key) => (int)(ResourcePoolManager.Instance.GetProfileInfo(ResourceManager.PathToHash(key))?.insNum ?? 0);
}
