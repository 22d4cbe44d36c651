/*
 * Checks the asset calls one behaviour at a time: hashing, path lookup, overrides, raw files,
 * refused calls, throwing callbacks, scenes and the profiler. The tests that load mount a small
 * ContentBuilder pack first, then ask, then compare the answers with what Errors, Warnings or
 * Stage show. Answers due within the call are asserted straight after it, while those that may
 * take frames go through Await or StepUntil. Settings such as Device.Platform and
 * AppHost.IsPlaying are set before the calls that depend on them.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class FacadeTests : EngineFixture
{
    /// <summary>
    /// The two numbers are the characters skipped at the left and right end. Skipping 12 and 3 of
    /// "assets/data/foobar.ab" leaves "foobar", which must hash like "FOOBAR", so case does not
    /// count. "ab" with 1 and 1 leaves nothing and gives the 64-bit FNV starting value, while null
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, 0ul)]
    [InlineData("ab", 1, 1, 0xCBF29CE484222325)]
    [InlineData("FOOBAR", 0, 0, 0x340D8765A4DDA9C2)]
    [InlineData("assets/data/foobar.ab", 12, 3, 0x340D8765A4DDA9C2)]
    public void PathsHashToThePublishedValues(string? path, int left, int right, ulong expected) =>
        Assert.Equal(expected, ResourceHash.FNVHashForPath(path, left, right));

    /// <summary>
    /// The match is case-sensitive: "Prefab" with a capital is as unknown as an empty or null word,
    /// and none of them throws.
    /// </summary>
    [Theory]
    [InlineData("orbex", TYPERES.ETE_SCENE)]
    [InlineData("overrideController", TYPERES.ETE_ANIM_OVERRIDECON)]
    [InlineData("Prefab", TYPERES.ETE_UNDEFINE)]
    [InlineData("", TYPERES.ETE_UNDEFINE)]
    [InlineData(null, TYPERES.ETE_UNDEFINE)]
    public void ASuffixWordNamesItsTypeExactly(string? word, TYPERES expected) => Assert.Equal(expected, AssetManager.GetTypeSuffix(word));

    /// <summary>
    /// Only the iPhone case ignores the argument and uses StreamedPath. Android returns the
    /// argument unchanged, and Linux appends the package name to it.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, "/app")]
    [InlineData(PlatformKind.IPhone, "/streamed/bundle.pkg")]
    [InlineData(PlatformKind.Linux, "/app/bundle.pkg")]
    public void TheRootPackageLiesWhereTheEnginesPlatformKeepsIt(PlatformKind platform, string expected)
    {
        (Device.Platform, AppHost.StreamedPath) = (platform, "/streamed");
        Assert.Equal(expected, AssetManager.GetRootMount("/app"));
    }

    [Fact]
    public void TheManifestWalksIndirectDependenciesFarthestFirstAndReadsAPreloadList()
    {
        var texture = PixelTexture.Solid(Color.White);
        var material = new Material(ShaderLibrary.Lit) { MainTexture = texture };
        var template = GameObject.CreateTemplate("A");
        template.Add<Renderer>().SharedMaterial = material;
        this.Mount(new ContentBuilder().Add("a.prefab", template).Add("b.mat", material).Add("c.png", texture));

        // Bundle 0 is the prefab, 1 the material and 2 the texture. The prefab reaches the texture
        // only through the material, so the texture comes first and can be loaded before what
        // needs it.
        Assert.Equal([2, 1], ResourceManifest.DependenciesOf(0));
        // The empty entry between the two commas keeps its position and becomes -1 instead of
        // failing the whole list.
        Assert.True(ResourceManifest.LoadPreLoadAssetBundleConfig("assets/data/c.png.ab,,assets/data/a.prefab.ab"));
        Assert.Equal([2, -1, 0], ResourceManifest.GetPreloadBundleList());
        Assert.Equal("assets/data/c.png.ab", ResourceManager.HashToPath(AssetManager.GetPathHash("C.png")));
    }

    [Fact]
    public void OverridesRedirectAPathAndTheTraceHearsWhatIsReallyAskedFor()
    {
        const string Shared = "assets/Data/configs/effects.ab";
        this.Mount(new ContentBuilder()
            .Add("channel/x/Data/UI/Logo.txt", new BytesAsset("channel"))
            .Add("Configs/7.asset", new BytesAsset("seven"), Shared)
            .Add("a.prefab", GameObject.CreateTemplate("A")));
        // The keys are lower case while the calls below ask for "UI/Logo" and "Hero", so the
        // lookup must ignore the case of the request. The values carry no suffix, because the
        // requested type still adds it.
        AssetManager.assetConfigDic = new() { ["ui/logo"] = "channel/x/Data/UI/Logo", ["hero"] = "a" };
        var traced = new List<string>();
        AssetManager.s_FN_DLCTrace = traced.Add;

        Assert.Equal("channel", this.Await<BytesAsset>(done => AssetManager.LoadAsync("UI/Logo", TYPERES.ETE_CONFIG_TXT, null, done))!.Text);
        Assert.Equal("seven", this.Await<BytesAsset>(done => AssetManager.LoadAsync("Configs/7", Shared, TYPERES.ETE_ACTION, null, done))!.Text);
        Assert.Equal("A", this.Await<GameObject>(done => AssetManager.SpawnAsync("Hero", "key", null, done))!.Name);
        // Neither of these two calls may reach the trace: the first switches it off, and the
        // second has a wildcard path. The exact list below would show either one.
        AssetManager.LoadAsync("quiet", TYPERES.ETE_MAT, null, null, LoadingPriority.Low, bDLCTrace: false);
        AssetManager.LoadAsync("all/*", TYPERES.ETE_MAT, null, null);

        // The trace gets the redirected path with its suffix. For an asset in a named bundle it
        // gets the bundle's path without "assets/Data/" and ".ab".
        Assert.Equal(["channel/x/Data/UI/Logo.txt", "configs/effects", "a.prefab"], traced);
    }

    [Fact]
    public void RawAndDataFilesAreReadAtOnceAndAMissingRawFileIsNotFetched()
    {
        this.Mount(new ContentBuilder().AddRaw("Config/Words.txt", "words").AddFile("assets/data/items.ab", [1, 2]), compress: true);
        // With nothing to repair from, this list must stay empty, which shows that the missing raw
        // file was never asked for.
        var repaired = this.RepairFrom([]);
        var answers = new List<object?>();

        AssetManager.LoadRawAsync("config/WORDS", TYPERES.ETE_CONFIG_TXT, null, (_, bytes) => answers.Add(bytes));
        AssetManager.LoadRawAsync("missing", TYPERES.ETE_CONFIG_TXT, null, (_, bytes) => answers.Add(bytes));

        // No step has run since the requests, so both answers, the null included, came within the
        // calls.
        Assert.Equal(["words"u8.ToArray(), null], answers);
        Assert.Equal(answers[0], AssetManager.LoadRaw("Config/Words", TYPERES.ETE_CONFIG_TXT));
        Assert.Equal([1, 2], AssetManager.LoadBytes("assets/data/items.ab"));
        // Here the suffix is part of the name, unlike in LoadRaw, which adds it from the type.
        Assert.Equal((true, false), (AssetManager.HasRawFile("Config/Words.txt"), AssetManager.HasRawFile("Config/Words")));
        Assert.Equal((-2, -1), (AssetManager.GetFileState("assets/data/items.ab"), AssetManager.GetFileState("assets/data/other.ab")));
        Assert.Empty(repaired);
        Assert.Equal("[AssetMananger] LoadRawAsync is error, path : missing", Assert.Single(Warnings));
    }

    /// <summary>
    /// Two reasons for refusal, each tried for load and spawn: an empty path, and a priority value
    /// of 9, outside the 0 to 2 range the stress test uses.
    /// </summary>
    [Theory]
    [InlineData(false, "", LoadingPriority.Low)]
    [InlineData(true, "", LoadingPriority.Low)]
    [InlineData(false, "a", (LoadingPriority)9)]
    [InlineData(true, "a", (LoadingPriority)9)]
    public void ACallThatCannotBeHandedOverAnswersFalseAndCallsBackWithNothing(bool spawn, string path, LoadingPriority priority)
    {
        this.Mount(new ContentBuilder().Add("a.prefab", GameObject.CreateTemplate("A")));
        var answers = new List<(object?, object?)>();

        Assert.False(Ask(spawn, path, priority, (context, asset) => answers.Add((context, asset))));

        // A valid request must still work after the refused one. Its wait also gives a second,
        // late callback time to appear in answers.
        Assert.NotNull(this.Await<GameObject>(done => Ask(spawn, "a", LoadingPriority.Low, done)));
        Assert.Equal([("context", null)], answers);
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACallbackThatThrowsAtOnceIsNotCalledAgain(bool spawn)
    {
        this.Mount(new ContentBuilder().Add("a.prefab", GameObject.CreateTemplate("A")));
        // This first request brings the asset in, so the next one is answered, and throws, inside
        // the call itself. That is why calls can be checked without a step.
        this.Await<GameObject>(done => Ask(spawn, "a", LoadingPriority.Low, done));
        int calls = 0;

        Assert.True(Ask(spawn, "a", LoadingPriority.Low, (_, _) => throw new InvalidOperationException($"boom {++calls}")));

        Assert.Equal(1, calls);
        Assert.Contains("boom", Assert.Single(Errors));
    }

    [Fact]
    public void OutsidePlayModeNothingIsLoadedOrPooledButEverybodyIsAnswered()
    {
        AppHost.IsPlaying = false;
        this.Mount(new ContentBuilder().Add("a.prefab", GameObject.CreateTemplate("A")));
        var answers = new List<object?>();

        Ask(spawn: false, "a", LoadingPriority.Low, (_, asset) => answers.Add(asset));
        Ask(spawn: true, "a", LoadingPriority.Low, (_, asset) => answers.Add(asset));
        var instance = AssetManager.Spawn("key", GameObject.CreateTemplate("B"), Vector3.One)!;
        Assert.Equal(Vector3.One, instance.Transform.Position);
        AssetManager.Despawn(instance, DespawnType.Inactive);

        // Both requests were answered with null and without a step. Spawn still makes an instance
        // from a template it is handed, but Despawn must remove it, even with Inactive, since the
        // stage ends up empty.
        Assert.Equal([null, null], answers);
        Assert.Empty(Stage.Roots);
    }

    /// <summary>
    /// Town's children become roots, and "Old" survives only if the first call is additive.
    /// Unlisted is not packed and Text is no template, so both fail and leave "Old" in place
    /// although additive is false.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Town.orbex", true, true, "Old Gate Guard")]
    [InlineData("Scenes/Town.orbex", false, true, "Gate Guard")]
    [InlineData("Scenes/Unlisted.orbex", false, false, "Old")]
    [InlineData("Scenes/Text.orbex", false, false, "Old")]
    public void ASceneLoadAnswersAllItsCallersAndSaysWhetherItCame(string path, bool additive, bool success, string roots)
    {
        var town = GameObject.CreateTemplate("Town");
        var eye = new GameObject("Gate", town.Transform).Add<Camera>();
        new GameObject("Guard", town.Transform).Add<Canvas>().Camera = eye;
        this.Mount(new ContentBuilder().Add("Scenes/Town.orbex", town).Add("Scenes/Text.orbex", new BytesAsset("")));
        _ = new GameObject("Old");
        int calls = 0;

        // Both calls are made before any step, so they share one load. The wait ends at the first
        // callback, so the count of 2 shows that both callers are answered in the same step.
        var handles = Array.ConvertAll([additive, true], flag =>
            ResourceManager.LoadSceneAsync(path, flag, new() { callback = _ => calls++ }, LoadingPriority.High));
        StepUntil(() => calls > 0);

        Assert.Equal(2, calls);
        Assert.All(handles, handle => Assert.Equal((true, 1, success), (handle.isDone, handle.progress, handle.success)));
        Assert.Equal("AssetUpdater " + roots, string.Join(' ', Stage.Roots.Where(root => root.IsActiveInTree).Select(root => root.Name)));
        // The canvas must point at the camera that was loaded with it. If neither object is found,
        // both sides are null and the check passes.
        Assert.Same(Stage.Find("Gate")?.Get<Camera>(), Stage.Find("Guard")?.Get<Canvas>()!.Camera);
    }

    [Fact]
    public void TheProfilerMirrorsWhatIsHeldAndComesBackToZero()
    {
        this.Mount(new ContentBuilder().Add("a.prefab", GameObject.CreateTemplate("A")).Add("b.bytes", new BytesAsset(new byte[5000])));
        var instance = this.Await<GameObject>(done => AssetManager.SpawnAsync("a", "key", null, done));
        var text = this.Load<BytesAsset>("b.bytes");
        ResourceProflierShow.ShowProfiler();
        var (show, profiler) = (Stage.Find("ProfilerShow")!, ResourceProfiler.Instance);
        // The display refreshes about every three seconds, so each step of 3.1 seconds is long
        // enough for one refresh.
        Step(2, secondsEach: 3.1);

        var view = show.Transform.FindByPath("AssetProfiler/b")!.GameObject.Get<AssetInfoShow>()!;
        Assert.Equal((2, 2, 1), (profiler.AssetTotalNum, profiler.AssetBundleTotalNum, profiler.PoolTotalNum));
        Assert.Equal(1ul, view.refNum);
        Assert.InRange(view.menory, 5000, 5100);
        Assert.Equal((2, 1ul), (show.GetAllInTree<AssetbundleInfoShow>().Count, show.GetInTree<PoolInfoShow>()!.insNum));

        AssetManager.Despawn(instance, DespawnType.Inactive);
        AssetManager.Unload(text);
        AssetManager.UnloadUnusedAssets();
        Step(1, secondsEach: 2.9);
        // The assets are already released, but 2.9 seconds is too short for a refresh and the old
        // count remains. Another 0.2 makes 3.1 and brings the zeros.
        Assert.Equal(2, profiler.AssetTotalNum);
        Step(1, secondsEach: 0.2);

        Assert.Equal((0, 0, 0), (profiler.AssetTotalNum, profiler.AssetBundleTotalNum, profiler.PoolTotalNum));
        Assert.All(show.Transform.Children, group => Assert.Empty(group.Children));
    }

    /// <summary>
    /// Lets one theory cover load and spawn with the same arguments. The fixed "context" is what
    /// the refusal test expects back.
    /// </summary>
    private static bool Ask(bool spawn, string path, LoadingPriority priority, OnAssetLoaded callback) => spawn
        ? AssetManager.SpawnAsync(path, "key", "context", callback, priority)
        : AssetManager.LoadAsync(path, TYPERES.ETE_PREFAB, "context", callback, priority);
}
