namespace Vesk.GameResource;

/// <summary>What a caller holds while its request runs.</summary>
public class ResourceHandleBase
{
    public bool isDone;
    public float progress;

    /// <summary>The caller has lost interest: it is given nothing, but is still called back.</summary>
    public bool isInterrupt;

    public Action<object?>? callback;
    public object? context;

    /// <summary>Why nothing came, when the content is to blame.</summary>
    internal string? contentFault;

    /// <summary>Calls every handle back; one that throws is logged, as the text's {0}, and does not keep the others waiting.</summary>
    internal static void CallBack(IEnumerable<ResourceHandleBase> handles, string failureText, bool asWarning = false)
    {
        foreach (var handle in handles)
        {
            try
            {
                handle.callback?.Invoke(handle.context);
            }
            catch (Exception failure) when (asWarning)
            {
                LogHelper.WarningFormat(failureText, failure);
            }
            catch (Exception failure)
            {
                LogHelper.ErrorFormat(failureText, failure);
            }
        }
    }

    /// <summary>Reads a field and clears it: what a handle carries is handed out once.</summary>
    private protected static T? Take<T>(ref T? held) where T : class
    {
        var taken = held;
        held = null;
        return taken;
    }
}
