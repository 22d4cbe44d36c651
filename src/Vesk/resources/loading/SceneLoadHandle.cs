namespace Vesk.GameResource;

/// <summary>Tells the one who asked for a scene how far it is, and whether it came.</summary>
public class SceneLoadHandle : ResourceHandleBase
{
    public bool success { get; set; }

    internal void Finish(bool loaded) => (isDone, progress, success) = (true, 1, loaded);
}
