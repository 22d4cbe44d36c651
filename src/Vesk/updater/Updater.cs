namespace Vesk;

/// <summary>Takes the launch over from <see cref="Launcher"/> once the servers are known and reachable.</summary>
public sealed class Updater : Behaviour;
