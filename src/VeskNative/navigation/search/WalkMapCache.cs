namespace VeskNative;

/// <summary>The walk maps of the agent sizes that searched a grid last.</summary>
internal sealed class WalkMapCache(Grid grid)
{
    private const int Capacity = 8;

    private readonly Lock _lock = new();
    private readonly List<WalkMap> _byLastUse = [];
    private int _generation;

    public WalkMap For(AgentSize agent, CancellationToken stop)
    {
        int generation;
        lock (_lock)
        {
            if (Touch(agent) is { } known)
                return known;
            generation = _generation;
        }

        // Built outside the lock: neither an edit nor another search waits for it.
        var map = new WalkMap(grid, agent, stop);
        lock (_lock)
        {
            if (generation != _generation || Touch(agent) is not null)
            {
                map.Landmarks.Abandon();
                return map;
            }
            if (_byLastUse.Count == Capacity)
            {
                _byLastUse[0].Landmarks.Abandon();
                _byLastUse.RemoveAt(0);
            }
            _byLastUse.Add(map);
            return map;
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            _generation++;
            _byLastUse.ForEach(static map => map.Landmarks.Abandon());
            _byLastUse.Clear();
        }
    }

    private WalkMap? Touch(AgentSize agent)
    {
        for (int i = _byLastUse.Count - 1; i >= 0; i--)
        {
            var map = _byLastUse[i];
            if (map.Agent != agent)
                continue;
            _byLastUse.RemoveAt(i);
            _byLastUse.Add(map);
            return map;
        }
        return null;
    }
}
