namespace Vesk;

public partial class EffectNode
{
    /// <summary>
    /// Applies an effect that is held again, without callbacks. Otherwise loads its definition; the start callback runs once that has
    /// arrived, even if it is refused.
    /// </summary>
    public void AddEffect(GameObject go, string id, Action? startCallback = null, Action? endCallback = null, GameObject? rootGo = null)
    {
        if (EffectsOf(id) is { } held)
        {
            held.ForEach(effect => effect.Apply());
            return;
        }
        AssetManager.LoadAsync(EffectParamsBase.Folder + id, EffectParamsBase.BundlePath, TYPERES.ETE_ACTION, null, (_, asset) =>
        {
            try
            {
                if (asset is not EffectParamsBase definition || IsDestroyed || !go.IsAlive())
                    return;
                (effectID, bindObj) = (definition.ID, definition.bindObj);
                (this.startCallback, this.endCallback) = (startCallback, endCallback);
                Init(go, definition, rootGo);
                Guarded.Call(this.startCallback);
            }
            finally
            {
                if (asset is EngineObject delivered)
                    AssetManager.Unload(delivered);
            }
        });
    }

    /// <summary>Builds and applies the effect of a loaded definition.</summary>
    public void Init(GameObject go, EffectParamsBase? p, GameObject? rootGo = null)
    {
        if (p is { IsDestroyed: true })
            LogHelper.DebugFormat("Key:{0} is not exist", p.ID);
        // The check may run the end callback, and that may destroy the object.
        if (!p.IsAlive() || !CheckEffectParam(p) || IsDestroyed)
            return;
        if (p.effects.Count > 0)
            effectGos ??= [.. p.effects.Select(entry => Attach(entry, rootGo))];

        dicEffectBases ??= [];
        if (dicEffectBases.ContainsKey(p.ID) || GetEffectBase(p) is not { } effect)
            return;
        var materials = new List<MaterialObject>();
        foreach (var renderer in go.GetAllInTree(results: GameObject.GetAll<Renderer>()))
            CombineMatArr(materials, renderer.GameObject.GetOrAddComponent<MaterialObject>(), p);
        effect.Init(p, [.. materials], this);
        dicEffectBases[p.ID] = [effect];
        dicEffectbaseCount = dicEffectBases.Count;
    }

    /// <summary>Whether a definition may be shown. If so, the effect that it replaces is removed.</summary>
    public bool CheckEffectParam(EffectParamsBase p)
    {
        if (!string.IsNullOrEmpty(p.mutexEffect) && EffectsOf(p.mutexEffect) is not null)
            return false;
        if (p is EffectParamsFlowLight { arrMatParams: null or [] } or EffectParamsRimLight { arrMatParams: null or [] })
            return false;
        if (!string.IsNullOrEmpty(p.removeEffect))
            RemoveEffect(p.removeEffect, true);
        return true;
    }

    public EffectBase? GetEffectBase(EffectParamsBase p) => p switch
    {
        EffectParamsFlowLight => new EffectFlowLight(),
        EffectParamsRimLight => new EffectRimLight(),
        EffectParamsFade => new EffectFade(),
        EffectParamsCameraShake => new EffectCameraShake(),
        EffectParamsImageEffect => new EffectImageEffect(),
        _ => null,
    };

    /// <summary>Appends a material if its shader has the key property of the definition's kind.</summary>
    public void CombineMatArr(List<MaterialObject> arrMaterials, MaterialObject mObj, EffectParamsBase p)
    {
        bool takesPart = p switch
        {
            EffectParamsFlowLight => mObj.HasProperty(Hash_FlowLightColor),
            EffectParamsRimLight => mObj.HasProperty(Hash_RimLightColor),
            EffectParamsFade => mObj.HasProperty(Hash_Alpha),
            _ => false,
        };
        if (takesPart)
            arrMaterials.Add(mObj);
    }

    public bool IsRendererExclude(Renderer rnd, string? exclude) => !string.IsNullOrEmpty(exclude) && rnd.GameObject.Tag == exclude;
}
