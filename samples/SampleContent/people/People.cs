/*
 * Builds the figures' object trees from FigureParts meshes and FigureClips movements, and adds
 * them to the content. AddTo is the way in: it makes one instance, whose fields hold the materials
 * and clips that figures share, then adds those, the avatar, the wizard and one villager per look.
 * Avatar and Villager both start from Figure, which makes the joints, the shadow and the Idle and
 * Fly states, and then set a layer and add states of their own.
 */
using SampleGame;
using Vesk.Pack;

namespace SampleContent;

/// <summary>Puts the avatar and the villagers together from their parts, and packs them as templates.</summary>
public sealed class People
{
    private static readonly Outfit s_avatar = new(Hex(0x2F7FD0), Hex(0x6B4226), Hex(0x8A4B24), Headwear.FeatheredCap, Hex(0xE2483A))
    {
        Trousers = Hex(0xF1E6CF),
        Flies = true,
    };

    private static readonly Outfit s_wizard = new(Hex(0x7650B8), Hex(0xF4C24F), Hex(0xF2F0EC), Headwear.PointedHat, Hex(0x4E3590))
    {
        HasGown = true,
        HasBeard = true,
        Flies = true,
    };

    /// <summary>
    /// The index is the look that goes into Village.PathOf, so reordering gives the looks other
    /// bodies. There have to be at least Village.Looks entries, or AddTo runs past the end and
    /// throws.
    /// </summary>
    private static readonly Outfit[] s_villagers =
    [
        new(Hex(0x5E9B4A), Hex(0x5E412B), Hex(0x9A6232), Headwear.StrawHat, Hex(0xEFCB6B)) { Belonging = Belonging.Pitchfork },
        new(Hex(0xD9604C), Hex(0xFBF6EA), Hex(0x4A2E22), Headwear.Bun) { HasGown = true, HasApron = true, Belonging = Belonging.Basket },
        new(Hex(0x41608F), Hex(0xF4C24F), Hex(0x3A2A22), Headwear.Helmet, Hex(0xD8402F)) { Belonging = Belonging.Spear, Skin = Hex(0xE0A87C) },
        new(Hex(0xF2C14E), Hex(0xC8553D), Hex(0xD2692E), Headwear.Braids, Hex(0x4FA3A5)) { HasGown = true },
        new(Hex(0xE9DFC8), Hex(0xC8553D), Hex(0x2E2320), Headwear.Toque) { HasApron = true, Skin = Hex(0xB97F55) },
        new(Hex(0xB8733A), Hex(0x3D4048), Hex(0xBDBAB4), Headwear.StrawHat, Hex(0x6E7F4E)) { HasBeard = true, Belonging = Belonging.Pack },
        new(Hex(0x45A8A0), Hex(0xFBF6EA), Hex(0x241C1E), Headwear.Bun) { HasGown = true, Skin = Hex(0xA8704A), Belonging = Belonging.Basket },
        new(Hex(0xE58FB0), Hex(0xFBF6EA), Hex(0xF0CE6A), Headwear.Braids, Hex(0xD8402F)) { HasGown = true, HasApron = true },
    ];

    private readonly Material _shadow = new(SampleShaders.BlobShadow) { AllowsInstancing = true };
    private readonly Material _crowd = new(SampleShaders.Faceted) { AllowsInstancing = true };
    private readonly MotionClip _idle = FigureClips.Idle(), _walk = FigureClips.Walk(), _fly = FigureClips.Fly();

    public static ContentBuilder AddTo(ContentBuilder content)
    {
        var people = new People();
        content.Add("Materials/BlobShadow.mat", people._shadow).Add("Materials/Crowd.mat", people._crowd);
        foreach (var clip in (MotionClip[])[people._idle, people._walk, people._fly])
            content.Add($"Clips/{clip.Name}.anim", clip);

        content.Add(Player.AvatarPath + ".prefab", people.Avatar()).Add(Village.WizardPath + ".prefab", people.Villager("Wizard", s_wizard));
        for (int look = 0; look < Village.Looks; look++)
            content.Add(Village.PathOf(look) + ".prefab", people.Villager("Villager", s_villagers[look]));
        return content;
    }

    private static Color Hex(int rgb) => Color.FromHex(rgb);

    /// <summary>
    /// The joint is in the parent's space, and the mesh turns about it. Returns the transform so
    /// that the caller can hang children on it or set a rest pose.
    /// </summary>
    private static Transform Part(Transform parent, string name, Vector3 joint, Mesh mesh, Material material)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = joint;
        part.Add<MeshHolder>().Mesh = mesh;
        part.Add<Renderer>().SharedMaterial = material;
        return part.Transform;
    }

    // Effects change an object's materials, so the avatar's is not one that is drawn in batches.
    private GameObject Avatar()
    {
        var avatar = Figure("Avatar", s_avatar, new Material(ShaderLibrary.Find("Vesk/Character")!));
        // The same 0.38 down the arm at which FigureParts.Arm draws the hand, so that this object
        // follows it. The path depends on the names given in Figure.
        new GameObject("Hand", avatar.Transform.FindByPath("Body/ArmR")).Transform.LocalPosition = new Vector3(0, -0.38f, 0);
        // Comes after the hand has been added, so that the layer reaches it too.
        avatar.SetLayerRecursively(GameLayer.Layer_Player);
        // Figure has already added the controller. The fidget doesn't loop, so its state names
        // Idle as the one to follow.
        avatar.Get<AnimationController>()!.AddState("Run", FigureClips.Run()).AddState("IdleFree", FigureClips.Fidget(), next: "Idle");
        return avatar;
    }

    private GameObject Villager(string name, Outfit outfit)
    {
        var villager = Figure(name, outfit, _crowd);
        villager.SetLayerRecursively(GameLayer.Layer_NPC);
        villager.Add<Npc>().npcName = name;
        villager.Get<AnimationController>()!.AddState("Walk", _walk);
        return villager;
    }

    private GameObject Figure(string name, Outfit outfit, Material material)
    {
        var figure = GameObject.CreateTemplate(name);
        var body = Part(figure.Transform, "Body", new(0, FigureClips.HipHeight, 0), FigureParts.Body(outfit).ToMesh(name), material);
        // One leg mesh serves both sides, as the leg is symmetrical. The arms get a mesh each,
        // because only the right one holds the outfit's belonging.
        var leg = FigureParts.Leg(outfit).ToMesh("Leg");
        foreach (var (side, letter) in (ReadOnlySpan<(int, char)>)[(-1, 'L'), (1, 'R')])
        {
            var arm = FigureParts.Arm(outfit, side > 0 ? outfit.Belonging : Belonging.None).ToMesh("Arm");
            // The rest pose equals the first key of the Idle clip, so an arm doesn't jump when
            // that clip starts.
            Part(body, $"Arm{letter}", new(side * 0.27f, 0.47f, 0), arm, material).LocalAngles = new Vector3(0, 0, side * 10);
            Part(body, $"Leg{letter}", new(side * 0.115f, 0, 0), leg, material);

            if (!outfit.Flies)
                continue;

            // Folded away to next to nothing; the flying clip unfolds them.
            var wing = Part(body, $"Wing{letter}", new(side * 0.08f, 0.4f, -0.3f), FigureParts.Wing(side).ToMesh("Wing"), material);
            wing.LocalScale = new Vector3(0.001f);
        }
        if (outfit.Flies)
            Part(body, "Cape", new(0, 0.52f, -0.22f), FigureParts.Cape(outfit).ToMesh("Cape"), material).LocalAngles = new Vector3(12, 0, 0);
        // Hangs from the figure and not from Body, so that the clips' bobbing and leaning of the
        // body don't move it.
        Part(figure.Transform, "BlobShadowProjector", default, Cards.Square("Shadow", side: 1.35f), _shadow).LocalAngles = new Vector3(90, 0, 0);

        var controller = figure.Add<AnimationController>().AddState("Idle", _idle).AddState("Fly", _fly);
        controller.BlendSeconds = 0.18f;
        return figure;
    }
}
