namespace Orbex;

/// <summary>Plays an object's animation states while it is enabled.</summary>
public sealed class AnimationController : Behaviour;
