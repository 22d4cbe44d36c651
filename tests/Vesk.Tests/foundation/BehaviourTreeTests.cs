/*
 * Checks behaviour-tree selectors, sequences, loops and parallels by comparing text traces. A test
 * builds a tree of Leaf nodes, some guarded by Flag preconditions, and an Agent ticks it with the
 * flags set for that tick. The Agent is also the working data passed through the tree, so leaves
 * log to its Events and keep their tick counts with it rather than in the shared node. In the
 * traces 0 is executing, 1 finished and 2 a leaf cut off by a transition.
 */
using Vesk.BehaviorTree;
using Relationship = Vesk.BehaviorTree.BTActionParallel.ECHILDREN_RELATIONSHIP;

namespace Vesk.Tests;

/// <summary>
/// In a trace "+a" is a leaf entering, "a" executing and "-a1" leaving with a status; "=0" ends a tick, "=no" one that did not pass.
/// </summary>
public class BehaviourTreeTests : EngineFixture
{
    [Fact]
    public void OneTreeDrivesTwoAgentsApart()
    {
        var alarmed = new Flag("alarm");
        // The loop's precondition holds with the flag up, through alarmed, and with it down,
        // through XOR(true, false). Only the order of the children lets the alarm branch win.
        var tree = new BTActionPrioritizedSelector()
            .AddChild(new BTActionParallel().SetRunningStatusRelationship(Relationship.AND)
                .SetPrecondition(new BTPreconditionAND(alarmed, new BTPreconditionNOT(new BTPreconditionFALSE())))
                .AddChild(new Leaf("shout"))
                .AddChild(new Leaf("run", ticks: 2)))
            .AddChild(new BTActionLoop().SetLoopCount(2)
                .SetPrecondition(new BTPreconditionOR(alarmed, new BTPreconditionXOR(new BTPreconditionTRUE(), alarmed)))
                .AddChild(new BTActionSequence().AddChild(new Leaf("walk", ticks: 2)).AddChild(new Leaf("look"))));

        Agent calm = new(), startled = new();
        for (int tick = 0; tick < 7; tick++)
        {
            startled.Flags = tick is 1 or 2 ? "alarm" : "";
            calm.Tick(tree);
            if (tick < 4)
                startled.Tick(tree);
        }
        // Two rounds of three ticks (walk, walk, look) use up the loop count, so the seventh tick
        // does not pass.
        Assert.Equal("+walk walk =0 walk -walk1 =0 +look look -look1 =0 +walk walk =0 walk -walk1 =0 +look look -look1 =1 =no", calm.Trace);
        // The alarm in tick 1 cuts walk off; once it is over, tick 3 enters walk afresh.
        Assert.Equal("+walk walk =0 -walk2 +shout shout -shout1 +run run =0 run -run1 =1 +walk walk =0", startled.Trace);
    }

    /// <summary>
    /// Both flags are up in the second tick. Leaves of nine ticks outlast the four run here, so
    /// only a change of flags can end one.
    /// </summary>
    [Theory]
    [InlineData(true, "+b b =0 -b2 +a a =0 a =0 -a2 =no")]
    [InlineData(false, "+b b =0 b =0 -b2 +a a =0 -a2 =no")]
    public void OnlyAPrioritizedSelectorDisplacesAChildThatStillPasses(bool prioritized, string expected)
    {
        var selector = prioritized ? new BTActionPrioritizedSelector() : new BTActionNonPrioritizedSelector();
        foreach (string name in (string[])["a", "b"])
            selector.AddChild(new Leaf(name, ticks: 9).SetPrecondition(new Flag(name)));
        Assert.Equal(expected, Run(selector, "b", "a b", "a", ""));
    }

    /// <summary>
    /// When told to go on, the sequence returns 0 for the failed tick and later ends with b's own
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(false, "+a a -a-1 =-1 +a a -a-1 =-1")]
    [InlineData(true, "+a a -a-1 =0 +b b -b1000 =1000")]
    public void AnErrorEndsASequenceUnlessItIsToldToGoOn(bool goOn, string expected) => Assert.Equal(expected, Run(
        new BTActionSequence().SetContinueIfErrorOccors(goOn).AddChild(new Leaf("a", result: -1)).AddChild(new Leaf("b", result: 1000)), "", ""));

    /// <summary>
    /// With b's flag down, AND fails the parallel while OR runs a alone and finishes without b.
    /// Where OR finishes it at a, b stays entered, so the third tick runs b without another "+b".
    /// </summary>
    [Theory]
    [InlineData(Relationship.AND, Relationship.OR, "=no +a a -a1 +b b =1 +a a -a1 b -b1 =1")]
    [InlineData(Relationship.AND, Relationship.AND, "=no +a a -a1 +b b =0 b -b1 =1")]
    [InlineData(Relationship.OR, Relationship.AND, "+a a -a1 =1 +a a -a1 +b b =0 b -b1 =1")]
    public void AParallelPassesAndFinishesByItsRelationships(Relationship passing, Relationship finishing, string expected)
    {
        var parallel = new BTActionParallel().SetEvaluationRelationship(passing).SetRunningStatusRelationship(finishing)
            .AddChild(new Leaf("a")).AddChild(new Leaf("b", ticks: 2).SetPrecondition(new Flag("b")));
        Assert.Equal(expected, Run(parallel, "", "b", "b"));
    }

    /// <summary>
    /// The second child is refused with a warning. The spent count fails the second tick, whose
    /// transition resets the loop for the third.
    /// </summary>
    [Fact]
    public void ALoopKeepsOneChildAndStartsOverAfterATransition()
    {
        var loop = new BTActionLoop().SetLoopCount(1).AddChild(new Leaf("a")).AddChild(new Leaf("b"));
        Assert.Equal(["**BT** exceeding child count"], Warnings);
        Assert.Equal("+a a -a1 =1 =no +a a -a1 =1", Run(loop, "", "", ""));
    }

    private static string Run(BTAction tree, params string[] flagsPerTick)
    {
        var agent = new Agent();
        foreach (string flags in flagsPerTick)
        {
            agent.Flags = flags;
            agent.Tick(tree);
        }
        return agent.Trace;
    }

    private sealed class Agent : TBTWorkingData
    {
        public readonly List<string> Events = [];
        public string Flags = "";

        public string Trace => string.Join(' ', Events);

        public void Tick(BTAction tree)
        {
            bool passes = tree.Evaluate(this);
            if (!passes)
                tree.Transition(this);
            // Update runs while this string is built, so the leaves' events come before the tick's
            // status.
            Events.Add(passes ? $"={tree.Update(this)}" : "=no");
        }
    }

    private sealed class Flag(string name) : BTPreconditionLeaf
    {
        public override bool IsTrue(TBTWorkingData wData) => wData.As<Agent>().Flags.Split(' ').Contains(name);
    }

    private sealed class Leaf(string name, int ticks = 1, int result = BTRunningStatus.FINISHED) : BTActionLeaf
    {
        protected override void onEnter(TBTWorkingData wData)
        {
            wData.As<Agent>().Events.Add("+" + name);
            getUserContexData<Progress>(wData).Ticks = 0;
        }

        protected override int onExecute(TBTWorkingData wData)
        {
            wData.As<Agent>().Events.Add(name);
            // With ticks at 2, the first call compares 1 < 2 and goes on; the second returns the
            // result.
            return ++getUserContexData<Progress>(wData).Ticks < ticks ? BTRunningStatus.EXECUTING : result;
        }

        protected override void onExit(TBTWorkingData wData, int runningStatus) => wData.As<Agent>().Events.Add($"-{name}{runningStatus}");

        private sealed class Progress
        {
            public int Ticks;
        }
    }
}
