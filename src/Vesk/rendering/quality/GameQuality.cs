namespace Vesk;

/// <summary>How much the picture may cost.</summary>
public enum GameQuality
{
    NONE = -1,
    SUPER_LOW = 0,
    LOW = 1,
    MIDDLE = 2,
    HIGH = 3,
}
