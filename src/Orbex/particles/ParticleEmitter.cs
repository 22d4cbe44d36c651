namespace Orbex;

/// <summary>The component that makes an object a particle effect.</summary>
public sealed class ParticleEmitter : Component;
