using System.Collections;

namespace SampleGame;

/// <summary>A dynamic unit that walks searched paths, corner by corner, with the clip that suits what it does.</summary>
public class Villager
{
    private const float BodyRadius = 0.5f;

    /// <summary>The speed at which the feet of the walking clip do not slide.</summary>
    private const float ClipPace = 1.5f;

    private readonly List<NavGridIndex> _corners = [];
    private readonly float _pace;
    private int _next;

    public Villager(DynamicUnit unit, float pace)
    {
        (Unit, _pace) = (unit, pace);
        (unit.isAutoMove, unit.noFbxNPC, unit.lerpRotation) = (true, true, 0.15f);
        unit.CheckAutoMove = HeadForNextCorner;
        unit.moveListener = (_, _) => ShowPose();
        // The walk map of this size is then made in the background, and the first walk need not wait for it.
        NavGrid.PrepareAgent(unit.modelHeight, BodyRadius);
    }

    public DynamicUnit Unit { get; }

    /// <summary>Ends on arrival, or at once when there is no way.</summary>
    public IEnumerator WalkTo(Vector3 goal)
    {
        _next = 0;
        int found;
        // While the grid's walk map is being made, the search answers busy: ask again next frame.
        while ((found = NavGrid.FindPathSync(Unit.position, goal, Unit.modelHeight, BodyRadius, _corners, 0)) == (int)NavGrid.PathFindingError.BUSY)
            yield return null;
        if (found > 0 && HeadForNextCorner())
            yield return Wait.Until(() => !Unit.moving);
        _corners.Clear();
    }

    protected void ShowPose()
    {
        if (Unit.ins?.Get<AnimationController>() is not { } animation)
            return;
        bool isAirborne = Unit.yMoveControl is { } control && control.GetYMoveStage() != YMoveStage.Normal;
        animation.Speed = Unit.moving && !isAirborne ? _pace / ClipPace : 1;
        animation.Play(isAirborne ? "Fly" : Unit.moving ? "Walk" : "Idle");
    }

    private bool HeadForNextCorner()
    {
        if (_next >= _corners.Count)
            return false;
        var toMiddle = new Vector3(NavGrid.cellSize.X, 0, NavGrid.cellSize.Y) / 2;
        Unit.Move(NavGrid.CellIndexToWorldPosition(_corners[_next++]) + toMiddle, _pace);
        return true;
    }
}
