/*
 * Exercises how spawned instances are parked, reused and destroyed, through both AssetManager and
 * the handles of ResourceManager. The constructor packs a template with a Listener and a hidden,
 * inactive child as one prefab, and a bare template as a second. Tests that need a loaded asset
 * spawn by path and wait for the callback, while the others use the local Spawn, which hands the
 * template straight to the pool of a key. Listener records the callbacks it hears and makes each
 * creation cost frame time, so the tests can tell reuse from creation and count instances per
 * frame.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class PoolingTests : EngineFixture
{
    private readonly GameObject _template;

    public PoolingTests()
    {
        StoredKinds.Register<Listener>();
        _template = GameObject.CreateTemplate("Spark");
        _template.Add<Listener>();
        // The child is inactive, so its controller is found only by a search that includes
        // inactive objects.
        new GameObject("Hidden", _template.Transform) { Active = false }.Add<AnimationController>();
        this.Mount(new ContentBuilder().Add("spark.prefab", _template).Add("other.prefab", GameObject.CreateTemplate("Other")));
    }

    /// <summary>
    /// Inactive switches the parked object off and leaves it at height 0. Invisible keeps it active
    /// and moves it down to -88888. The controller is disabled in both.
    /// </summary>
    [Theory]
    [InlineData(DespawnType.Inactive, false, 0)]
    [InlineData(DespawnType.Invisible, true, -88888)]
    public void AnInstanceIsParkedAndHandedOutAgainWithItsCallbacks(DespawnType type, bool activeWhileParked, float parkedHeight)
    {
        // The second position lies only thousandths from the origin, so a reuse that treated it as
        // zero would fail the exact comparison below.
        var (here, there) = (new Vector3(1, 2, 3), new Vector3(0.001f, 0.002f, 0.003f));
        var instance = this.Await<GameObject>(done => AssetManager.SpawnAsync("Spark", "key", null, done, pos: here, needMsg: true))!;
        var (listener, controller) = (instance.Get<Listener>()!, instance.GetInTree<AnimationController>(includeInactive: true)!);
        Assert.Equal(("Spark", here, 1), (instance.Name, listener.CreatedAt, instance.Get<AssetInfoData>()!.uid));
        instance.Transform.LocalScale = new Vector3(2);

        AssetManager.Despawn(instance, type);
        // The parked instance has to outlive this call, because the same object is expected back
        // from the next spawn.
        Stage.Clear();
        Assert.Equal((activeWhileParked, parkedHeight, false), (instance.IsActiveInTree, instance.Transform.Position.Y, controller.Enabled));
        object? again = null;
        // No frame is stepped before the result is compared, so a spawn served from the pool must
        // call back before it returns.
        AssetManager.SpawnAsync("Spark", "key", null, (_, spawned) => again = spawned, pos: there, needMsg: true);

        Assert.Same(instance, again);
        // Reuse sets the position but keeps the scale that the previous user left behind.
        Assert.Equal((there, new Vector3(2), null), (instance.Transform.Position, instance.Transform.LocalScale, instance.Transform.Parent));
        // There is no "born" before "recycle": the first spawn, which made the instance, told
        // nobody although it asked for messages. The uid rises from 1 to 2 with the second spawn.
        Assert.Equal(("recycle born ", true, 2), (listener.Heard, controller.Enabled, instance.Get<AssetInfoData>()!.uid));
    }

    [Fact]
    public void AListenerThatThrowsEndsItsPassAndASpawnWithoutMessagesTellsNobody()
    {
        // Each instance now carries two listeners, so a throw in one shows whether the other is
        // still called.
        _template.Add<Listener>();
        var (told, untold) = (Spawn("a", needMsg: true), Spawn("a"));
        told.Get<Listener>()!.Throws = true;

        AssetManager.Despawn(told, DespawnType.Inactive);
        AssetManager.Despawn(untold, DespawnType.Inactive);

        // Four logs are sorted, two from each instance. The listener that throws writes its entry
        // first, its neighbour is skipped, and the instance spawned without messages adds two
        // empty logs.
        Assert.Equal(["recycle ", "", "", ""], told.GetAll(untold.GetAll<Listener>()).Select(each => each.Heard).OrderDescending());
        Assert.Equal((false, 1), (told.IsActiveInTree, Errors.Count));
    }

    [Fact]
    public void AboveTheLimitThePoolParkedIntoLongestAgoIsEmptiedAndDeadEntriesDoNotCount()
    {
        ResourceConfig.MAX_POOL_COUNT = 2;
        var dead = Spawn("a");
        AssetManager.Despawn(dead, DespawnType.Inactive);
        // After being despawned twice the instance must not be handed out again, which the check
        // on the new instances proves.
        AssetManager.Despawn(dead, DespawnType.Inactive);
        GameObject[] instances = [Spawn("a"), Spawn("b"), Spawn("a"), Spawn("c")];
        Assert.DoesNotContain(dead, instances);

        // The keys are parked in the order a, b, a, c. Two pools stay within the limit of 2, so
        // all are still alive before c is parked. That makes a third, and b is then the one parked
        // into longest ago.
        foreach (var instance in instances)
        {
            Assert.All(instances, each => Assert.True(each.IsAlive()));
            AssetManager.Despawn(instance, DespawnType.Inactive);
            Step();
        }

        Assert.Equal([true, false, true, true], instances.Select(each => each.IsAlive()));
        // Emptying destroys the parked instance but keeps the pool itself.
        Assert.True(AssetManager.HasPool("b"));
        // Two instances are parked under "a", and the one parked first comes out first.
        Assert.Same(instances[0], Spawn("a"));
    }

    [Fact]
    public void AnInstanceWhosePoolWasClearedIsDestroyedEvenWhenTheKeyHasANewPool()
    {
        var old = Spawn("a");
        AssetManager.ClearPool("a");
        // This makes a second pool under the same key, into which the old instance must not find
        // its way. Its instance stays in use, which keeps the new pool through the purge.
        Spawn("a");

        AssetManager.Despawn(old, DespawnType.Inactive);
        AssetManager.UnloadUnusedAssets();
        Step();

        Assert.Equal((false, true), (old.IsAlive(), AssetManager.HasPool("a")));
    }

    [Fact]
    public void ASpawnThatYieldsNothingIsNoSuccessAndKeepsNoPoolAlive()
    {
        AssetManager.Despawn(Spawn("a"), DespawnType.Destroy);
        // The pool of "a" was made with this template, so a further spawn under that key has
        // nothing left to copy. The handle is done without a frame being stepped, but reports no
        // success.
        _template.DestroyNow();

        var handle = ResourceManager.SpawnAsync("spark.prefab", "a", null, LoadingPriority.Low, default)!;
        AssetManager.UnloadUnusedAssets();

        Assert.Equal((true, false, false), (handle.isDone, handle.success, AssetManager.HasPool("a")));
    }

    [Fact]
    public void ASpawnAskedForFromAFailedSpawnsCallbackIsCalledBackOnce()
    {
        var answers = new List<object?>();

        // Only the inner callback records an answer. The many frames that follow give a repeated
        // call time to show up as a second entry.
        AssetManager.SpawnAsync("missing", "key", null, (_, _) =>
            AssetManager.SpawnAsync("missing", "key", null, (_, second) => answers.Add(second)));
        Step(20);

        Assert.Null(Assert.Single(answers));
        Assert.False(AssetManager.HasPool("key"));
    }

    [Fact]
    public void WaitingCallersAreServedOverSeveralFramesWhenInstancesAreCostly()
    {
        ResourceTimeControl.SetBackLoadingPriority(BackLoadingPriority.BelowNormal);
        int calls = 0;
        var handles = Enumerable.Range(0, 6)
            .Select(_ => ResourceManager.SpawnAsync("spark.prefab", "key", new() { callback = _ => calls++ }, LoadingPriority.Low, default)!)
            .ToArray();
        // Cleared before any frame has run, this handle gets no instance, yet its callback still
        // counts among the six.
        handles[5].Clear();

        StepUntil(() => handles[0].isDone);
        // Each instance costs 3 ms: one leaves the frame within its budget, the second brings it
        // to 6 ms and ends the work. Callbacks have not run yet, although the handle is done.
        Assert.Equal((2, 0), (Stage.FindAll<Listener>().Count, calls));
        handles[0].Clear();
        var takenEarly = handles[1].gameObject;
        Step(2);

        Assert.Equal(6, calls);
        Assert.Equal([false, true, true, true, true, false], handles.Select(handle => handle.success));
        // Handles 1 to 4 hold an instance each; the two cleared ones no longer count.
        Assert.Equal(4ul, ResourcePoolManager.Instance.GetProfileInfo(AssetManager.GetPathHash("key"))!.insNum);
        AssetManager.Despawn(takenEarly);
        Assert.Same(takenEarly, Spawn("key"));
    }

    [Fact]
    public void TwoTemplatesUnderOneKeyMergeIntoTheFirstAndAPurgeFreesTheRest()
    {
        var instances = new List<GameObject>();
        foreach (string path in (string[])["spark", "other"])
            AssetManager.SpawnAsync(path, "key", null, (_, instance) => instances.Add((GameObject)instance!));
        StepUntil(() => instances.Count == 2);

        AssetManager.UnloadUnusedAssets();
        // Only the bundle of the template that arrived first stays open, so both instances must
        // depend on that one alone.
        Assert.Equal($"assets/data/{instances[0].Name.ToLowerInvariant()}.prefab.ab", Assert.Single(Bundle.AllOpen).Name);
        instances.ForEach(instance => AssetManager.Despawn(instance, DespawnType.Inactive));
        AssetManager.UnloadUnusedAssets();

        Assert.Empty(Bundle.AllOpen);
        Assert.Empty(Errors);
    }

    private GameObject Spawn(string key, bool needMsg = false) => AssetManager.Spawn(key, _template, default, needMsg)!;

    private sealed class Listener : Behaviour, ICallback
    {
        public string Heard { get; private set; } = "";

        public Vector3 CreatedAt { get; private set; }

        public bool Throws { get; set; }

        public void OnBorn() => Heard += "born ";

        public void OnRecycle()
        {
            // Written before the throw, so the log shows that the call arrived even when it fails.
            Heard += "recycle ";
            if (Throws)
                throw new InvalidOperationException("boom");
        }

        // Making one takes 3 ms of the frame.
        protected override void OnCreate()
        {
            // Recorded during creation, so the test can prove that the position was set before the
            // components came to life.
            CreatedAt = Transform.Position;
            ((ManualClock)FrameTime.Clock).Advance(0.003);
        }
    }
}
