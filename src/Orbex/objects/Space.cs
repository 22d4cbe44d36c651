namespace Orbex;

/// <summary>Whose axes a direction is given in.</summary>
public enum Space
{
    World,
    Own,
}
