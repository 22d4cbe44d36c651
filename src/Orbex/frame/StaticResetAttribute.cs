namespace Orbex;

/// <summary>
/// Marks a static method without parameters that puts its class's static state back as it is when a process starts, so that one
/// process can run the engine many times. The test fixture calls all of them, in no promised order, after <see cref="Engine.Shutdown"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StaticResetAttribute : Attribute;
