/*
 * Counts finished rounds of the child per agent, in a LoopContext taken from the working data.
 * Evaluate refuses once the rounds are used up, Update adds a round whenever the child finishes,
 * and Transition sets the count back to zero.
 */
namespace Vesk.BehaviorTree;

/// <summary>Repeats its one child. A loop that has run its count does not pass again until it is transitioned.</summary>
public class BTActionLoop() : BTAction(1)
{
    public const int INFINITY = -1;

    private int _loopCount = INFINITY;

    public BTActionLoop SetLoopCount(int count)
    {
        _loopCount = count;
        return this;
    }

    protected override bool onEvaluate(TBTWorkingData wData) => HasRoundsLeft(getContext<LoopContext>(wData)) && ChildPasses(0, wData);

    protected override int onUpdate(TBTWorkingData wData)
    {
        var loop = getContext<LoopContext>(wData);
        if (ActionAt(0) is not { } child)
            return BTRunningStatus.FINISHED;
        int result = child.Update(wData);
        if (!BTRunningStatus.IsFinished(result))
            return result;
        loop.currentCount++;
        // With a count of 3, the first two finished rounds answer EXECUTING and the third passes
        // on the child's result.
        return HasRoundsLeft(loop) ? BTRunningStatus.EXECUTING : result;
    }

    protected override void onTransition(TBTWorkingData wData)
    {
        ActionAt(0)?.Transition(wData);
        getContext<LoopContext>(wData).currentCount = 0;
    }

    /// <summary>
    /// A count of 0 never passes, nor does a negative one other than INFINITY.
    /// </summary>
    private bool HasRoundsLeft(LoopContext loop) => _loopCount == INFINITY || loop.currentCount < _loopCount;

    private sealed class LoopContext : BTActionContext
    {
        public int currentCount;
    }
}
