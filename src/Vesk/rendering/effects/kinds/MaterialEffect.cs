namespace Vesk;

/// <summary>An effect on material values. It records them once, before it is first applied, and every un-apply writes those back.</summary>
/// <param name="missingWarning">What is logged, with the node's name, when there is no definition.</param>
public abstract class MaterialEffect<TDefinition, TValues>(string missingWarning) : EffectBase
    where TDefinition : EffectParamsBase
    where TValues : class
{
    protected TValues[] orgParams = [];
    protected TDefinition curParams = null!;

    private Tween? _tween;

    /// <summary>The definition's values, of which the first go to every material.</summary>
    protected abstract TValues[]? Wanted { get; }

    protected abstract TValues Record(MaterialObject material);

    protected abstract void Change(MaterialObject material, TValues wanted);

    protected abstract void Restore(MaterialObject material, TValues recorded);

    /// <summary>Starts whatever moves while the effect is applied. One tween serves all materials, so the effect ends once.</summary>
    protected virtual Tween? Animate() => null;

    protected Tween TweenFloat(int property, float from, float to, float seconds) => Tween.Start(from, to, seconds, value =>
    {
        foreach (var material in arrMaterials)
        {
            material.SetFloat(property, value);
            material.Flush();
        }
    }).OwnedBy(effectNode);

    protected override void OnInit(EffectParamsBase? effectParams, MaterialObject[] arr)
    {
        base.OnInit(effectParams, arr);
        if (effectParams is not TDefinition definition)
        {
            LogHelper.WarningFormat(effectNode.GameObject, missingWarning, effectNode.Name);
            return;
        }
        curParams = definition;
        orgParams = Array.ConvertAll(arr, Record);
    }

    protected override void OnApply()
    {
        if (orgParams.Length == 0 || Wanted is not [{ } first, ..])
            return;
        foreach (var material in arrMaterials)
        {
            Change(material, first);
            material.Flush();
        }
        _tween?.Stop();
        _tween = Animate();
    }

    protected override void OnUnApply()
    {
        _tween?.Stop();
        for (int i = 0; i < orgParams.Length; i++)
        {
            Restore(arrMaterials[i], orgParams[i]);
            arrMaterials[i].Flush();
        }
    }
}
