using System.Diagnostics.CodeAnalysis;

namespace Orbex;

/// <summary>Anything the engine owns. Once destroyed it counts as absent: test it with <see cref="Liveness.IsAlive"/>.</summary>
public abstract class EngineObject
{
    private static int s_lastId;
    private bool _destroying;

    /// <summary>Unique for the run, and rising in creation order.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_lastId);

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; private set; }

    /// <summary>Destroys the object at the end of the frame in which <paramref name="seconds"/> of scaled time have passed.</summary>
    public void DestroyLater(float seconds = 0) => DestroyQueue.Add(this, FrameTime.NowExact + seconds);

    /// <summary>Destroys the object inside this call. Destroying twice does nothing.</summary>
    public void DestroyNow()
    {
        if (_destroying)
            return;
        _destroying = true;
        Release();
        IsDestroyed = true;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal bool IsGoing => _destroying;

    /// <summary>Gives up what the object holds. Runs once, while the object still counts as alive.</summary>
    private protected virtual void Release()
    {
    }
}

/// <summary>The one test for "is this object still there".</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };
}
