namespace Vesk.BehaviorTree;

/// <summary>The base of working data, with a checked way down to the game's own type.</summary>
public class TAny
{
    public T As<T>() where T : TAny => (T)this;
}

/// <summary>What one node remembers for one agent.</summary>
public class BTActionContext;

/// <summary>One agent's data. Nodes keep all their running state here, so one tree drives any number of agents.</summary>
public class TBTWorkingData : TAny
{
    private readonly Dictionary<int, BTActionContext> _context = [];

    /// <summary>The contexts by node key.</summary>
    public Dictionary<int, BTActionContext> context => _context;
}
