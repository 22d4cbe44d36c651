using System.Collections;

namespace SampleGame;

/// <summary>A dynamic unit that walks searched paths, corner by corner, with the clip that suits what it does.</summary>
public class Villager
{
    private const float BodyRadius = 0.5f;

    /// <summary>The speed at which the feet of the walking clip do not slide.</summary>
    private const float ClipPace = 1.5f;

    private readonly PathWalker _walker;
    private readonly float _pace;

    public Villager(DynamicUnit unit, float pace)
    {
        (Unit, _pace) = (unit, pace);
        (unit.noFbxNPC, unit.lerpRotation) = (true, 0.15f);
        unit.moveListener = (_, _) => ShowPose();
        _walker = new PathWalker(unit, pace, BodyRadius);
    }

    public DynamicUnit Unit { get; }

    /// <summary>Ends on arrival, or at once when there is no way.</summary>
    public IEnumerator WalkTo(Vector3 goal) => _walker.WalkTo(goal);

    protected void ShowPose()
    {
        if (Unit.ins?.Get<AnimationController>() is not { } animation)
            return;
        bool isAirborne = Unit.yMoveControl is { } control && control.GetYMoveStage() != YMoveStage.Normal;
        animation.Speed = Unit.moving && !isAirborne ? _pace / ClipPace : 1;
        animation.Play(isAirborne ? "Fly" : Unit.moving ? "Walk" : "Idle");
    }
}
