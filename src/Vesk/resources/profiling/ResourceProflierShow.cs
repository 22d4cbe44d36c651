/*
 * Builds an object tree with three groups and keeps it in step with ResourceProfiler's latest
 * sample. ShowProfiler creates the root and calls Show, which makes the groups; after that
 * OnLateFrame runs Refresh on each group once per interval. Refresh creates or updates a view for
 * each entry that passes the group's filter, then removes the views that were not updated.
 */
namespace Vesk.GameResource;

/// <summary>Mirrors the profiler's samples as a tree of objects: one for each referenced asset, open bundle and pool in use.</summary>
public sealed class ResourceProflierShow : Behaviour
{
    private GameObject? m_assetProfileInfoParent;
    private GameObject? m_assetbundleProfileInfoParent;
    private GameObject? m_poolProfileInfoParent;
    private readonly Dictionary<string, AssetInfoShow> m_assetInfoShowMap = [];
    private readonly Dictionary<int, AssetbundleInfoShow> m_assetbundleInfoShowMap = [];
    private readonly Dictionary<string, PoolInfoShow> m_poolInfoShowMap = [];
    private long m_startTime;

    public static void ShowProfiler() => new GameObject("ProfilerShow").Add<ResourceProflierShow>().Show();

    public void Show()
    {
        MakeGroup(ref m_assetProfileInfoParent, "AssetProfiler");
        MakeGroup(ref m_assetbundleProfileInfoParent, "AssetbundleProfiler");
        MakeGroup(ref m_poolProfileInfoParent, "PoolProfiler");
    }

    protected override void OnCreate() => GameObject.SurvivesSceneChange = true;

    protected override void OnLateFrame()
    {
        // This clock runs apart from the profiler's own, so a view can show values nearly two
        // intervals old just before it is refreshed.
        if (!ResourceProfiler.IsDue(ref m_startTime))
            return;
        // Views are keyed by path here, not by the profiler's hash, so entries with an equal path
        // share one view and the last of them fills it.
        Refresh(m_assetProfileInfoParent, m_assetInfoShowMap, static sample =>
            from info in sample.AssetProfileInfos where info.refNum > 0 select (info.path, info.name, info));
        Refresh(m_assetbundleProfileInfoParent, m_assetbundleInfoShowMap, static sample =>
            from info in sample.AssetBundleProfileInfos select (info.bundleId, info.bundleName, info));
        Refresh(m_poolProfileInfoParent, m_poolInfoShowMap, static sample =>
            from info in sample.poolProfileInfos where info.assetName != "" && info.insNum > 0 select (info.assetName, info.assetName, info));
    }

    private static void Refresh<TKey, TView, TInfo>(
        GameObject? group, Dictionary<TKey, TView> views, Func<ResourceProfiler, IEnumerable<(TKey, string, TInfo)>> shown)
        where TKey : notnull
        where TView : ProfileView<TInfo>, new()
    {
        if (!group.IsAlive())
            return;
        foreach (var (key, name, info) in shown(ResourceProfiler.Instance))
        {
            // A view may have been destroyed from outside while its entry stayed in the map; it is
            // then replaced under the same key.
            if (!views.TryGetValue(key, out var view) || !view.IsAlive())
                view = views[key] = new GameObject(name, group.Transform).Add<TView>();
            view.Reset(info);
        }
        foreach (var (key, view) in views)
        {
            // The sweep relies on Reset having set Dirty on the views of this round. Removing an
            // entry inside the loop is allowed, because Dictionary.Remove does not invalidate a
            // running enumeration.
            if (!view.Dirty && views.Remove(key))
                view.GameObject.DestroyLater();
            // Cleared for the next round, in which a view has to be reset again to stay.
            view.Dirty = false;
        }
    }

    private void MakeGroup(ref GameObject? group, string name)
    {
        if (!group.IsAlive())
            group = new GameObject(name);
        group.Transform.SetParent(Transform);
    }
}
