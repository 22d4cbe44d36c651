namespace Vesk.BehaviorTree;

/// <summary>Stays with its chosen child for as long as that passes, and only then looks for another.</summary>
public class BTActionNonPrioritizedSelector : BTActionPrioritizedSelector
{
    protected override bool onEvaluate(TBTWorkingData wData) =>
        ChildPasses(getContext<SelectorContext>(wData).currentSelectedIndex, wData) || base.onEvaluate(wData);
}
