/*
 * Evaluates its children into one list of passes and updates those that passed, keeping their
 * results in a second list. Both lists belong to the agent's ParallelContext and are indexed like
 * the children. The passes are rewritten by each Evaluate, which must therefore come before
 * Update, while the running statuses last over ticks until the node finishes or is transitioned.
 * Two separate relationships decide when the node passes and when it ends.
 */
using System.Runtime.InteropServices;

namespace Vesk.BehaviorTree;

/// <summary>Runs all its passing children in every tick. By default all must pass, and the first to finish ends it.</summary>
public class BTActionParallel : BTAction
{
    private ECHILDREN_RELATIONSHIP _evaluationRelationship = ECHILDREN_RELATIONSHIP.AND;
    private ECHILDREN_RELATIONSHIP _runningStatusRelationship = ECHILDREN_RELATIONSHIP.OR;

    public enum ECHILDREN_RELATIONSHIP
    {
        AND,
        OR,
    }

    /// <summary>Whether every child must pass, or one.</summary>
    public BTActionParallel SetEvaluationRelationship(ECHILDREN_RELATIONSHIP v)
    {
        _evaluationRelationship = v;
        return this;
    }

    /// <summary>Whether every running child must finish, or one.</summary>
    public BTActionParallel SetRunningStatusRelationship(ECHILDREN_RELATIONSHIP v)
    {
        _runningStatusRelationship = v;
        return this;
    }

    protected override bool onEvaluate(TBTWorkingData wData)
    {
        var passed = getContext<ParallelContext>(wData).evaluationStatus;
        // Clearing first matters for the early return: if the second of three children fails under
        // AND, the list reads true, false, false, with nothing left from the tick before.
        Refill(passed, false);
        for (int i = 0; i < passed.Count; i++)
        {
            passed[i] = ChildPasses(i, wData);
            if (!passed[i] && _evaluationRelationship == ECHILDREN_RELATIONSHIP.AND)
                return false;
        }
        // Without children this is false, even under AND.
        return passed.Contains(true);
    }

    protected override int onUpdate(TBTWorkingData wData)
    {
        var parallel = getContext<ParallelContext>(wData);
        var statuses = parallel.runningStatus;
        // A new context has an empty list, so this also prepares the first run; a changed number
        // of children restarts the statuses.
        if (statuses.Count != GetChildCount())
            Refill(statuses, BTRunningStatus.EXECUTING);

        bool anyFinished = false, allFinished = true;
        for (int i = 0; i < parallel.evaluationStatus.Count; i++)
        {
            if (!parallel.evaluationStatus[i])
                continue;
            // A child that has finished is not updated again while the node waits for the others;
            // its stored status still counts below.
            if (!BTRunningStatus.IsFinished(statuses[i]))
                statuses[i] = ActionAt(i)!.Update(wData);
            bool finished = BTRunningStatus.IsFinished(statuses[i]);
            anyFinished |= finished;
            allFinished &= finished;
        }

        // If two children finish in ticks 2 and 5, OR ends the node in tick 2 and AND in tick 5.
        if (!(_runningStatusRelationship == ECHILDREN_RELATIONSHIP.OR ? anyFinished : allFinished))
            return BTRunningStatus.EXECUTING;
        Refill(statuses, BTRunningStatus.EXECUTING);
        return BTRunningStatus.FINISHED;
    }

    protected override void onTransition(TBTWorkingData wData)
    {
        // Children that are not running are told as well; a leaf that was not entered skips its
        // onExit.
        for (int i = 0; i < GetChildCount(); i++)
            ActionAt(i)!.Transition(wData);
        Refill(getContext<ParallelContext>(wData).runningStatus, BTRunningStatus.EXECUTING);
    }

    private void Refill<T>(List<T> perChild, T value)
    {
        // SetCount may leave added elements with undefined content, so the fill must follow it.
        CollectionsMarshal.SetCount(perChild, GetChildCount());
        CollectionsMarshal.AsSpan(perChild).Fill(value);
    }

    private sealed class ParallelContext : BTActionContext
    {
        public readonly List<bool> evaluationStatus = [];
        public readonly List<int> runningStatus = [];
    }
}
