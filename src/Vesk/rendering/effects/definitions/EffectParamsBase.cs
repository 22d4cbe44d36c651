namespace Vesk;

/// <summary>An object that is attached to an effect's target while the effect is shown.</summary>
[Stored]
public class EffectKV
{
    /// <summary>The name of the object under which it goes; the target itself when there is none of that name.</summary>
    public string effectRoot = "";
    public GameObject? effectPrefab;
}

/// <summary>The definition of an effect. Its class chooses the kind; this one only attaches objects.</summary>
public class EffectParamsBase : DataAsset
{
    /// <summary>A definition's asset path is this and its id.</summary>
    public const string Folder = "Configs/EffectsData/";

    /// <summary>The bundle that all definitions share.</summary>
    public const string BundlePath = "assets/Data/configs/effectsdata.ab";

    public string ID = "";
    public List<EffectKV> effects = [];

    /// <summary>This effect is refused while the target holds the effect of that id.</summary>
    public string mutexEffect = "";

    /// <summary>The effect of that id is removed before this one is shown.</summary>
    public string removeEffect = "";

    /// <summary>Whether disabling the effect hides the attached objects too.</summary>
    public bool bindObj = true;
}
