namespace Orbex;

/// <summary>A part of a <see cref="Orbex.GameObject"/>, made by <see cref="GameObject.Add{T}"/>.</summary>
public abstract class Component : EngineObject
{
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the object that carries the component.</summary>
    public sealed override string Name
    {
        get => GameObject?.Name ?? "";
        set => GameObject.Name = value;
    }

    private protected override void Release() => GameObject?.Detach(this);
}
