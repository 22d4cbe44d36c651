/*
 * Pins how callback lists, joined triggers and application life-cycle events behave when callbacks
 * change them, throw, or fire out of order. Each test lets its callbacks append short marks to
 * _calls and compares the whole list at the end, so a missing call, a surplus call and a wrong
 * order all fail.
 */
namespace Vesk.Tests;

public class CallbackTests : EngineFixture
{
    private readonly List<string> _calls = [];

    [Fact]
    public void AListSurvivesChangesAndExceptionsDuringItsPass()
    {
        var list = new UserDelegate();
        list.AppendCalls(Leaver);
        // Leaver is added twice, but its first run removes both entries, the second before the
        // pass reaches it. That is why "leaver1" is expected once.
        list.AppendCalls(Leaver);
        list.AppendCalls(_ => throw new Exception("bad"));
        list.AppendCalls(args => _calls.Add($"stayer{args[0]}"));
        list.ExecuteCalls(1);
        list.ExecuteCalls(2);
        // The callback appended during pass 1 first runs in pass 2, and the throwing one adds an
        // error in both passes without stopping those behind it.
        Assert.Equal(["leaver1", "stayer1", "stayer2", "newcomer2"], _calls);
        Assert.Equal(2, Errors.Count);

        void Leaver(object[] args)
        {
            _calls.Add($"leaver{args[0]}");
            list.RemoveCalls(Leaver);
            list.AppendCalls(later => _calls.Add($"newcomer{later[0]}"));
        }
    }

    [Fact]
    public void APassStartedByACallbackMakesTheOuterOneSkipNobody()
    {
        var list = new UserDelegate();
        list.AppendCalls(Repeater);
        list.AppendCalls(args => _calls.Add($"{args[0]}"));
        list.ExecuteCalls("outer");
        Assert.Equal(["inner", "outer"], _calls);

        void Repeater(object[] args)
        {
            // Removing itself moves the later entry forward while the outer pass is still running.
            // A pass that only counted positions would then skip that entry, and "outer" would be
            // missing.
            list.RemoveCalls(Repeater);
            if (args is ["outer"])
                list.ExecuteCalls("inner");
        }
    }

    [Fact]
    public void AJoinRunsOnceFullAndPoolsEachTriggerOnce()
    {
        UserDelegateTriggle[] triggers = [.. Enumerable.Range(0, 2).Select(slot => UserDelegateTriggle.GetTriggle(Store, slot))];
        var join = UserDelegateTriggleLinker.SetTriggleLinker(triggers[0], "not a trigger", triggers[1]);
        join.SetLinker(2, (_, values) => _calls.Add(string.Join('+', values)));
        // Slots run from 0 to 1 here, so index 2 must neither fill the join nor run it.
        join.SetLinkerArgs(2, "out of range");
        // The triggers fire in reverse, yet "a+b" is expected, since values are ordered by slot
        // and not by arrival.
        UserDelegateTriggle.Triggle(triggers[1], "b");
        Assert.Empty(_calls);
        UserDelegateTriggle.Triggle(triggers[0], "a");
        Assert.Equal(["a+b"], _calls);

        UserDelegateTriggle[] next = [.. Enumerable.Range(0, 3).Select(_ => UserDelegateTriggle.GetTriggle(null))];
        Assert.Equal(triggers, next[..2]);
        // Two triggers were returned, so the third request must yield a new object. Had one been
        // pooled twice, it would show up here again.
        Assert.DoesNotContain(next[2], triggers);
        UserDelegateTriggle.Triggle(next[2]);
        Assert.Same(next[2], UserDelegateTriggle.GetTriggle(null));

        static void Store(UserDelegateTriggle trigger, object[] args) =>
            trigger.GetTriggleLinker()!.SetLinkerArgs((int)trigger.GetContexts()[0], args[0]);
    }

    [Fact]
    public void TheLifeCycleObjectOutlivesScenesAndRaisesItsEvents()
    {
        AppLifeCircle.onAppPause += () => _calls.Add("pause");
        AppLifeCircle.onAppResume += () => _calls.Add("resume");
        AppLifeCircle.onAppLoseFocus += () => _calls.Add("blur");
        AppLifeCircle.onAppGetFocus += () => _calls.Add("focus");
        AppLifeCircle.onAppQuit += () => _calls.Add("quit");
        new GameObject().Add<AppLifeCircle>();
        new GameObject("kept").Add<DontDestroy>();
        Step();
        // Both root objects must survive the clearing, and the one created without a name is then
        // called "__AppLife__".
        Stage.Clear();
        Assert.Equal(["__AppLife__", "kept"], Stage.Roots.Select(root => root.Name));

        AppHost.ReportPaused(true);
        AppHost.ReportPaused(false);
        AppHost.ReportFocus(false);
        AppHost.ReportFocus(true);
        Engine.Shutdown();
        Assert.Equal(["pause", "resume", "blur", "focus", "quit"], _calls);
    }
}
