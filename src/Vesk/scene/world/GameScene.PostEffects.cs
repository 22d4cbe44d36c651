namespace Vesk;

public partial class GameScene
{
    /// <summary>The class names of all the scene's effects, in the order in which they run.</summary>
    public List<string> postEffectsList = [];

    /// <summary>The effects that each render quality allows.</summary>
    public List<string> postEffectsForSuperLowList = [], postEffectsForLowList = [], postEffectForMiddleList = [], postEffectForHighList = [];

    /// <summary>The effects that neither the quality nor the player's switch turns on or off.</summary>
    public List<string> turnOnPEInFirstRun = [];

    internal readonly Dictionary<string, byte[]> peConfig = [];
    internal readonly List<string> oriEnablePostEffectList = [];
    internal readonly List<PEBase?> peComponentList = [];
    internal bool peConfigLoaded;

    /// <summary>Puts the effects on the main camera and gives them the scene file's parameters, once.</summary>
    public void LoadPostEffectConfig()
    {
        if (peConfigLoaded)
            return;
        if (postEffectsList is null or [])
            SetPostEffectList();
        if (!CheckPostEffectComponentAppend())
            return;

        // Set first: a damaged record is raised once, not on every fifth frame with the rest of the update left undone.
        peConfigLoaded = true;
        foreach (var (name, effect) in postEffectsList!.Zip(peComponentList))
        {
            if (effect.IsAlive() && peConfig.TryGetValue(name, out byte[]? record))
                ApplyRecord(name, effect, record);
            else if (effect.IsAlive() && !turnOnPEInFirstRun.Contains(name))
                effect.Enabled = false;
        }
        if (isPlaying && m_adapter is not null)
            ActivePostEffect(m_adapter.GetSystemSettingImageQuality(), m_adapter.GetSystemSettingImageEffectSwitch());
    }

    /// <summary>An effect runs when its record enabled it, the quality allows it and the switch is on.</summary>
    public void ActivePostEffect(GameQuality quality, bool isOn)
    {
        if (!CheckPostEffectComponentAppend())
            return;
        var allowed = quality switch
        {
            GameQuality.LOW => postEffectsForLowList,
            GameQuality.MIDDLE => postEffectForMiddleList,
            GameQuality.HIGH => postEffectForHighList,
            _ => postEffectsForSuperLowList,
        };
        foreach (var (name, effect) in postEffectsList.Zip(peComponentList))
        {
            if (effect.IsAlive() && !turnOnPEInFirstRun.Contains(name))
                effect.Enabled = isOn && allowed.Contains(name) && oriEnablePostEffectList.Contains(name);
        }
    }

    /// <summary>A settings handler: the first argument is the new <see cref="GameQuality"/>.</summary>
    public void UpdateImageEffectQuality(params object[] args) =>
        Guarded.Call(() => ActivePostEffect((GameQuality)args[0], m_adapter?.GetSystemSettingImageEffectSwitch() ?? false));

    public void UpdateImageEffectSwitch(bool isOn) => ActivePostEffect(m_adapter?.GetSystemSettingImageQuality() ?? GameQuality.NONE, isOn);

    internal void SetPostEffectList()
    {
        (postEffectsList ??= []).AddRange(
            "Fog", "PPSunShafts", "PPBokeh", "PPBloom", "PPTopGradual", "PPColorAdjust", "PPVignetting", "PPScreenBlur");
        (turnOnPEInFirstRun ??= []).Add("Fog");
        (postEffectForHighList ??= []).AddRange("Fog", "PPSunShafts", "PPBloom", "PPTopGradual", "PPColorAdjust", "PPVignetting");
        (postEffectForMiddleList ??= []).AddRange("Fog", "PPSunShafts", "PPTopGradual", "PPColorAdjust", "PPVignetting");
        (postEffectsForLowList ??= []).AddRange("Fog", "PPColorAdjust", "PPVignetting");
        (postEffectsForSuperLowList ??= []).Add("Fog");
    }

    /// <summary>Makes the components and hands them to the camera's manager. True when every name has its entry.</summary>
    internal bool CheckPostEffectComponentAppend()
    {
        if (!mainCamera.IsAlive() || postEffectsList is null)
            return false;
        var host = mainCamera.GameObject;
        var manager = host.GetOrAddComponent<PPManager>();
        if (!manager.IsSupport())
            return false;
        if (peComponentList.Count < postEffectsList.Count)
        {
            peComponentList.Clear();
            foreach (string name in postEffectsList)
                peComponentList.Add(EffectOn(host, name));
            manager.PostProcessList.Clear();
            manager.PostProcessList.AddRange(peComponentList.OfType<PEBase>().Where(static effect => effect.IsManaged()));
        }
        manager.Enabled = true;
        return peComponentList.Count == postEffectsList.Count;
    }

    private static PEBase? EffectOn(GameObject host, string name)
    {
        if (PostEffectKinds.Find(name) is not { } type)
            return null;
        if (host.Get(type) is not PEBase existing)
            return (PEBase)host.Add(type);
        existing.Enabled = true;
        return existing;
    }

    private void ApplyRecord(string name, PEBase effect, byte[] record)
    {
        using var br = new BinaryReader(new MemoryStream(record));
        bool enabled = effect.Enabled = br.ReadBoolean();
        if (enabled)
            oriEnablePostEffectList.Add(name);
        for (int left = br.ReadCount(sizeof(int) + 1, $"parameters of {name}"); left > 0; left--)
        {
            var (type, property) = ((MatParamType)br.ReadInt32(), br.ReadString());
            switch (type)
            {
                case MatParamType.Type_Int: effect.varData.SetInt(property, br.ReadInt32()); break;
                case MatParamType.Type_Float: effect.varData.SetFloat(property, br.ReadSingle()); break;
                case MatParamType.Type_Color: effect.varData.SetColor(property, br.ReadColor()); break;
                case MatParamType.Type_Vector4: effect.varData.SetVector(property, br.ReadVector4()); break;
            }
        }
        effect.LoadParams();
    }

    private void DropPostEffects()
    {
        foreach (var effect in peComponentList.Where(Liveness.IsAlive))
            effect!.Enabled = false;
        peComponentList.Clear();
        oriEnablePostEffectList.Clear();

        // Replaced, not emptied: the game code may hand the same lists to its next scene.
        (postEffectsList, turnOnPEInFirstRun) = ([], []);
        (postEffectsForSuperLowList, postEffectsForLowList, postEffectForMiddleList, postEffectForHighList) = ([], [], [], []);
    }
}
