namespace Vesk;

/// <summary>Carries a spawned instance to the one who asked for it.</summary>
public class ResourceSpawnHandle : ResourceHandleBase
{
    private GameObject? m_gameObject;

    /// <summary>Handed out once.</summary>
    public GameObject? gameObject
    {
        get => Take(ref m_gameObject);
        set => m_gameObject = value;
    }

    public bool success { get; set; }

    /// <summary>The instance's id.</summary>
    public int spawnID { get; set; }

    /// <summary>Destroys an instance that was not taken, and interrupts the handle.</summary>
    public void Clear()
    {
        isDone = false;
        isInterrupt = true;
        ResourceManager.Despawn(gameObject, DespawnType.Destroy);
    }

    internal void Receive(GameObject? instance) =>
        (isDone, m_gameObject, success, spawnID) = (true, instance, instance is not null, instance?.InstanceId ?? 0);
}
