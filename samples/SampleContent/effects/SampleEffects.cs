/*
 * Builds the effect templates in code and puts them into the content, along with a texture, a clip
 * and the effect definitions. AddTo is the way in and calls one builder for each asset. The
 * builders share Covering for materials that blend over the scene, Sparks for particle templates
 * and OnRing for places in a circle. Textures and the sword's mesh come from EffectArt.
 */
using SampleGame;
using Vesk.Pack;

namespace SampleContent;

/// <summary>The templates that the number keys spawn, and the definitions of effects.json with what they refer to.</summary>
internal static class SampleEffects
{
    private static readonly int[] s_plumeColors = [0xFF3D7A, 0xFFB020, 0x28C8FF, 0xA050FF];

    public static void AddTo(ContentBuilder content, string definitions) => content
        .Add("Effects/Bands.png", EffectArt.Bands())
        .Add("Effects/Quake.anim", Quake())
        .Add("Effects/Motes.prefab", Motes())
        .Add("Effects/Blade.prefab", WhirlingBlade())
        .Add(EffectShow.Fountain + ".prefab", Fountain())
        .Add(EffectShow.FireRing + ".prefab", FireRing())
        .Add(EffectShow.Alert + ".prefab", Alert())
        .AddEffects(definitions);

    /// <summary>Covers what is behind it: light that is only added would be lost in the daylight.</summary>
    private static Material Covering(string shader, Texture? texture = null)
    {
        var material = new Material(ShaderLibrary.Find(shader)!) { MainTexture = texture };
        // What is behind keeps one minus the source's alpha: under an alpha of 0.55, 0.45 of it
        // remains.
        material.Set("_BlendDest", (float)BlendFactor.InverseSourceAlpha);
        return material;
    }

    private static GameObject Part(GameObject parent, Mesh mesh, Material material, Vector3 position, Vector3 angles = default)
    {
        var part = Primitives.Create(mesh, material, parent.Transform);
        (part.Transform.LocalPosition, part.Transform.LocalAngles) = (position, angles);
        return part;
    }

    /// <summary>
    /// Turns a point on +z about the y axis, so the index may be a fraction: 0.5 of 6 is 30
    /// degrees, midway between two whole places.
    /// </summary>
    private static Vector3 OnRing(float index, int count, float radius) =>
        Vector3.Transform(Vector3.UnitZ * radius, Rotations.FromAngles(0, 360f * index / count, 0));

    private static MotionClip Quake()
    {
        return new MotionClip().Drive("", MotionChannel.Position, x: Jolts(9), y: Jolts(13));

        // Swings to alternate sides and shrinks evenly to nothing at 0.6: with a count of 9 the
        // keys run -0.2, 0.178, -0.156 and so on to 0, so the clip ends at rest. The two axes use
        // different counts to keep them out of step.
        static Curve Jolts(int count) =>
            new(Enumerable.Range(0, count + 1).Select(i => new CurveKey(0.6f * i / count, (i % 2 == 0 ? -0.2f : 0.2f) * (count - i) / count)));
    }

    private static ParticleEmitter Sparks(string name, Color color, float size)
    {
        var template = GameObject.CreateTemplate(name);
        template.Add<Renderer>().SharedMaterial = Covering("Orbex/Particle");
        var emitter = template.Add<ParticleEmitter>();
        // Starts 70% of the way to white, and turns transparent only in the last fifth of the
        // particle's life.
        emitter.Colors = new Gradient(new(0, Color.Mix(color, Color.White, 0.7f)), new(0.25f, color), new(0.8f, color), new(1, color with { A = 0 }));
        emitter.Size = Curve.Line(size, size / 2);
        return emitter;
    }

    private static GameObject Motes()
    {
        var motes = Sparks("Motes", Color.FromHex(0xFFD860), 0.11f);
        (motes.Rate, motes.LifeSeconds, motes.Speed, motes.Spread, motes.Radius) = (35, 1.6f, 1.5f, 5, 0.8f);
        return motes.GameObject;
    }

    private static GameObject Fountain()
    {
        const int Jets = 6;
        var plumes = s_plumeColors.Select(color => Sparks($"Plume{color:X6}", Color.FromHex(color), 0.17f)).ToArray();
        // At these values a particle sent straight up at 6 slows to a stop just as its one second
        // ends, about 3 units up, so it vanishes at the top of its arc.
        foreach (var plume in plumes)
            (plume.Rate, plume.LifeSeconds, plume.Speed, plume.Spread, plume.Acceleration) = (120, 1, 6, 8, new Vector3(0, -6, 0));

        var template = GameObject.CreateTemplate("Fountain");
        var spawner = template.Add<EffectSpawner>();
        spawner.loopCount = 1;
        // Four rounds of six jets, 0.15 apart, share the four plume templates. As 6 is no multiple
        // of 4, a jet changes colour between rounds: the first uses plumes 0, 2, 0, 2. The yaw is
        // the angle that OnRing gives the same index, so a plume is turned to suit its place.
        spawner.effects = [.. Enumerable.Range(0, 4 * Jets).Select(i => new EffectSpawner.EffectDefine
        {
            time = 0.15f * i,
            effect = plumes[i % plumes.Length].GameObject,
            offset = OnRing(i + 0.5f, Jets, 1.6f),
            eularAngle = new Vector3(10, 360 * (i + 0.5f) / Jets, 0),
            lifeTime = 1.4f,
        })];
        return template;
    }

    private static GameObject WhirlingBlade()
    {
        var template = GameObject.CreateTemplate("Blade");
        // The lean has its own parent because the clip drives the pivot's angles; the blade then
        // whirls about a tilted axis.
        var tilt = new GameObject("Tilt", template.Transform);
        (tilt.Transform.LocalPosition, tilt.Transform.LocalAngles) = (new Vector3(0, 1.05f, 0), new Vector3(12, 0, 14));
        var pivot = new GameObject("Pivot", tilt.Transform);
        // 0 and 360 degrees are the same pose, so the loop has no visible jump.
        var whirl = new MotionClip { Loops = true }.Drive("", MotionChannel.Angles, y: Curve.Line(0, 360));
        pivot.Add<AnimationController>().AddState("whirl", whirl).Speed = 1.2f;
        pivot.Add<AnimatorReplay>();

        var sword = Part(pivot, EffectArt.Sword(), new Material(ShaderLibrary.Find("Vesk/Character")!), new(0, 0, 0.8f), new(90, 0, 0));
        var trail = sword.Add<WeaponTrailCreator>();
        (trail.baseTransform, trail.tipTransform) = (sword.Transform, new GameObject("Tip", sword.Transform).Transform);
        // The trail spans the sword's origin to this point, so it must use the same length as the
        // mesh.
        trail.tipTransform.LocalPosition = new Vector3(0, EffectArt.BladeLength, 0);
        (trail.emitTime, trail.lifeTime, trail.uStep, trail.vStep) = (0, 0.7f, 6, 1);
        var violet = Color.FromHex(0xA040FF, 0.55f);
        // The last colour is the same violet with no alpha, so the tail fades without a change of
        // hue.
        trail.colors = [Color.White, Color.FromHex(0x38D0FF), Color.FromHex(0x4868FF, 0.85f), violet, violet with { A = 0 }];
        trail.material = Covering("Vesk/Effect/Trail", EffectArt.Streaks());
        return template;
    }

    private static GameObject FireRing()
    {
        const int Flames = 7;
        const float Size = 1.25f;
        var card = Cards.Square("Flame");
        card.Uv1 = card.Positions.ToArray().Select(corner => corner.AsVector2() * Size).ToArray();
        // The corners are copied to Uv1 first, as this sets every position to zero. The bounds are
        // then given by hand, since such positions have no extent.
        card.Positions = new Vector3[card.VertexCount];
        card.Bounds = new Bounds(default, new Vector3(2 * Size));
        var fire = Covering("Orbex/Particle", EffectArt.Flames());
        fire.Set("_Roundness", 0f);

        var template = GameObject.CreateTemplate("FireRing");
        for (int i = 0; i < Flames; i++)
        {
            // The flames share one mesh and material; frame rates from 13 to 19 keep them from
            // flickering in step.
            var sheet = Part(template, card, fire, OnRing(i, Flames, 1.7f) with { Y = Size / 2 }).Add<TextureSheetAnimation>();
            (sheet.xTiles, sheet.yTiles, sheet.frameRate, sheet.cycles) = (EffectArt.FlameTiles, EffectArt.FlameTiles, 13 + i, -1);
        }
        return template;
    }

    private static GameObject Alert()
    {
        var template = GameObject.CreateTemplate("Alert");
        // The quarter turn lays the ring flat, a little above the template's origin.
        Part(template, Cards.Square("Ring"), new Material(ShaderLibrary.Find("Vesk/Effect/Alert")!), new Vector3(0, 0.12f, 0), new Vector3(90, 0, 0));
        var alert = template.Add<AlertEffectHelper>();
        (alert.radius, alert.alertTime, alert.fadeoutTime, alert.color) = (2.6f, 1.6f, 0.6f, Color.FromHex(0xFF2A1A));
        return template;
    }
}
