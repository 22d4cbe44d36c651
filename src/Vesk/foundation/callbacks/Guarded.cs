namespace Vesk;

/// <summary>Calls other people's callbacks so that an exception is logged and the caller goes on. False means that it threw.</summary>
public static class Guarded
{
    public static bool Call(Action? callback) => Call(static (callback, _) => callback?.Invoke(), callback, 0);

    public static bool Call<T>(Action<T>? callback, T argument) =>
        Call(static (callback, argument) => callback?.Invoke(argument), callback, argument);

    /// <summary>With a static lambda this form calls a delegate of any type without allocating.</summary>
    public static bool Call<T1, T2>(Action<T1, T2>? callback, T1 first, T2 second)
    {
        try
        {
            callback?.Invoke(first, second);
            return true;
        }
        catch (Exception exception)
        {
            LogHelper.Exception(exception);
            return false;
        }
    }
}
