namespace Vesk.App.Tests;

/// <summary>A fact that is skipped, with the reason, where the machine cannot confine a program as it needs.</summary>
public sealed class ConfinedFactAttribute : FactAttribute
{
    public ConfinedFactAttribute(bool asPlayer = false) =>
        Skip = Confinement.MountsMissing ?? (asPlayer ? Confinement.PlayerMissing : null);
}
