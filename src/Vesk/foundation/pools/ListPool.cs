namespace Vesk;

/// <summary>Temporary lists for the main thread: always handed out empty, with the capacity they last had.</summary>
public static class ListPool<T>
{
    private static readonly Pool<List<T>> _listPool = new(null, list => list.Clear());

    public static List<T> Get() => _listPool.Get();

    public static void Recycle(List<T> element) => _listPool.Recycle(element);
}
