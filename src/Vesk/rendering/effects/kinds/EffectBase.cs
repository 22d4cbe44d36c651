namespace Vesk;

/// <summary>One effect on one node. It can be applied and un-applied any number of times.</summary>
public class EffectBase
{
    protected MaterialObject[] arrMaterials = [];
    protected EffectNode effectNode = null!;

    /// <summary>Prepares the effect and applies it.</summary>
    public void Init(EffectParamsBase? effectParams, MaterialObject[] arr, EffectNode effectNode)
    {
        this.effectNode = effectNode;
        OnInit(effectParams, arr);
        OnApply();
    }

    public void Apply() => OnApply();

    public void UnApply() => OnUnApply();

    protected virtual void OnInit(EffectParamsBase? effectParams, MaterialObject[] arr)
    {
        if (effectParams is null)
            LogHelper.Debug("The Effect Init Params Is Error");
        else
            arrMaterials = arr;
    }

    protected virtual void OnApply() { }

    protected virtual void OnUnApply() { }
}
