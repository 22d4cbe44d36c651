namespace Vesk;

/// <summary>
/// Holds the effects that are shown on its object. It has one pair of callbacks, those of the show that arrived last, and one set of
/// attachments, those of the first definition that brought any.
/// </summary>
public partial class EffectNode : Behaviour
{
    /// <summary>The definition loaded last. Set on a template, it is shown when the object is created.</summary>
    public string effectID = "";

    /// <summary>When false, a removal without force only disables the effect.</summary>
    public bool bDestroyOnDisable = true;

    [NotStored] public int dicEffectbaseCount;

    private Dictionary<string, List<EffectBase>>? dicEffectBases;
    private GameObject?[]? effectGos;
    private Action? startCallback;
    private Action? endCallback;
    private bool bindObj = true;
    private bool _isEnding;

    /// <summary>Loads the definition of an id and shows it on an object, with its attachments under <paramref name="rootGo"/> if given.</summary>
    public static void ShowEffect(GameObject? go, string id, Action? startCb = null, Action? endCb = null, GameObject? rootGo = null)
    {
        if (go.IsAlive())
            go.GetOrAddComponent<EffectNode>().AddEffect(go, id, startCb, endCb, rootGo);
    }

    public static void RemoveEffect(GameObject? go, string id) => go?.Get<EffectNode>()?.RemoveEffect(id, false);

    public static void EnableEffect(GameObject? go, string id) => go?.Get<EffectNode>()?.EnableEffect(id);

    public static void DisableEffect(GameObject? go, string id) => go?.Get<EffectNode>()?.DisableEffect(id);

    /// <summary>Removes, from each node of the object, the effect that it loaded last.</summary>
    public static void RemoveAllEffect(GameObject? go) => go?.GetAll<EffectNode>().ForEach(node => node.RemoveEffect(node.effectID, false));

    public void EnableEffect(string id)
    {
        ShowAttachments(true);
        EffectsOf(id)?.ForEach(effect => effect.Apply());
    }

    public void DisableEffect(string id)
    {
        ShowAttachments(false);
        EffectsOf(id)?.ForEach(effect => effect.UnApply());
    }

    /// <summary>Runs the end callback and gives back all attachments, whether or not the id is held.</summary>
    public void RemoveEffect(string id, bool bForce)
    {
        CallEnd();
        if (bDestroyOnDisable || bForce)
        {
            Drop(id);
            DespawnAttachments();
            effectID = "";
        }
        else
        {
            DisableEffect(id);
        }
    }

    public void RemoveAllEffect()
    {
        foreach (string id in HeldIds())
            RemoveEffect(id, false);
    }

    internal bool Holds(string id, EffectBase effect) => EffectsOf(id)?.Contains(effect) ?? false;

    protected override void OnCreate()
    {
        // An effect shown while the object was still inactive has set the id too, and is no preset.
        if (string.IsNullOrEmpty(effectID) || dicEffectBases is not null)
            return;
        bDestroyOnDisable = false;
        AddEffect(GameObject, effectID);
    }

    protected override void OnEnabled()
    {
        if (!string.IsNullOrEmpty(effectID))
            EnableEffect(effectID);
    }

    protected override void OnDisabled()
    {
        if (!string.IsNullOrEmpty(effectID))
            RemoveEffect(effectID, false);
    }

    protected override void OnDestroyed()
    {
        if (!string.IsNullOrEmpty(effectID))
            RemoveEffect(effectID, true);

        // Earlier effects would outlive the node: a blur that stays on, attachments that never reach their pool.
        foreach (string id in HeldIds())
            Drop(id);
        DespawnAttachments();
    }

    private List<EffectBase>? EffectsOf(string? id) => id is null ? null : dicEffectBases?.GetValueOrDefault(id);

    private string[] HeldIds() => dicEffectBases is null ? [] : [.. dicEffectBases.Keys];

    private void CallEnd()
    {
        // A callback that hides or releases the object brings about a second removal, which must not call it again.
        if (_isEnding)
            return;
        _isEnding = true;
        Guarded.Call(endCallback);
        _isEnding = false;
    }

    private void Drop(string id)
    {
        if (EffectsOf(id) is not { } effects)
            return;
        effects.ForEach(effect => effect.UnApply());
        dicEffectBases!.Remove(id);
        dicEffectbaseCount = dicEffectBases.Count;
    }
}
