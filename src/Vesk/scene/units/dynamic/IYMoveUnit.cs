namespace Vesk;

/// <summary>What a <see cref="YMoveControl"/> needs to know of the unit that it lifts.</summary>
public interface IYMoveUnit
{
    Vector3 GetPosition();

    bool HasScene();

    /// <summary>The height of the ground at a point.</summary>
    float GetSceneHeight(Vector3 pos);
}
