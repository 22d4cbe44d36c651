/*
 * Pins down the order in which a frame calls behaviours, routines, posted work and destruction.
 * Each Probe reports its callbacks through AddProbe into _calls, and the tests compare that list
 * after stepping the engine. Tests often clear the list after their setup, so that only the calls
 * under test remain. Other tests cover objects changed in mid-frame, exceptions, waiting routines,
 * scaled time, scene changes and shutdown.
 */
using System.Collections;

namespace Orbex.Tests;

public class FrameOrderTests : EngineFixture
{
    private readonly List<string> _calls = [];

    [Fact]
    public void OneFrameRunsItsStagesInOrder()
    {
        var a = AddProbe("a");
        var b = AddProbe("b");
        // Gets a and b past their start, so that in the measured frame only c starts.
        Step();
        a.StartRoutine(Forever("routine"));
        // Marked before the frame, b still receives all of its callbacks and is destroyed at the
        // very end.
        b.GameObject.DestroyLater();
        AddProbe("c");
        Engine.Post(() => _calls.Add("posted"));
        // Also removes the entry the routine made at once, as StartRoutine runs it up to its first
        // yield.
        _calls.Clear();

        Step();

        Assert.Equal(
            "posted, a fixed, b fixed, c start, a frame, b frame, c frame, routine, a late, b late, c late, b disabled, b destroyed",
            string.Join(", ", _calls));
    }

    [Fact]
    public void AReenabledBehaviourKeepsItsPlaceAndDoesNotStartAgain()
    {
        var a = AddProbe("a");
        AddProbe("b");
        Step();
        a.Enabled = false;
        Step();
        a.Enabled = true;
        _calls.Clear();

        Step();

        // There is no second "a start", and a still comes before b although it was enabled last.
        Assert.Equal(["a frame", "b frame"], _calls.Where(call => call.EndsWith("frame") || call.EndsWith("start")));
    }

    [Fact]
    public void ADeactivatedParentStopsItsChildrensCallbacksAndRoutines()
    {
        var parent = new GameObject("parent");
        var routine = AddProbe("child", parent.Transform).StartRoutine(Forever("routine"));
        Step();
        _calls.Clear();

        parent.Active = false;
        Step(3);
        Assert.Equal(["child disabled"], _calls);
        // Deactivation ends the routine for good: "routine" does not appear again after the parent
        // is reactivated.
        Assert.True(routine.IsDone);

        parent.Active = true;
        Step();
        Assert.Equal(["child disabled", "child enabled", "child fixed", "child frame", "child late"], _calls);
    }

    [Fact]
    public void ObjectsCanBeMadeAndDestroyedFromInsideCallbacks()
    {
        var (a, b) = (AddProbe("a"), AddProbe("b"));
        AddProbe("c");
        // Runs during a's turn, so b is destroyed before its own turn and never gets a frame. The
        // new probe has to wait for the next frame, and a destroys itself while its callback is
        // still running.
        a.EachFrame = () =>
        {
            b.GameObject.DestroyNow();
            AddProbe("new");
            a.GameObject.DestroyNow();
        };

        Step(2);

        Assert.Equal(["a frame", "c frame", "c frame", "new frame"], _calls.Where(call => call.EndsWith("frame")));
        Assert.Equal(["b destroyed", "a destroyed"], _calls.Where(call => call.EndsWith("destroyed")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AThrowingCallbackOrRoutineIsLoggedWithItsObjectAndTheFrameGoesOn()
    {
        AddProbe("first").EachFrame = () => throw new InvalidOperationException("in callback");
        var routine = AddProbe("second").StartRoutine(Throws());

        Step();

        Assert.Collection(Errors, error => Assert.Matches("in callback.*first", error), error => Assert.Matches("in routine.*second", error));
        Assert.True(routine.IsDone);
        // The second probe's late call shows that neither exception cut the frame short.
        Assert.Contains("second late", _calls);

        static IEnumerator Throws()
        {
            // Waiting a frame first makes the exception come up inside Step and not inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("in routine");
        }
    }

    [Fact]
    public void RoutinesWaitForFramesTimesAndEachOther()
    {
        var host = AddProbe("host");
        var work = new TaskCompletionSource();
        var frames = new List<int>();
        // Each step of 0.125 seconds counts as 0.0625 scaled seconds.
        FrameTime.Scale = 0.5f;
        host.StartRoutine(Waits());

        Step(20, 0.125);
        work.SetResult();
        Step();

        Assert.Equal([0, 1, 5, 7, 8, 9, 21], frames);

        IEnumerator Waits()
        {
            // The waits end at these frames: null at 1, the scaled delay four frames later at 5,
            // the unscaled one after two at 7, a nested enumerator at 8, and a started routine at
            // 9. The task is completed after frame 20, so its wait ends at 21.
            Func<object?>[] waits = [() => null, () => new Delay(0.25f), () => new Delay(0.25f, Unscaled: true), OneFrame, () => host.StartRoutine(OneFrame()), () => work.Task];
            frames.Add(FrameTime.Count);
            foreach (var wait in waits)
            {
                yield return wait();
                frames.Add(FrameTime.Count);
            }
        }

        static IEnumerator OneFrame()
        {
            yield return null;
        }
    }

    [Fact]
    public void TimedDestructionAndFixedStepsFollowScaledTime()
    {
        var probe = AddProbe("a");
        // A step without time starts the probe but adds no fixed steps to the count.
        Step(1, 0);
        FrameTime.Scale = 2;
        probe.GameObject.DestroyLater(1);

        // Four steps of 0.1 at double speed make 0.8 seconds, or 40 fixed steps of 0.02. The next
        // step adds 0.22 and passes the one second set for destruction.
        Step(4, 0.1);
        Assert.True(probe.IsAlive());
        Assert.Equal(40, _calls.Count(call => call == "a fixed"));
        Step(1, 0.11);
        Assert.False(probe.IsAlive());
    }

    [Fact]
    public void ASceneChangeSparesSurvivorsAndQuitComesBeforeDestruction()
    {
        AddProbe("kept").GameObject.SurvivesSceneChange = true;
        AddProbe("gone");
        _calls.Clear();

        Stage.Clear();
        AppHost.ReportPaused(true);
        // Repeating the same state must not be passed on, so only one pause is expected.
        AppHost.ReportPaused(true);
        Engine.Shutdown();

        Assert.Equal(["gone disabled", "gone destroyed", "kept pause True", "kept quit", "kept disabled", "kept destroyed"], _calls);
    }

    private Probe AddProbe(string name, Transform? parent = null)
    {
        var probe = new GameObject(name, parent).Add<Probe>();
        // Set only after Add has returned, so an OnEnabled that runs inside Add finds no Report;
        // that is why OnEnabled alone allows for null.
        probe.Report = what => _calls.Add($"{name} {what}");
        return probe;
    }

    /// <summary>
    /// Logs once each time it is resumed and never ends by itself.
    /// </summary>
    private IEnumerator Forever(string call)
    {
        while (true)
        {
            _calls.Add(call);
            yield return null;
        }
    }

    private sealed class Probe : Behaviour
    {
        public Action<string>? Report { get; set; }

        public Action? EachFrame { get; set; }

        protected override void OnEnabled() => Report?.Invoke("enabled");

        protected override void OnStart() => Report!("start");

        protected override void OnFixedStep() => Report!("fixed");

        protected override void OnFrame()
        {
            // Reports before running EachFrame, so the frame is logged even if the action throws
            // or destroys the probe.
            Report!("frame");
            EachFrame?.Invoke();
        }

        protected override void OnLateFrame() => Report!("late");

        protected override void OnAppPause(bool paused) => Report!($"pause {paused}");

        protected override void OnAppQuit() => Report!("quit");

        protected override void OnDisabled() => Report!("disabled");

        protected override void OnDestroyed() => Report!("destroyed");
    }
}
