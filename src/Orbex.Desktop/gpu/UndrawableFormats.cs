using System.Collections;

namespace Orbex.Desktop;

/// <summary>
/// The formats that the device cannot draw into, probed when first asked for. Each probe makes a target, and most starts' first frame
/// asks for none, so the window shows without waiting for them.
/// </summary>
internal sealed class UndrawableFormats(GpuTargets targets) : IReadOnlyList<TargetFormat>, ICollection<TargetFormat>
{
    private TargetFormat[]? _found;

    public int Count => Found.Length;

    public bool IsReadOnly => true;

    // Probed on the thread that draws, which is the only one that asks.
    private TargetFormat[] Found => _found ??= [.. Enum.GetValues<TargetFormat>().Where(format => !targets.CanDrawInto(format))];

    public TargetFormat this[int index] => Found[index];

    // What Enumerable.Contains calls, so that a question in a frame allocates nothing.
    public bool Contains(TargetFormat item) => Array.IndexOf(Found, item) >= 0;

    public void CopyTo(TargetFormat[] array, int arrayIndex) => Found.CopyTo(array, arrayIndex);

    public IEnumerator<TargetFormat> GetEnumerator() => ((IEnumerable<TargetFormat>)Found).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ICollection<TargetFormat>.Add(TargetFormat item) => throw new NotSupportedException();

    bool ICollection<TargetFormat>.Remove(TargetFormat item) => throw new NotSupportedException();

    void ICollection<TargetFormat>.Clear() => throw new NotSupportedException();
}
