namespace Vesk;

/// <summary>A component that wants to hear when its pooled instance is handed out again or taken back.</summary>
public interface ICallback
{
    void OnBorn();

    void OnRecycle();
}

/// <summary>The pooling listeners of one instance. The first exception in a pass is logged and ends that pass.</summary>
public sealed class CallbackContainer : Component
{
    private ICallback?[]? m_callbacks;

    public void SetCallback(ICallback?[]? cbs) => m_callbacks = cbs;

    public void InvokeCallbackBorn() => Tell(static listener => listener.OnBorn());

    public void InvokeCallbackRecycle() => Tell(static listener => listener.OnRecycle());

    private void Tell(Action<ICallback> news)
    {
        try
        {
            foreach (var listener in m_callbacks ?? [])
            {
                if (listener is not (null or EngineObject { IsDestroyed: true }))
                    news(listener);
            }
        }
        catch (Exception failure)
        {
            LogHelper.Exception(failure, this);
        }
    }
}
