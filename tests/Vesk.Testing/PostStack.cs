namespace Vesk.Testing;

/// <summary>A main camera at the origin with a post-processing manager.</summary>
public sealed class PostStack
{
    public PostStack()
    {
        Camera = new GameObject { Tag = Camera.MainTag }.Add<Camera>();
        Manager = Camera.GameObject.Add<PPManager>();
    }

    public Camera Camera { get; }

    public PPManager Manager { get; }

    public T Add<T>() where T : PEBase => (T)Add(typeof(T).Name);

    /// <summary>Appends a pass by its class name.</summary>
    public PEBase Add(string name)
    {
        var pass = (PEBase)Camera.GameObject.Add(PostEffectKinds.Find(name)!);
        Manager.PostProcessList.Add(pass);
        return pass;
    }
}
