namespace Vesk.GameResource;

/// <summary>Carries a bundle to the one who asked for it.</summary>
public class AssetBundleLoadHandle : ResourceHandleBase
{
    private Bundle? m_assetBundle;

    /// <summary>Handed out once.</summary>
    public Bundle? assetBundle
    {
        get => Take(ref m_assetBundle);
        set => m_assetBundle = value;
    }

    /// <summary>Closes a bundle that was not taken, and interrupts the handle.</summary>
    public void Clear()
    {
        assetBundle?.Close();
        isInterrupt = true;
        isDone = false;
    }

    /// <summary>Runs <paramref name="answered"/> when the bundle has opened or failed: at once if that is already so.</summary>
    internal void WhenDone(Action<object?> answered)
    {
        if (isDone)
            answered(context);
        else
            callback = answered;
    }
}
