namespace Vesk.BehaviorTree;

/// <summary>Runs its children one after another, at most one per tick.</summary>
public class BTActionSequence : BTAction
{
    private bool _continueIfErrorOccors;

    /// <summary>Whether a child's error moves on to the next child instead of ending the sequence.</summary>
    public BTActionSequence SetContinueIfErrorOccors(bool v)
    {
        _continueIfErrorOccors = v;
        return this;
    }

    protected override bool onEvaluate(TBTWorkingData wData)
    {
        var sequence = getContext<SequenceContext>(wData);
        int index = IsIndexValid(sequence.currentSelectedIndex) ? sequence.currentSelectedIndex : 0;
        if (!ChildPasses(index, wData))
            return false;
        sequence.currentSelectedIndex = index;
        return true;
    }

    protected override int onUpdate(TBTWorkingData wData)
    {
        var sequence = getContext<SequenceContext>(wData);
        if (ActionAt(sequence.currentSelectedIndex) is not { } child)
            return BTRunningStatus.FINISHED;
        int result = child.Update(wData);
        if (!BTRunningStatus.IsFinished(result))
            return result;
        bool goesOn = (_continueIfErrorOccors || !BTRunningStatus.IsError(result)) && IsIndexValid(sequence.currentSelectedIndex + 1);
        sequence.currentSelectedIndex = goesOn ? sequence.currentSelectedIndex + 1 : -1;
        return goesOn ? BTRunningStatus.EXECUTING : result;
    }

    protected override void onTransition(TBTWorkingData wData)
    {
        var sequence = getContext<SequenceContext>(wData);
        ActionAt(sequence.currentSelectedIndex)?.Transition(wData);
        sequence.currentSelectedIndex = -1;
    }

    private sealed class SequenceContext : BTActionContext
    {
        public int currentSelectedIndex = -1;
    }
}
