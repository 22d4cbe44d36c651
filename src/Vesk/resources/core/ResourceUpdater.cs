namespace Vesk.GameResource;

/// <summary>The work that one scheduler or manager does in a tick.</summary>
public delegate void UpdaterDelegate();

/// <summary>The pump: runs the schedulers and managers once per frame, in the order in which they registered.</summary>
public class ResourceUpdater : ResourceSingleton<ResourceUpdater>
{
    private readonly List<UpdaterDelegate> m_updaterDelegate = [];

    public void RegisterUpdater(UpdaterDelegate up)
    {
        if (!m_updaterDelegate.Contains(up))
            m_updaterDelegate.Add(up);
    }

    public void UnRegisterUpdater(UpdaterDelegate up) => m_updaterDelegate.Remove(up);

    public void Update()
    {
        ResourceTimeControl.Reset();
        // By index: a manager that another one's work creates has its first turn in this same tick.
        for (int i = 0; i < m_updaterDelegate.Count; i++)
        {
            try
            {
                m_updaterDelegate[i]();
            }
            catch (Exception failure)
            {
                LogHelper.Exception(failure);
            }
        }
    }
}
