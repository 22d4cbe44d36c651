/*
 * Gives each named layer a number and most of them a ready-made mask, in static fields that are
 * filled once, at the first use of the class. The initializers run from top to bottom: names
 * first, then numbers through Claim, which may define missing names in the shared Layers table,
 * then masks computed from the numbers. A field must therefore stay below those it reads. The
 * helpers work on plain int masks with one bit for each layer, and return the new mask without
 * changing anything else.
 */
namespace Vesk;

/// <summary>The world's named layers, their numbers and masks, and helpers that edit a mask.</summary>
public static class GameLayer
{
    /// <summary>
    /// Claim hands out numbers only from here up, so a free slot at or below the UI layer is left
    /// alone.
    /// </summary>
    private const int FirstGameLayer = Layers.UI + 1;

    public static string Layer_Str_Nothing = "Nothing";
    public static string Layer_Str_Default = "Default";
    public static string Layer_Str_Ground = "Ground";
    public static string Layer_Str_Building = "Building";
    public static string Layer_Str_NoStanding = "NoStanding";
    public static string Layer_Str_Water = "Water";
    public static string Layer_Str_Player = "Player";
    public static string Layer_Str_NPC = "NPC";
    public static string Layer_Str_Monster = "Monster";
    public static string Layer_Str_Effect = "Effect";
    public static string Layer_Str_Sequencer = "Sequencer";
    public static string Layer_Str_Invisible = "Invisible";
    public static string Layer_Str_UI = "UI";
    public static string Layer_Str_UIEffect = "UIEffect";
    public static string Layer_Str_Dialogue = "Dialogue";
    public static string Layer_Str_OutUI = "OutUI";
    public static string Layer_Str_NavGrid = "NavGrid";
    public static string Layer_Str_HUD = "HUD";
    public static string Layer_Str_SkillEffect = "SkillEffect";
    public static string Layer_Str_SceneBox01 = "SceneBox01";
    public static string Layer_Str_SceneBox02 = "SceneBox02";
    public static string Layer_Str_SceneBox03 = "SceneBox03";
    public static string Layer_Str_SceneBox04 = "SceneBox04";
    public static string Layer_Str_SceneBox05 = "SceneBox05";
    public static string Layer_Str_SceneBox06 = "SceneBox06";
    public static string Layer_Str_SceneBox07 = "SceneBox07";
    public static string Layer_Str_SceneBox08 = "SceneBox08";

    /// <summary>
    /// Looked up and not claimed, so this name takes no slot; the number is negative unless the
    /// host has defined the name.
    /// </summary>
    public static int Layer_Nothing = Layers.NumberOf(Layer_Str_Nothing);
    /// <summary>
    /// The order of these claims decides the numbers, not the order of the names above: NoStanding
    /// is claimed after OutUI, though its name stands near the top. If the host defines Default but
    /// neither Ground nor Building, and the slots after UI are free, Ground gets UI + 1 and
    /// Building UI + 2. A new layer inserted in the middle would shift those claimed after it.
    /// </summary>
    public static int Layer_Default = Claim(Layer_Str_Default);
    public static int Layer_Ground = Claim(Layer_Str_Ground);
    public static int Layer_Building = Claim(Layer_Str_Building);
    public static int Layer_Water = Claim(Layer_Str_Water);
    public static int Layer_Player = Claim(Layer_Str_Player);
    public static int Layer_NPC = Claim(Layer_Str_NPC);
    public static int Layer_Monster = Claim(Layer_Str_Monster);
    public static int Layer_Effect = Claim(Layer_Str_Effect);
    public static int Layer_Sequencer = Claim(Layer_Str_Sequencer);
    public static int Layer_Invisible = Claim(Layer_Str_Invisible);
    public static int Layer_UI = Claim(Layer_Str_UI);
    public static int Layer_UIEffect = Claim(Layer_Str_UIEffect);
    public static int Layer_Dialogue = Claim(Layer_Str_Dialogue);
    public static int Layer_OutUI = Claim(Layer_Str_OutUI);
    public static int Layer_NoStanding = Claim(Layer_Str_NoStanding);
    public static int Layer_NavGrid = Claim(Layer_Str_NavGrid);
    public static int Layer_HUD = Claim(Layer_Str_HUD);
    public static int Layer_SkillEffect = Claim(Layer_Str_SkillEffect);
    public static int Layer_SceneBox01 = Claim(Layer_Str_SceneBox01);
    public static int Layer_SceneBox02 = Claim(Layer_Str_SceneBox02);
    public static int Layer_SceneBox03 = Claim(Layer_Str_SceneBox03);
    public static int Layer_SceneBox04 = Claim(Layer_Str_SceneBox04);
    public static int Layer_SceneBox05 = Claim(Layer_Str_SceneBox05);
    public static int Layer_SceneBox06 = Claim(Layer_Str_SceneBox06);
    public static int Layer_SceneBox07 = Claim(Layer_Str_SceneBox07);
    public static int Layer_SceneBox08 = Claim(Layer_Str_SceneBox08);

    /// <summary>
    /// Zero by default, a mask without any layer.
    /// </summary>
    public static int Mask_Nothing;
    public static int Mask_Everything = ~0;
    /// <summary>
    /// Computed once from the layer number, so a later assignment to a Layer field does not reach
    /// its mask. UIEffect and NoStanding have a number but no mask here; use GetMask for them.
    /// </summary>
    public static int Mask_Default = GetMask(Layer_Default);
    public static int Mask_Ground = GetMask(Layer_Ground);
    public static int Mask_Building = GetMask(Layer_Building);
    public static int Mask_Water = GetMask(Layer_Water);
    public static int Mask_Player = GetMask(Layer_Player);
    public static int Mask_NPC = GetMask(Layer_NPC);
    public static int Mask_Monster = GetMask(Layer_Monster);
    public static int Mask_Effect = GetMask(Layer_Effect);
    public static int Mask_Sequencer = GetMask(Layer_Sequencer);
    public static int Mask_Invisible = GetMask(Layer_Invisible);
    public static int Mask_UI = GetMask(Layer_UI);
    public static int Mask_Dialogue = GetMask(Layer_Dialogue);
    public static int Mask_OutUI = GetMask(Layer_OutUI);
    public static int Mask_NavGrid = GetMask(Layer_NavGrid);
    public static int Mask_HUD = GetMask(Layer_HUD);
    public static int Mask_SkillEffect = GetMask(Layer_SkillEffect);
    public static int Mask_SceneBox01 = GetMask(Layer_SceneBox01);
    public static int Mask_SceneBox02 = GetMask(Layer_SceneBox02);
    public static int Mask_SceneBox03 = GetMask(Layer_SceneBox03);
    public static int Mask_SceneBox04 = GetMask(Layer_SceneBox04);
    public static int Mask_SceneBox05 = GetMask(Layer_SceneBox05);
    public static int Mask_SceneBox06 = GetMask(Layer_SceneBox06);
    public static int Mask_SceneBox07 = GetMask(Layer_SceneBox07);
    public static int Mask_SceneBox08 = GetMask(Layer_SceneBox08);

    /// <summary>What the main camera draws once a scene has loaded.</summary>
    public static int defualtCullintMask = ~0;

    // Any use of the class names the layers, before a lookup by name can miss them.
    static GameLayer()
    {
    }

    /// <summary>
    /// The number has to be from 0 to 31, because C# uses only the low five bits of the shift
    /// count: 5 gives 32, but 35 would give 8, the mask of layer 3. Layer 31 sets the sign bit, so
    /// a valid mask can be negative and should be tested against 0 with !=, not &gt;.
    /// </summary>
    public static int GetMask(int lay) => 1 << lay;

    public static int GetMask(params string[] layers) => Layers.MaskOf(layers);

    /// <summary>
    /// With no masks given, the result is curMask itself.
    /// </summary>
    public static int AddMasks(int curMask, params ReadOnlySpan<int> masks)
    {
        foreach (int mask in masks)
            curMask |= mask;
        return curMask;
    }

    /// <summary>
    /// Joins the masks into one, then clears those bits: from 7, deleting 2 and 4 clears 6 and
    /// leaves 1. Bits that were not set stay clear, so deleting twice does no harm.
    /// </summary>
    public static int DelMasks(int curMask, params ReadOnlySpan<int> masks) => curMask & ~AddMasks(0, masks);

    /// <summary>
    /// Each name has to be defined already, since a negative number from the lookup has no mask of
    /// its own; nothing is claimed here.
    /// </summary>
    public static int AddLayers(int curMask, params ReadOnlySpan<string> layers)
    {
        foreach (string name in layers)
            curMask |= GetMask(Layers.NumberOf(name));
        return curMask;
    }

    public static int DelLayers(int curMask, params ReadOnlySpan<string> layers) => curMask & ~AddLayers(0, layers);

    /// <summary>Hides (true) or shows the characters that a panel covers.</summary>
    public static int GetOverPanelMask(int curMask, bool b) =>
        b ? DelMasks(curMask, Mask_NPC, Mask_Monster) : AddMasks(curMask, Mask_NPC, Mask_Monster);

    /// <summary>
    /// The layer's number; a name that the host has not defined takes the next free one. Content stores these numbers, so the order above
    /// is fixed.
    /// </summary>
    private static int Claim(string name)
    {
        // The name is looked up again at each turn, so the loop does not run at all for a known
        // name and ends right after Define. If the first slot is taken and the second free, the
        // first turn passes over it and the second defines the name.
        for (int layer = FirstGameLayer; layer < Layers.Count && Layers.NumberOf(name) < 0; layer++)
        {
            if (Layers.NameOf(layer) is null)
                Layers.Define(layer, name);
        }
        // One lookup answers for a name known before and one just defined; it stays negative when
        // no slot was free.
        return Layers.NumberOf(name);
    }

    /// <summary>
    /// Puts back only the camera's mask; the layer numbers and the other masks keep their values.
    /// </summary>
    [StaticReset]
    private static void Reset() => defualtCullintMask = ~0;
}
