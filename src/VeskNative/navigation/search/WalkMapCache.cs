namespace VeskNative;

/// <summary>
/// The walk maps of the agent sizes that search a grid, eight at most, the least recently used going first. Each is made in the
/// background as soon as its size is known, and again after an edit that changes where one can walk. A map is handed out only
/// once it is whole.
/// </summary>
internal sealed class WalkMapCache(Grid grid)
{
    private const int Capacity = 8;

    private readonly Lock _lock = new();
    private readonly List<Slot> _byLastUse = [];
    private CancellationTokenSource _retire = new();
    private int _generation;
    private bool _working, _closed;

    /// <summary>The map when it is whole; otherwise null, and it is being made in the background.</summary>
    public WalkMap? Ready(AgentSize agent)
    {
        lock (_lock)
        {
            var map = Touch(agent).Map;
            if (map is null)
                StartWork();
            return map;
        }
    }

    /// <summary>Whether the map is whole, without taking the size into use.</summary>
    public bool Has(AgentSize agent)
    {
        lock (_lock)
            return _byLastUse.Exists(slot => slot.Agent == agent && slot.Map is not null);
    }

    /// <summary>
    /// The map, made on the calling thread when it is not whole yet. A map that an edit retires meanwhile still serves this caller,
    /// as a snapshot.
    /// </summary>
    public WalkMap For(AgentSize agent, CancellationToken stop)
    {
        int generation;
        lock (_lock)
        {
            if (Touch(agent).Map is { } known)
                return known;
            generation = _generation;
        }
        return Keep(agent, new WalkMap(grid, agent, stop), generation);
    }

    /// <summary>Has maps made for these sizes, the last one first.</summary>
    public void Prepare(IEnumerable<AgentSize> agents)
    {
        lock (_lock)
        {
            foreach (var agent in agents)
                Touch(agent);
            StartWork();
        }
    }

    /// <summary>Retires every map after an edit, and has the same sizes made again.</summary>
    public void Clear() => Retire(close: false);

    /// <summary>Retires every map of a grid that has been replaced, and makes no more.</summary>
    public void Close() => Retire(close: true);

    private void Retire(bool close)
    {
        CancellationTokenSource retired;
        lock (_lock)
        {
            (retired, _retire) = (_retire, new CancellationTokenSource());
            _generation++;
            _closed |= close;
            foreach (var slot in _byLastUse)
            {
                slot.Map?.Landmarks.Abandon();
                slot.Map = null;
            }
            StartWork();
        }
        retired.Cancel();
    }

    private void StartWork()
    {
        if (_working || _closed || !_byLastUse.Exists(static slot => slot.Map is null))
            return;
        _working = true;
        new Thread(Work) { IsBackground = true, Name = "Grid walk maps" }.Start();
    }

    /// <summary>Makes the missing maps, the most recently wanted first, until none is missing.</summary>
    private void Work()
    {
        while (true)
        {
            AgentSize agent;
            int generation;
            CancellationToken retired;
            lock (_lock)
            {
                if (_closed || _byLastUse.FindLast(static slot => slot.Map is null) is not { } missing)
                {
                    _working = false;
                    return;
                }
                (agent, generation, retired) = (missing.Agent, _generation, _retire.Token);
            }

            try
            {
                Keep(agent, new WalkMap(grid, agent, retired), generation);
            }
            catch (OperationCanceledException) when (retired.IsCancellationRequested)
            {
            }
            catch (Exception)
            {
                // A map that cannot be made is dropped, and tried again only when a search asks for it.
                lock (_lock)
                    _byLastUse.RemoveAll(slot => slot.Agent == agent && slot.Map is null);
            }
        }
    }

    /// <summary>
    /// Stores a whole map and answers it. When another one was stored meanwhile, that one is the answer; when an edit came meanwhile,
    /// the map is not stored and serves only its maker.
    /// </summary>
    private WalkMap Keep(AgentSize agent, WalkMap map, int generation)
    {
        var kept = map;
        bool stored = false;
        lock (_lock)
        {
            if (generation == _generation && !_closed && _byLastUse.Find(slot => slot.Agent == agent) is { } slot)
                stored = (kept = slot.Map ??= map) == map;
        }
        if (!stored)
            map.Landmarks.Abandon();
        return kept;
    }

    private Slot Touch(AgentSize agent)
    {
        for (int i = _byLastUse.Count - 1; i >= 0; i--)
        {
            var known = _byLastUse[i];
            if (known.Agent != agent)
                continue;
            _byLastUse.RemoveAt(i);
            _byLastUse.Add(known);
            return known;
        }
        if (_byLastUse.Count == Capacity)
        {
            _byLastUse[0].Map?.Landmarks.Abandon();
            _byLastUse.RemoveAt(0);
        }
        var slot = new Slot(agent);
        _byLastUse.Add(slot);
        return slot;
    }

    private sealed class Slot(AgentSize agent)
    {
        public AgentSize Agent { get; } = agent;

        public WalkMap? Map { get; set; }
    }
}
