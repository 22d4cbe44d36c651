namespace Orbex;

/// <summary>A place where a <see cref="HotFix"/> may change compiled code: the code calls <see cref="Handler"/> instead of its own method.</summary>
public sealed class HookPoint<THandler>(THandler builtIn) where THandler : Delegate
{
    /// <summary>What the app was built with.</summary>
    public THandler BuiltIn { get; } = builtIn;

    public THandler Handler { get; internal set; } = builtIn;
}
