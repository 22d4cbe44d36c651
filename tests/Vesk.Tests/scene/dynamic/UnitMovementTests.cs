/*
 * Tests how units move over a drawn grid: pace and arrival, obstacles, side steps, chained moves,
 * editing mode, and the cells that colliders occupy. A test draws rows of cells, places units with
 * UnitAt, gives them a target and advances them with StepUnits. One step lasts 0.02 seconds, so a
 * speed of 5 covers 0.1 a step, and the expected positions follow from that. The height of a
 * target does not count, as a walking unit stays on the ground.
 */
using static Vesk.Tests.VectorAssert;

namespace Vesk.Tests;

public class UnitMovementTests : GridWalkFixture
{
    [Fact]
    public void AMoveTurnsAdvancesAndSnapsToItsTargetWithTheInstanceOneStepBehind()
    {
        Draw("..............");
        var unit = UnitAt(0, 0);
        var told = new List<bool>();
        unit.moveListener = (flag, _) => told.Add(flag);
        unit.Move(At(10.05f, 0, above: 7), 5, bPlayMove: true, bRot: true);

        StepUnits();
        Assert.Equal(45, unit.rotation.ToAngles().Y, 0.1);
        // 100 steps of 0.1 bring the unit to 10, while its instance still shows the position of
        // the step before, 9.9. The 0.05 that remains is less than a step, so the next one lands
        // on the target instead of passing it.
        StepUnits(99);
        Near(At(10, 0), unit.position);
        Near(At(9.9f, 0), unit.ins!.Transform.Position);
        Assert.True(unit is { moving: true, startMove: true, endMove: false });

        StepUnits();
        Assert.Equal(At(10.05f, 0), unit.position);
        Assert.True(unit is { moving: false, startMove: false, endMove: true, MoveType: 0 });
        // The listener hears true for the 100 steps under way and false once on arrival. Move
        // itself does not call it.
        Assert.Equal([.. Enumerable.Repeat(true, 100), false], told);
    }

    [Theory]
    [InlineData("...#...", 2.4f)]
    [InlineData("...5...", 2.4f)] // a ledge of 2.5
    [InlineData("...c...", 2.4f)] // a ceiling at 1.5
    [InlineData("...o...", 2.4f)]
    [InlineData("...x...", 2.4f)]
    [InlineData("...2...", 6)]
    [InlineData("...~...", 6)]
    [InlineData("...=...", 6)]
    public void AMoveStopsAtWhatTheUnitCannotPassUnlessItIgnoresTheGrid(string row, float reached)
    {
        Draw(row);
        DynamicUnit careful = UnitAt(0, 0), ghost = UnitAt(0, 0), guided = UnitAt(0, 0);
        (ghost.dontComputeCollision, guided.isAutoMove) = (true, true);
        // At 0.08 a step the way of 6 takes 75 steps, so the 100 below leave room. The ghost and
        // the guided unit reach the target on any of the rows, each through its own flag.
        Scene.dynamicUnits.ForEach(unit => unit.Move(At(6, 0), 4));
        StepUnits(100);

        Assert.False(careful.moving);
        Assert.Equal(At(reached, 0).X, careful.position.X, 0.1);
        Assert.Equal(GroundY, careful.position.Y, 0.5);
        Assert.Equal([At(6, 0), At(6, 0)], [ghost.position, guided.position]);
    }

    /// <summary>
    /// With a radius of 0.5 the answers are multiples of it: 2.5 is the last one within 2.3 + 0.5.
    /// A target that is not a number gives the start and counts as blocked.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.3f, 0, false, 2.5f, 0, false)] // free: up to a radius past the target
    [InlineData(0.5f, 0.005f, 0, true, 0.005f, 0, false)]
    [InlineData(0.5f, 7, 0, false, 3, 0, true)] // the look-ahead keeps one unit from the wall
    [InlineData(0, 2, 0, false, 2, 0, false)]
    [InlineData(-1, 7, 0, false, 3.45f, 0, true)]
    [InlineData(0.5f, float.NaN, 0, false, 0, 0, true)]
    public void TryMoveAnswersHowFarTheWayIsFree(float radius, float toX, float toZ, bool avoid, float x, float z, bool blocked)
    {
        Draw(".....#..");
        var unit = UnitAt(0, 0);
        unit.radius = radius;
        Near(At(x, z), unit.TryMove(At(toX, toZ), out bool isBlocked, avoid), 0.06f);
        Assert.Equal(blocked, isBlocked);
    }

    /// <summary>
    /// The unit stands close to the corner of its cell and heads diagonally for the cell at 1, 1,
    /// which is taken in all rows. It tries the neighbour along z first, then the one along x, and
    /// stays where it is if both are taken.
    /// </summary>
    [Theory]
    [InlineData("....", "oo..", 1.4f, 0.4f)] // the side step along z is taken, so it goes along x
    [InlineData(".o..", ".o..", 0.4f, 1.4f)]
    [InlineData(".o..", "oo..", 0.4f, 0.4f)]
    public void AUnitStepsAsideFromWhatIsRightInItsWay(string near, string far, float x, float z)
    {
        Draw(near, far, "....", "....");
        var unit = UnitAt(0.4f, 0.4f);
        unit.MoveToPos(At(3, 3), 4);
        StepUnits(30);
        Near(At(x, z), unit.position);
    }

    [Fact]
    public void TheGameCodeChainsMovesOnArrivalAndSkillsStopSilently()
    {
        DrawField(6);
        var unit = UnitAt(0, 0);
        var legs = new Queue<Vector3>([At(2, 3), At(5, 3)]);
        int stops = 0;
        unit.moveListener = (flag, _) => stops += flag ? 0 : 1;
        // Called on arrival. Answering true means that a new move has been given, so the listener
        // hears of no stop; only the call that finds the queue empty lets the one stop through.
        unit.CheckAutoMove = () =>
        {
            if (!legs.TryDequeue(out var next))
                return false;
            unit.Move(next, 5);
            return true;
        };
        unit.Move(At(2, 0), 5);
        // The legs are 2, 3 and 3 long, 80 steps in all at 0.1 a step.
        StepUnits(100);
        Assert.Equal((At(5, 3), 1), (unit.position, stops));

        unit.Move(At(0, 0), 5);
        unit.Stop(useSkill: true);
        StepUnits(5);
        Assert.Equal((At(5, 3), 1), (unit.position, stops));
    }

    [Fact]
    public void WhileEditingMovesAdvanceWithTheViewAndNotWithFixedSteps()
    {
        (AppHost.IsEditor, AppHost.IsPlaying) = (true, false);
        DrawField(6);
        var unit = UnitAt(0, 0);
        unit.ins!.Add<Npc>().radius = 3;
        unit.Move(At(5, 0), 5);
        // Outside play mode the fixed update leaves the unit alone, and the view pass makes the
        // step of 0.1 in its place.
        Scene.UpdateDynamicUnitsPos();
        Assert.Equal(At(0, 0), unit.position);
        Scene.UpdateUnitForDynamic();
        Near(At(0.1f, 0), unit.position);
        Assert.False(unit.startMove);
        Step();
        Assert.Equal(new Vector3(3), unit.ins.Transform.LocalScale);
    }

    [Fact]
    public void AnEasedMoveSettlesOnItsTarget()
    {
        DrawField(6);
        var unit = UnitAt(0, 0);
        unit.target = At(4, 0);
        Step();
        unit.UpdateForce();
        // The first step covers a hundredth of the way. At that pace 51 steps would make only
        // about 2 of the 4, so the move has to gain speed and then end exactly on the target.
        Near(At(0.04f, 0), unit.position);
        for (int i = 0; i < 50; i++)
            unit.UpdateForce();
        Assert.Equal(At(4, 0), unit.position);
    }

    [Fact]
    public void CollidersOccupyTheCellsUnderThemUntilTheLastOneLeaves()
    {
        DrawField(8);
        Scene.enableDynamicGrid = true;
        DynamicUnit first = Collider(), second = Collider();
        StepUnits(2);
        Assert.False(IsFree(2, 2));

        // The first collider gives up its cells here and is then removed as well. Leaving twice
        // must not free the cell that the second one still holds.
        Scene.UpdateCollisionForDynamic(first, false);
        Scene.RemoveDynamicUnit(first, immediately: true);
        Assert.False(IsFree(2, 2));

        second.OnLocation(At(5, 5), 0);
        StepUnits();
        Assert.Equal((true, false), (IsFree(2, 2), IsFree(5, 5)));

        // The main unit occupies no cells, and becoming it frees them at once, without a step in
        // between.
        second.AsMainUint();
        Assert.True(IsFree(5, 5));
        Assert.Empty(Scene.collisionCellMap);

        DynamicUnit Collider()
        {
            var unit = UnitAt(2, 2);
            (unit.isCollider, unit.collisionSize) = (true, 1);
            return unit;
        }

        bool IsFree(int x, int z) => Scene.IsValidForWalk(At(x, z), out _, 1.8f, 1.5f);
    }

    [Fact]
    public void StepsAllocateNothing()
    {
        DrawField(20);
        Scene.enableDynamicGrid = true;
        // At speed 1 the units cover 0.8 of their 19 in 40 steps, so they are all still moving
        // while the allocation is measured.
        for (int z = 0; z < 20; z++)
            UnitAt(0, z).Move(At(19, z), 1);
        Assert.Equal(0, AllocatedBy(() => StepUnits(40)));
    }
}
