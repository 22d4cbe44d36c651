/*
 * Runs one villager through an endless show: rest, jump, fly a round of twelve legs, sink, then
 * walk away from the well and back to the round's first point. ShowOff changes the stage of the
 * unit's vertical movement and waits for the unit to reach the next one before it goes on.
 */
using System.Collections;

namespace SampleGame;

/// <summary>The villager who jumps up, flies a round above the well and lands again.</summary>
public sealed class Wizard : Villager
{
    private const float RoundRadius = 4.5f, FlightHeight = 3.6f, FlightSpeed = 3.5f, ClimbRate = 2;
    private const int Legs = 12;

    private static readonly Vector3 s_well = new(0, 23, 0);

    public Wizard(GameScene scene)
        : base(scene.CreateDynamicUnitImmediately(OnRound(0), Village.WizardPath), pace: 1.2f)
    {
        // The ceiling is a world height, 23 + 3.6 = 26.6, not a height above the ground.
        Unit.InitYMoveControl(
            "wizard", _maxjumpHeight: 1.5f, _jumpSpeed: 4, _flyMax: s_well.Y + FlightHeight, _flyMin: 0, _flyDownSpeed: 3, _flyJumpSpeed: 4);
        Unit.landListener = () =>
        {
            Landings++;
            ShowPose();
        };
    }

    public int Landings { get; private set; }

    private YMoveStage Stage => Unit.yMoveControl!.GetYMoveStage();

    public IEnumerator ShowOff()
    {
        while (true)
        {
            yield return new Delay(2);
            Unit.ChangeYMoveControl(YMoveStage.Jump);
            // ShowPose picks the clip from the stage, so it has to follow the change.
            ShowPose();
            yield return Wait.Until(() => Stage == YMoveStage.Fly);
            for (int leg = 1; leg <= Legs; leg++)
            {
                Unit.Move(OnRound(leg), FlightSpeed);
                Unit.yMoveRatePer = ClimbRate;
                yield return Wait.Until(() => !Unit.moving);
            }
            Unit.ChangeYMoveControl(YMoveStage.Dwon);
            yield return Wait.Until(() => Stage == YMoveStage.Normal);
            yield return WalkTo(s_well + new Vector3(2, 0, -8));
            yield return WalkTo(OnRound(0));
        }
    }

    /// <summary>
    /// Each leg turns 30 degrees. Leg 0 lies at (0, 23, -4.5), and leg 12 comes back to it, which
    /// closes the round.
    /// </summary>
    private static Vector3 OnRound(int leg) =>
        s_well - (Vector3.Transform(Vector3.UnitZ, Rotations.FromAngles(0, 360f * leg / Legs, 0)) * RoundRadius);
}
