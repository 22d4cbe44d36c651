namespace Vesk;

/// <summary>How many of a bloom's settings an editing tool shows.</summary>
public enum TweakMode
{
    Basic = 0,
    Complex = 1,
}

/// <summary>How a bloom is laid over the picture.</summary>
public enum BloomScreenBlendMode
{
    Screen = 0,
    Add = 1,
}

/// <summary>Whether a bloom works in half floats; <see cref="Auto"/> follows the camera.</summary>
public enum HDRBloomMode
{
    Auto = 0,
    On = 1,
    Off = 2,
}

/// <summary><see cref="High"/> reduces more smoothly and keeps a bright core inside the wide glow.</summary>
public enum BloomQuality
{
    Cheap = 0,
    High = 1,
}

/// <summary>Ghosts mirrored through the middle of the view, streaks through each light, or streaks with their ghosts.</summary>
public enum LensFlareStyle
{
    Ghosting = 0,
    Anamorphic = 1,
    Combined = 2,
}
