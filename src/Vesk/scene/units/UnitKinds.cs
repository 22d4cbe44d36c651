namespace Vesk;

/// <summary>Whether a unit is scenery or a character; the other two values are for the game code.</summary>
public enum GameObjectUnitType
{
    None,
    Static,
    Dynamic,
    SpecStatic,
}

/// <summary>A static unit's culling class: how far away it is still shown.</summary>
public enum StaticUnitType
{
    /// <summary>By its own culling factor.</summary>
    Defaul,
    Small,
    Medium,
    Large,
    NoCulling,

    /// <summary>Always shown, and the scene does not count as loaded without it.</summary>
    PreLoadAndNoCulling,
}
