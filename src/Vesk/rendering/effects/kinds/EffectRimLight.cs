/*
 * Lights the rim of an object through a shader keyword, either steadily or as one pulse of the
 * intensity. The base class calls Record at initialisation, Change and then Animate on apply, and
 * Restore on un-apply. The definition's time decides who writes the intensity: Change for a steady
 * light, the tween from Animate for a pulse.
 */
using static Vesk.EffectNode;
using MatParams = Vesk.EffectParamsRimLight.MatParams;

namespace Vesk;

/// <summary>Lights an object's outline. A pulse disables itself at its end and stays held, ready to be enabled again.</summary>
public class EffectRimLight() : MaterialEffect<EffectParamsRimLight, MatParams>("Name:{0} EffectRimLight Init Params Error")
{
    public const string Keyword = "ENABLE_RIM_LIGHT";

    protected override MatParams[]? Wanted => curParams.arrMatParams;

    protected override MatParams Record(MaterialObject material) => new()
    {
        mainColor = material.GetColor(Hash_MainColor),
        mainTexture = material.GetTexture(Hash_MainTex),
        rimLightColor = material.GetColor(Hash_RimLightColor),
        rimLightRange = material.GetFloat(Hash_RimLightRange),
        rimLightIntensity = material.GetFloat(Hash_RimLightIntensity),
    };

    protected override void Change(MaterialObject material, MatParams wanted)
    {
        material.EnableKeyword(Keyword);
        WriteLook(material, wanted);
        // A definition without a live texture leaves the material's own in place.
        if (wanted.mainTexture.IsAlive())
            material.SetTexture(Hash_MainTex, wanted.mainTexture);
        // In a pulse the tween owns the intensity and starts it from 0.
        if (curParams.time == EffectParamsRimLight.Steady)
            material.SetFloat(Hash_RimLightIntensity, wanted.rimLightIntensity);
    }

    protected override void Restore(MaterialObject material, MatParams recorded)
    {
        material.DisableKeyword(Keyword);
        WriteLook(material, recorded);
        material.SetTexture(Hash_MainTex, recorded.mainTexture);
        material.SetFloat(Hash_RimLightIntensity, recorded.rimLightIntensity);
    }

    protected override Tween? Animate() => curParams.time > 0
        ? TweenFloat(Hash_RimLightIntensity, 0, curParams.endIntensity, curParams.time)
            .ShapedBy(curParams.curve)
            .BackAndForth()
            .Then(() => effectNode.DisableEffect(curParams.ID))
        : null;

    private void WriteLook(MaterialObject material, MatParams values)
    {
        // Apply and restore pass the same test, so a main colour that was not overridden is not
        // written back either. The flag has to stay the same between the two, or an overridden
        // colour would remain.
        if (curParams.overrideColor)
            material.SetColor(Hash_MainColor, values.mainColor);
        material.SetColor(Hash_RimLightColor, values.rimLightColor);
        material.SetFloat(Hash_RimLightRange, values.rimLightRange);
    }
}
