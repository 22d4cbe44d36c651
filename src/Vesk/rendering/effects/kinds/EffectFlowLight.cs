/*
 * Switches on a shader keyword and gives each material the colour, factor, intensity and texture
 * of the light. The base class calls Record at initialisation, Change on apply and Restore on
 * un-apply. Animate is not overridden, so no tween runs and no end comes from here.
 */
using static Vesk.EffectNode;
using MatParams = Vesk.EffectParamsFlowLight.MatParams;

namespace Vesk;

/// <summary>Runs a pattern of light over an object until it is disabled or removed.</summary>
public class EffectFlowLight() : MaterialEffect<EffectParamsFlowLight, MatParams>("Name:{0} EffectFlowLight Init Params Error")
{
    public const string Keyword = "ENABLE_FLOW_LIGHT";

    protected override MatParams[]? Wanted => curParams.arrMatParams;

    protected override MatParams Record(MaterialObject material) => new()
    {
        flowLightColor = material.GetColor(Hash_FlowLightColor),
        flowLightFactor = material.GetVector(Hash_FlowLightFactor),
        flowLightIntensity = material.GetFloat(Hash_FlowLightIntensity),
        flowLigthTex = material.GetTexture(Hash_FlowLightTex),
    };

    protected override void Change(MaterialObject material, MatParams wanted)
    {
        material.EnableKeyword(Keyword);
        Write(material, wanted);
    }

    protected override void Restore(MaterialObject material, MatParams recorded)
    {
        material.DisableKeyword(Keyword);
        Write(material, recorded);
    }

    /// <summary>
    /// Shared by Change and Restore, so un-applying covers the same values as applying. Keep it in
    /// step with Record, which has to read whatever is written here.
    /// </summary>
    private static void Write(MaterialObject material, MatParams values)
    {
        material.SetColor(Hash_FlowLightColor, values.flowLightColor);
        material.SetVector(Hash_FlowLightFactor, values.flowLightFactor);
        material.SetFloat(Hash_FlowLightIntensity, values.flowLightIntensity);
        material.SetTexture(Hash_FlowLightTex, values.flowLigthTex);
    }
}
