namespace Vesk;

/// <summary>Swaps a static unit's meshes, and switches its materials to cheap lighting, by its distance from the eye.</summary>
public class StaticUnitLODControl : Behaviour
{
    private const string CheapLighting = "CHEAP_LIGHTING";
    private const float DefaultCheapDistance = 50;

    /// <summary>The levels after level 0. Without any set, lighting alone changes, beyond a fixed distance.</summary>
    public LODInfo[]? lodInfos;

    public MeshHolder?[]? meshFilters;

    protected int m_lodLevel = -1;
    protected List<Material> materials = [];
    protected List<LODInfo> lodInfoList = [];

    private bool bInit;

    public int lodLevel
    {
        get => m_lodLevel;
        set
        {
            if (value == m_lodLevel)
                return;
            m_lodLevel = value;
            OnLODLevelChanged();
        }
    }

    /// <summary>A level of -1 is the one for the distance.</summary>
    public void UpdateLOD(float viewDistance, int lodlv = -1)
    {
        CheckInit();
        lodLevel = lodlv == -1 ? GetLODLevel(viewDistance) : lodlv;
    }

    protected override void OnDestroyed()
    {
        materials.Clear();
        lodInfoList.Clear();
    }

    private void CheckInit()
    {
        if (bInit)
            return;
        bInit = true;
        var finest = new LODInfo();
        finest.SetMesh(meshFilters);
        lodInfoList = [finest, .. lodInfos ?? [new LODInfo { distance = DefaultCheapDistance, cheapLight = true }]];
        if (AppHost.IsPlaying)
            GameObject.GetAllInTree<Renderer>().ForEach(CollectMaterials);
    }

    private void CollectMaterials(Renderer renderer)
    {
        foreach (var (slot, shared) in renderer.SharedMaterials.Index())
        {
            if (shared.IsAlive() && shared.Shader.Tags.GetValueOrDefault("CLSUPPORT") == "true" && !shared.Keywords.Contains(CheapLighting))
                materials.Add(renderer.OwnMaterials[slot]!);
        }
    }

    private int GetLODLevel(float viewDistance)
    {
        int passed = 0;
        while (passed < lodInfoList.Count && lodInfoList[passed].distance < viewDistance)
            passed++;
        return Math.Max(passed - 1, 0);
    }

    private LODInfo GetLODInfo(int idx) => lodInfoList[Math.Clamp(idx, 0, lodInfoList.Count - 1)];

    private void OnLODLevelChanged()
    {
        CheckInit();
        var level = GetLODInfo(m_lodLevel);
        for (int i = 0; i < meshFilters?.Length && i < level.meshes?.Length; i++)
        {
            if (level.meshes[i].IsAlive())
                meshFilters[i]?.Mesh = level.meshes[i];
        }
        foreach (var material in materials)
            material.Keywords.Set(CheapLighting, level.cheapLight);
    }

    /// <summary>One level of detail.</summary>
    [Stored]
    public class LODInfo
    {
        /// <summary>The level applies beyond this distance.</summary>
        public float distance;

        /// <summary>One for each of the control's mesh filters; a missing one leaves the filter as it is.</summary>
        public Mesh?[]? meshes;

        public bool cheapLight;

        public void SetMesh(MeshHolder?[]? filters)
        {
            if (filters is [_, ..])
                meshes = Array.ConvertAll(filters, filter => filter?.Mesh);
        }
    }
}
