namespace Vesk;

/// <summary>The type of a post effect's parameter, as its table and the scene file give it.</summary>
public enum MatParamType
{
    Type_Int = 0,
    Type_Float = 1,
    Type_Color = 2,
    Type_Vector4 = 3,
}
