namespace Vesk;

/// <summary>Gives the building colliders on and below its object their kind of surface.</summary>
public class TouchSurface : Behaviour
{
    public TouchSurfaceType surfaceType;
}
