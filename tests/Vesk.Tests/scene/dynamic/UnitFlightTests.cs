/*
 * Tests the vertical movement of a unit: a jump that turns into flight, the way down to a landing,
 * and the limits on height. The constructor draws a row with a ledge and makes one unit through
 * Flier, whose listeners write into the shared event list. The tests then change the stage and
 * count steps of 0.02 seconds.
 */
namespace Vesk.Tests;

public class UnitFlightTests : GridWalkFixture
{
    private readonly List<string> _events = [];
    private readonly DynamicUnit _unit;

    public UnitFlightTests()
    {
        AppHost.FrameRateLimit = 50;
        Draw("...99...");
        _unit = Flier();
    }

    private YMoveStage Stage => _unit.yMoveControl!.GetYMoveStage();

    private float Height => _unit.position.Y - GroundY;

    [Fact]
    public void AJumpTurnsIntoFlightThatClearsALedgeAndEndsInALanding()
    {
        var shadow = new GameObject("BlobShadowProjector", _unit.ins!.Transform);
        _unit.noFbxNPC = true;
        _unit.ChangeYMoveControl(YMoveStage.Jump);
        StepUnits(10);
        Assert.Equal(1, Height, 0.01);
        Assert.False(shadow.Active);
        // 48 steps are 0.96 seconds: the jump is at its full height but not over. The 49th step
        // turns it into flight.
        StepUnits(38);
        Assert.Equal((YMoveStage.Jump, 2f), (Stage, Height));
        StepUnits();
        Assert.Equal(YMoveStage.Fly, Stage);

        _unit.yMoveRatePer = 10;
        StepUnits(50);
        Assert.Equal(8, Height);
        _unit.Move(At(6, 0), 6);
        StepUnits(60);
        Assert.Equal(At(6, 0, above: 8), _unit.position);

        _unit.ChangeYMoveControl(YMoveStage.Dwon);
        _unit.Move(At(6.2f, 0), 6);
        // Sinking at 4 a second makes 0.08 a step, so 25 steps take the unit from 8 to 6, and the
        // next 75 take it exactly to the ground.
        StepUnits(25);
        Assert.Equal(6, Height, 0.01);
        StepUnits(75);
        Assert.Equal((YMoveStage.Normal, 0f, 1.5f, true), (Stage, Height, _unit.moveBlockHeight, shadow.Active));
        Assert.Equal(["flies", "lands"], _events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTriggerOfAJumpThatHasEndedDoesNothingEvenToTheNextJump(bool reused)
    {
        _unit.ChangeYMoveControl(YMoveStage.Jump);
        StepUnits(20);
        if (reused)
        {
            Scene.RemoveDynamicUnit(_unit, cache: true, immediately: true);
            Assert.Same(_unit, Flier());
        }
        else
        {
            _unit.ChangeYMoveControl(YMoveStage.Normal);
        }
        Assert.Equal(1.5f, _unit.moveBlockHeight);

        _unit.ChangeYMoveControl(YMoveStage.Jump);
        // The first jump began 60 steps ago by then, past the 49 a jump lasts. If its trigger were
        // still alive, the stage would already be Fly.
        StepUnits(40);
        Assert.Equal(YMoveStage.Jump, Stage);
        StepUnits(60);
        Assert.Equal(["flies"], _events);
    }

    /// <summary>
    /// Rows one to three put the ground height down to the upper limit, up to the lower one, and to
    /// the upper one where the two cross. In the last row a sinking flier stops at the ground.
    /// </summary>
    [Theory]
    [InlineData(YMoveStage.Normal, 8, 0, 8)]
    [InlineData(YMoveStage.Normal, 20, 12, 12)]
    [InlineData(YMoveStage.Normal, 2, 14, 2)]
    [InlineData(YMoveStage.Fly, 20, 0, GroundY)]
    public void TheHeightKeepsAboveTheGroundAndWithinItsLimits(YMoveStage stage, float most, float least, float y)
    {
        var control = new YMoveControl();
        control.Init(_unit, most, least, 2, 4, 5);
        control.SetYMoveStage(stage);
        control.SetMoveRate(-10);
        Assert.Equal(y, control.MineFixedUpdate(_unit.position).Y);

        control.StopMineFixedUpdate(true);
        Assert.Equal(Vector3.One, control.MineFixedUpdate(Vector3.One));
        Assert.False(control.SetYMoveStage(stage));
        Assert.Equal(y, control.MineFixedUpdate(_unit.position).Y);
    }

    /// <summary>Jumps 2 high within a second, and flies up to 8.</summary>
    private DynamicUnit Flier()
    {
        var unit = UnitAt(0, 0);
        // The jump height is relative to the ground, but _flyMax is an absolute height, hence the
        // added GroundY.
        unit.InitYMoveControl("mage", _maxjumpHeight: 2, _jumpSpeed: 2, _flyMax: GroundY + 8, _flyMin: 0, _flyDownSpeed: 4, _flyJumpSpeed: 5);
        (unit.JumpListener, unit.landListener) = (() => _events.Add("flies"), () => _events.Add("lands"));
        return unit;
    }
}
