namespace Vesk.BehaviorTree;

/// <summary>Runs the first child that passes, so an earlier child displaces a later one that is running.</summary>
public class BTActionPrioritizedSelector : BTAction
{
    protected override bool onEvaluate(TBTWorkingData wData)
    {
        var selector = getContext<SelectorContext>(wData);
        selector.currentSelectedIndex = -1;
        for (int i = 0; i < GetChildCount() && selector.currentSelectedIndex < 0; i++)
        {
            if (ChildPasses(i, wData))
                selector.currentSelectedIndex = i;
        }
        return selector.currentSelectedIndex >= 0;
    }

    protected override int onUpdate(TBTWorkingData wData)
    {
        var selector = getContext<SelectorContext>(wData);
        if (selector.currentSelectedIndex != selector.lastSelectedIndex)
        {
            ActionAt(selector.lastSelectedIndex)?.Transition(wData);
            selector.lastSelectedIndex = selector.currentSelectedIndex;
        }
        int result = ActionAt(selector.lastSelectedIndex)?.Update(wData) ?? BTRunningStatus.FINISHED;
        if (BTRunningStatus.IsFinished(result))
            selector.lastSelectedIndex = -1;
        return result;
    }

    protected override void onTransition(TBTWorkingData wData)
    {
        var selector = getContext<SelectorContext>(wData);
        ActionAt(selector.lastSelectedIndex)?.Transition(wData);
        selector.lastSelectedIndex = -1;
    }

    protected sealed class SelectorContext : BTActionContext
    {
        public int currentSelectedIndex = -1;
        public int lastSelectedIndex = -1;
    }
}
