namespace Vesk;

/// <summary>The kinds of surface that objects are placed on.</summary>
public enum TouchSurfaceType
{
    YardFloor,
    RoomFloor,
    RoomWallpaper,
}
