namespace Orbex;

/// <summary>Something that is to happen at a moment of an animation, with the values that its author gave it.</summary>
public sealed record MotionCue(string Name, float Time, string Text = "", float Number = 0, EngineObject? Subject = null);
