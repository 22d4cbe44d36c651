using System.Collections;

namespace Orbex;

/// <summary>The shader keywords that are switched on, for one material or for all.</summary>
public sealed class KeywordSet : IEnumerable<string>
{
    private readonly HashSet<string> _on = [];

    /// <summary>Rises with every change.</summary>
    public int Version { get; private set; }

    public void Set(string keyword, bool on)
    {
        if (on ? _on.Add(keyword) : _on.Remove(keyword))
            Version++;
    }

    public bool Contains(string keyword) => _on.Contains(keyword);

    public void Clear()
    {
        _on.Clear();
        Version++;
    }

    public IEnumerator<string> GetEnumerator() => _on.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
