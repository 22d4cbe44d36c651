/*
 * Drives one action through ready, running and finished, with onEnter, onExecute and onExit as the
 * steps a subclass fills in. The progress lives in a LeafContext fetched from the working data,
 * not in the node, so agents with separate working data can share one leaf. Both ways out,
 * finishing in onUpdate and being displaced in onTransition, go through Leave, which readies the
 * leaf for another run.
 */
namespace Vesk.BehaviorTree;

/// <summary>The game's own action: entered once, executed every tick until it finishes or is displaced, then exited once.</summary>
public abstract class BTActionLeaf() : BTAction(0)
{
    public const int ACTION_READY = 0;
    public const int ACTION_RUNNING = 1;
    public const int ACTION_FINISHED = 2;

    protected virtual void onEnter(TBTWorkingData wData) { }

    protected virtual int onExecute(TBTWorkingData wData) => BTRunningStatus.FINISHED;

    protected virtual void onExit(TBTWorkingData wData, int runningStatus) { }

    /// <summary>The leaf's own state for one agent, made on first use.</summary>
    protected T getUserContexData<T>(TBTWorkingData wData) where T : class, new() => getContext<LeafContext>(wData).getUserData<T>();

    protected sealed override int onUpdate(TBTWorkingData wData)
    {
        var leaf = getContext<LeafContext>(wData);
        int result = BTRunningStatus.FINISHED;
        // These are separate checks, not alternatives, so an action that finishes at once enters,
        // executes and exits within a single tick.
        if (leaf.status == ACTION_READY)
        {
            onEnter(wData);
            (leaf.status, leaf.needExit) = (ACTION_RUNNING, true);
        }
        if (leaf.status == ACTION_RUNNING)
        {
            result = onExecute(wData);
            if (BTRunningStatus.IsFinished(result))
                leaf.status = ACTION_FINISHED;
        }
        if (leaf.status == ACTION_FINISHED)
            Leave(leaf, wData, result);
        return result;
    }

    protected sealed override void onTransition(TBTWorkingData wData) => Leave(getContext<LeafContext>(wData), wData, BTRunningStatus.TRANSITION);

    private void Leave(LeafContext leaf, TBTWorkingData wData, int runningStatus)
    {
        // A transition may reach a leaf that was never entered or has already exited; the flag
        // keeps onExit paired with onEnter.
        if (leaf.needExit)
            onExit(wData, runningStatus);
        (leaf.status, leaf.needExit) = (ACTION_READY, false);
    }

    private sealed class LeafContext : BTActionContext
    {
        public int status = ACTION_READY;
        public bool needExit;
        private object? _userData;

        /// <summary>
        /// The first call fixes the type: asking later for an incompatible one fails at the cast.
        /// </summary>
        public T getUserData<T>() where T : class, new() => (T)(_userData ??= new T());
    }
}
