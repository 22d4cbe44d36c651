namespace Vesk;

public partial class GameScene
{
    /// <summary>The ids of the shared instances that this scene has a use for.</summary>
    public List<int> shareIds = [];

    /// <summary>Instances that wait, across scenes, for the next unit with their share id.</summary>
    private static readonly Dictionary<int, GameObject> shareIns = [];

    /// <summary>Puts an instance aside. A second one for the same id is refused and destroyed.</summary>
    public void AddShareIns(int shareId, GameObject ins)
    {
        if (shareIns.GetValueOrDefault(shareId) is not { IsDestroyed: false } waiting)
        {
            shareIns[shareId] = ins;
            return;
        }
        LogHelper.Error("share gameobject repeat.");
        if (ins != waiting)
            ins.Discard();
    }

    /// <summary>Takes the instance that waits under an id, if any.</summary>
    public GameObject? GetShareIns(int shareId) => shareIns.Remove(shareId, out var ins) && ins.IsAlive() ? ins : null;

    public void ClearUnusedShareIns()
    {
        foreach (int id in shareIns.Keys.Except(shareIds).ToArray())
            GetShareIns(id)?.DestroyNow();
    }
}
