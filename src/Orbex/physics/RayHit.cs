namespace Orbex;

/// <summary>Where a ray struck a collider, in the world. The normal has length 1 and faces the ray.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
