namespace Vesk.GameResource;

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

    /// <summary>The instance that was given, whether or not it has been taken; null once <see cref="Clear"/> has destroyed it.</summary>
    internal GameObject? Given { get; private set; }

    /// <summary>Destroys an instance that was not taken, and interrupts the handle.</summary>
    public void Clear()
    {
        isDone = false;
        isInterrupt = true;
        if (gameObject is not { } untaken)
            return;
        Given = null;
        ResourceManager.Despawn(untaken, DespawnType.Destroy);
    }

    internal void Receive(GameObject? instance)
    {
        isDone = true;
        m_gameObject = Given = instance;
        success = instance is not null;
        spawnID = instance?.InstanceId ?? 0;
    }
}
