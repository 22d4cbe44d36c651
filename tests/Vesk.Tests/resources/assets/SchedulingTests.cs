/*
 * Checks how much work one tick does: which waiting requests start, how many completions fit the
 * time budget, and how the pump treats its updaters. Work logs letters or numbers into a shared
 * list, and Ticks turns that into one string with a bar between ticks, so an expected value reads
 * as a timeline.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class SchedulingTests : EngineFixture
{
    private readonly RequestLoader<Probe, RefCountData> _loader = new();
    private readonly List<string> _events = [];

    /// <summary>
    /// One L, three N and seven H are waiting. A tick does not mix priorities: five H start, then
    /// the two left over, then N, then L. With every second tick, the first one and each other one
    /// stay empty.
    /// </summary>
    [Theory]
    [InlineData(1, "HHHHH|HH|NNN|L||")]
    [InlineData(2, "|HHHHH||HH||NNN")]
    public void ATickStartsAtMostFiveRequestsOfTheHighestWaitingPriority(int everyNthTick, string expected)
    {
        AssetManager.Init("");
        AssetManager.SetLoadResFramePer(everyNthTick);
        // In Resource mode a load fails in the tick that starts it, which shows when that was.
        Step();
        foreach (char letter in "LNNNHHHHHHH")
        {
            // The position in "LNH" becomes the enum value, so the letters must stay in ascending
            // order of priority.
            var priority = (LoadingPriority)"LNH".IndexOf(letter);
            AssetManager.LoadAsync($"asset{AssetManager.loadedUid}", TYPERES.ETE_UNDEFINE, null, (_, _) => _events.Add($"{letter}"), priority);
        }

        Assert.Equal(expected, Ticks(6, () => Step()));
    }

    /// <summary>
    /// BelowNormal goes on after 5 ms but stops at 6, so costs of 5 ms give two completions a tick
    /// and costs of 6 ms give one. The cast value goes on after 8 ms and stops at 12.
    /// </summary>
    [Theory]
    [InlineData(BackLoadingPriority.Normal, 5, "12345||")]
    [InlineData(BackLoadingPriority.BelowNormal, 5, "12|34|5")]
    [InlineData(BackLoadingPriority.BelowNormal, 6, "1|2|3")]
    [InlineData((BackLoadingPriority)7, 4, "123|45|")]
    public void CompletionsStopOnceTheBudgetIsExceeded(BackLoadingPriority priority, int millisecondsEach, string expected)
    {
        ResourceTimeControl.SetBackLoadingPriority(priority);
        ResourceUpdater.Instance.RegisterUpdater(_loader.Update);
        for (ulong id = 1; id <= 5; id++)
        {
            var request = new Probe(id);
            request.OnLoadDone += done =>
            {
                _events.Add($"{done.Id}");
                Clock.Advance(millisecondsEach / 1000.0);
            };
            Assert.True(_loader.PushRequst(request, LoadingPriority.Normal));
            // An id that is already waiting is refused, even at another priority.
            Assert.False(_loader.PushRequst(new Probe(id), LoadingPriority.High));
        }

        Assert.Equal(expected, Ticks(3, AssetManager.Update));
    }

    [Fact]
    public void ThePumpRunsEachUpdaterOnceAndGoesOnAfterOneThatThrows()
    {
        void Late() => _events.Add("late");
        void Broken()
        {
            // Registered anew on each run, yet "late" appears once per tick, so a repeated
            // registration adds nothing.
            ResourceUpdater.Instance.RegisterUpdater(Late);
            throw new InvalidOperationException("boom");
        }
        ResourceUpdater.Instance.RegisterUpdater(Broken);

        Assert.Equal("late|late", Ticks(2, AssetManager.Update));
        ResourceUpdater.Instance.UnRegisterUpdater(Broken);
        AssetManager.Update();

        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void AnIdlePumpAllocatesNothing()
    {
        this.Mount(new ContentBuilder().Add("a.prefab", GameObject.CreateTemplate("A")));
        Assert.NotNull(this.Await<GameObject>(done => AssetManager.SpawnAsync("a", "a", null, done)));
        AssetBundleManager.Instance.UnloadAssetBundleDataWithDepend(0, useRecursive: true);

        Assert.Equal(0, AllocatedBy(AssetManager.Update));
    }

    private string Ticks(int count, Action tick) => string.Join('|', Enumerable.Range(0, count).Select(_ =>
    {
        // Emptied first, so each section holds only what its own tick logged.
        _events.Clear();
        tick();
        return string.Concat(_events);
    }));

    private sealed class Probe(ulong id) : RequestBase<RefCountData>(id);
}
