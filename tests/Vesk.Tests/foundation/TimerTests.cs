/*
 * Checks when TimerManager and AsyncTrigger call back, by driving frames by hand. The constructor
 * adds the manager and runs one frame of 2 s, so real time stands at 2 when a test begins. Most
 * callbacks go through Note, which appends name@time to _fired, and Fired joins the entries, so
 * one string shows both order and time.
 */
namespace Vesk.Tests;

public class TimerTests : EngineFixture
{
    private readonly List<string> _fired = [];

    public TimerTests()
    {
        new GameObject().Add<TimerManager>();
        Step(1, 2);
    }

    private string Fired => string.Join(' ', _fired);

    [Fact]
    public void EachKindFiresOnRealTime()
    {
        FrameTime.Scale = 0;
        TimerManager.AddTimer("once", 1, Note, "once");
        TimerManager.AddDelayTimer("delay", 1, Note, "delay");
        TimerManager.AddTimerRepeat("repeat", 0.6f, Note, "repeat");
        // A timer from AddTimer is known at once but not running until a tick takes it in, while a
        // delay timer counts as running from the start.
        Assert.Equal((true, false, true), (TimerManager.IsHaveTimer("once"), TimerManager.IsRunning("once"), TimerManager.IsRunning("delay")));

        Step(10, 0.25);
        // A period runs from the tick that fired it, so 0.6 s becomes 0.75 s here.
        Assert.Equal("repeat@2.75 once@3 delay@3.25 repeat@3.5 repeat@4.25", Fired);
        Assert.False(TimerManager.IsHaveTimer("once") || TimerManager.IsHaveTimer("delay"));
    }

    [Fact]
    public void ACountdownReportsEachSecondOnce()
    {
        TimerManager.AddTimerCount("count", 3, (left, args) => _fired.Add($"{args[0]}{left}"), "t");
        Step(600, 1 / 60.0);
        Assert.Equal("t3 t2 t1 t0", Fired);
        Assert.False(TimerManager.IsHaveTimer("count"));
    }

    /// <summary>
    /// At time 3 Destroy still leaves doomed its call in the current pass, and late waits for 4.
    /// ClearTimer is stricter: cleared, due in the same pass as clearer, does not fire.
    /// </summary>
    [Fact]
    public void ChangesFromInsideAPassTakeEffectAtTheNextTick()
    {
        TimerManager.AddTimer("first", 0, _ =>
        {
            TimerManager.Destroy("doomed");
            TimerManager.AddDelayTimer("late", 0, Note, "late");
        });
        TimerManager.AddTimerRepeat("doomed", 0, Note, "doomed");
        Step(3, 1);

        TimerManager.AddTimer("clearer", 0, _ => TimerManager.ClearTimer());
        TimerManager.AddTimer("cleared", 0, Note, "cleared");
        Step(2, 1);
        Assert.Equal("doomed@3 late@4", Fired);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AKeyIsReplacedInPlaceRefreshedAndClearedByPrefix()
    {
        foreach (string key in (string[])["a", "b", "ui.running"])
            TimerManager.AddTimerRepeat(key, 2, Note, key);
        Step(1, 1);
        TimerManager.Destroy("a");
        // The new a takes over the old one's place in the order, so it fires ahead of b.
        TimerManager.AddTimerRepeat("a", 1, Note, "new a");
        // Refreshing swaps b's callback but keeps its arguments and its start: added at 2 with a
        // period of 2, it still fires at 4.
        TimerManager.RefreshTimer("b", args => Note($"new {args[0]}"));
        TimerManager.AddTimer("ui.pending", 0, Note, "pending");
        // Clearing by prefix reaches timers that are already running: ui.running goes, while
        // ui.pending, added since the last tick, still fires.
        TimerManager.ClearTimerWithPrefix("ui.");
        Step(1, 1);
        Assert.Equal("new a@4 new b@4 pending@4", Fired);
    }

    [Fact]
    public void OnlyARepeatTimerOutlivesItsException()
    {
        TimerManager.AddTimer("once", 0, _ => throw new Exception("once"));
        TimerManager.AddTimerCount("count", 9, (_, _) => throw new Exception("count"));
        TimerManager.AddTimerRepeat("repeat", 0, _ => throw new Exception("repeat"));
        Step(2, 2);
        Assert.Equal(["once", "count", "repeat", "repeat"], Errors.Select(error => error.Split(' ')[1]));
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("name", -1)]
    public void ARefusedTimerLeavesNoTrigger(string name, float delay)
    {
        Assert.False(AsyncTrigger.CreateTimeTrigger(name, delay, Note));
        Assert.False(AsyncTrigger.CreateCountTrigger(name, delay, 2, Note));
        Assert.True(AsyncTrigger.CreateTrigger(name, 1));
    }

    [Fact]
    public void TimeAndCountTriggersFireWithTheirArgumentsAndFreeTheirNames()
    {
        TimerManager.AddDelayTimer("now", -1, Note, "now");
        Assert.True(AsyncTrigger.CreateTimeTrigger("time", 2, Note, "time"));
        Assert.True(AsyncTrigger.CreateCountTrigger("count", 1, 2, Note, "count"));
        Assert.False(AsyncTrigger.CreateTimeTrigger("count", 0, Note, "intruder"));
        Step(5, 1);
        Assert.Equal("now@2 count@3 time@4 count@4", Fired);
        Assert.False(TimerManager.IsHaveTimer("count"));
        Assert.True(AsyncTrigger.CreateTrigger("time", 1) && AsyncTrigger.CreateTrigger("count", 1));
    }

    [Fact]
    public void CallAndFrameTriggersCount()
    {
        AsyncTrigger.CreateTrigger("calls", 3);
        AsyncTrigger.CreateFrameTrigger(1, _ => throw new Exception("bad"));
        // Counted in UpdateFrameTrigger calls, a delay of 2 fires on the first, 3 on the second
        // and 5 on the fourth; 0 also fires on the first. The throwing trigger does not stop the
        // others due in that update.
        foreach (int delay in (int[])[0, 2, 3, 5])
            AsyncTrigger.CreateFrameTrigger(delay, Note, $"d{delay}");
        for (int i = 0; i < 5; i++)
        {
            Step(1, 1);
            AsyncTrigger.UpdateFrameTrigger();
            AsyncTrigger.Trigger("calls", Note, "calls");
        }
        Assert.Equal("d0@3 d2@3 d3@4 calls@5 d5@6", Fired);
        Assert.StartsWith("UpdateFrameTrigger : System.Exception: bad", Assert.Single(Errors));
    }

    private void Note(params object[] args) => _fired.Add($"{args[0]}@{FrameTime.Real}");
}
