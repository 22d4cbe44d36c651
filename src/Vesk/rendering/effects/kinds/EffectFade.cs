/*
 * Fades an object by moving one alpha value over all its materials. The base class calls Record
 * for each material at initialisation, Change and then Animate on every apply, and Restore on
 * every un-apply. Change also sets the blending, depth writing and queue that the fade needs.
 */
using static Vesk.EffectNode;
using MatParams = Vesk.EffectParamsFade.MatParams;

namespace Vesk;

/// <summary>Blends an object in or out, and then removes itself, which gives the materials their old look back.</summary>
public class EffectFade() : MaterialEffect<EffectParamsFade, MatParams>("Name:{0} EffectFade Init Params Error1")
{
    protected override MatParams[]? Wanted => curParams.arrMatParams;

    protected override MatParams Record(MaterialObject material) => new()
    {
        blendSrc = material.GetFloat(Hash_BlendSrc),
        blendDest = material.GetFloat(Hash_BlendDest),
        zWrite = material.GetFloat(Hash_ZWrite),
        alpha = material.GetFloat(Hash_Alpha),
        renderQueue = material.GetRenderQueue(),
    };

    protected override void Change(MaterialObject material, MatParams wanted)
    {
        // A material that adds its light goes on adding it.
        bool isAdditive = material.GetFloat(Hash_BlendDest) == (int)BlendFactor.One;
        // The alpha written is the tween's first value, so the material does not show another one
        // before the tween moves; the alpha in the wanted values is not used.
        Write(material, wanted, isAdditive ? (int)BlendFactor.One : wanted.blendDest, curParams.startAlpha);
    }

    protected override void Restore(MaterialObject material, MatParams recorded) => Write(material, recorded, recorded.blendDest, recorded.alpha);

    protected override Tween Animate() => TweenFloat(Hash_Alpha, curParams.startAlpha, curParams.endAlpha, curParams.time)
        .ShapedBy(curParams.curve)
        .Then(() => effectNode.RemoveEffect(curParams.ID, false));

    /// <summary>
    /// Change and Restore both write through here, and these are the values that Record reads. A
    /// value added here has to be recorded too, or un-applying cannot give it back.
    /// </summary>
    private static void Write(MaterialObject material, MatParams values, float blendDest, float alpha)
    {
        material.SetFloat(Hash_BlendSrc, values.blendSrc);
        material.SetFloat(Hash_BlendDest, blendDest);
        material.SetFloat(Hash_ZWrite, values.zWrite);
        material.SetFloat(Hash_Alpha, alpha);
        material.SetRenderQueue(values.renderQueue);
    }
}
