/*
 * Looks shader property names up once, when the type is initialised, so that effects can address
 * materials by integer id. CombineMatArr tests three of these ids to decide which materials join
 * an effect.
 */
namespace Vesk;

public partial class EffectNode
{
    /// <summary>
    /// A material without this property is left out of a flow light.
    /// </summary>
    public static readonly int Hash_FlowLightColor = PropertyId.Of("_FlowLightColor");
    public static readonly int Hash_FlowLightFactor = PropertyId.Of("_FlowLightFactor");
    public static readonly int Hash_FlowLightIntensity = PropertyId.Of("_FlowLightIntensity");
    public static readonly int Hash_FlowLightScrollColor = PropertyId.Of("_FlowLightScrollColor");
    public static readonly int Hash_FlowLightScrollFactor = PropertyId.Of("_FlowLightScrollFactor");
    public static readonly int Hash_FlowLightScrollIntensity = PropertyId.Of("_FlowLightScrollIntensity");
    /// <summary>
    /// Stands for the texture itself; its tiling window has a separate id, which
    /// MaterialObject.IdOf returns for the name with _ST.
    /// </summary>
    public static readonly int Hash_FlowLightTex = PropertyId.Of("_FlowLightTex");
    public static readonly int Hash_FlowLightScrollTex = PropertyId.Of("_FlowLightScrollTex");
    public static readonly int Hash_BlendSrc = PropertyId.Of("_BlendSrc");
    public static readonly int Hash_BlendDest = PropertyId.Of("_BlendDest");
    public static readonly int Hash_ZWrite = PropertyId.Of("_ZWrite");
    /// <summary>
    /// Key property of a fade.
    /// </summary>
    public static readonly int Hash_Alpha = PropertyId.Of("_Alpha");
    public static readonly int Hash_MainTex = PropertyId.Of("_MainTex");
    public static readonly int Hash_MainColor = PropertyId.Of("_Color");
    /// <summary>
    /// Key property of a rim light.
    /// </summary>
    public static readonly int Hash_RimLightColor = PropertyId.Of("_RimLightColor");
    public static readonly int Hash_RimLightRange = PropertyId.Of("_RimLightRange");
    public static readonly int Hash_RimLightIntensity = PropertyId.Of("_RimLightIntensity");
    /// <summary>
    /// An id, whereas MaterialObject.EnableKeyword takes the keyword as a string.
    /// </summary>
    public static readonly int Hash_ENABLE_FLOW = PropertyId.Of("ENABLE_FLOW");
    public static readonly int Hash_ENABLE_RIM = PropertyId.Of("ENABLE_RIM");
}
