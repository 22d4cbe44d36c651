/*
 * Runs 12,000 random load, spawn, release and step calls against a pack with holes, then checks
 * that each request was answered exactly once and that nothing stays held. Act picks the calls;
 * Expect gives each request a callback that counts and judges the answer, stores it in _assets or
 * _instances, and sometimes calls Act again. TakeOne feeds the release calls from those lists.
 * PackWithGaps must run before the first Act, and CanBeHad must agree with the files it leaves
 * out.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class AssetStressTests : EngineFixture
{
    private const int Count = 40;

    private readonly Random _random = new(6);
    private readonly List<int> _calls = [];
    private readonly List<EngineObject> _assets = [];
    private readonly List<GameObject> _instances = [];
    private readonly List<string> _wrongAnswers = [];
    /// <summary>
    /// True while a callback runs its own Act; it bars Step there and keeps answers given inside
    /// from nesting deeper.
    /// </summary>
    private bool _inCallback;

    [Fact]
    public void ThousandsOfMixedCallsAreEachAnsweredOnceAndLeaveNothingBehind()
    {
        (ResourceConfig.MAX_ASSET_COUNT, ResourceConfig.MAX_POOL_COUNT, ResourceConfig.BUNDLE_TIME_OUT) = (6, 10, 0);
        ResourceTimeControl.SetBackLoadingPriority(BackLoadingPriority.Low);
        PackWithGaps();

        for (int i = 0; i < 12_000; i++)
            Act();
        // Callbacks may add requests during this wait, so it ends only when those are answered
        // too. The five steps after it let a second answer show up as a count above 1.
        StepUntil(() => !_calls.Contains(0));
        Step(5);
        _assets.ForEach(AssetManager.Unload);
        _instances.ForEach(instance => AssetManager.Despawn(instance, DespawnType.Inactive));
        AssetManager.UnloadUnusedAssets();
        Step(2);

        Assert.All(_calls, calls => Assert.Equal(1, calls));
        Assert.Empty(_wrongAnswers);
        Assert.Empty(ResourceDataManager.Instance.GetResourcePathList());
        Assert.Empty(ResourcePoolManager.Instance.GetKeyHashList());
        Assert.Empty(AssetBundleManager.Instance.GetAssetBundleList());
        Assert.Empty(Bundle.AllOpen);
        Assert.Empty(Stage.FindAll<Renderer>(includeInactive: true));
        Assert.DoesNotContain(Errors, error => !error.Contains("which is not open") && !error.Contains("SpawnAsync is error"));
        AssetManager.UnInit();
        Assert.DoesNotContain(new DirectoryInfo("/proc/self/fd").GetFiles(), file => file.LinkTarget?.StartsWith(Temp.Root) ?? false);
    }

    // Template n uses material n % 10, which uses texture n % 5. Texture 4 and every seventh template cannot be had at all.
    private static bool CanBeHad(string kind, int n) => n % 5 != 4 && (kind != "prefab" || n % 7 != 0);

    private void PackWithGaps()
    {
        var content = new ContentBuilder();
        var textures = Enumerable.Range(0, 5).Select(_ => PixelTexture.Solid(Color.White)).ToArray();
        var materials = Enumerable.Range(0, 10).Select(n => new Material(ShaderLibrary.Lit) { MainTexture = textures[n % 5] }).ToArray();
        for (int n = 0; n < Count; n++)
        {
            var template = GameObject.CreateTemplate($"{n}");
            template.Add<Renderer>().SharedMaterial = materials[n % 10];
            content.Add($"{n}.prefab", template);
            if (n < materials.Length)
                content.Add($"{n}.mat", materials[n]);
            if (n < textures.Length)
                content.Add($"{n}.png", textures[n]);
        }
        // Seven files: the bundle of texture 4 and templates 0, 7, 14, 21, 28 and 35. Materials 4
        // and 9 stay packed but fail through their texture, as does template 9.
        string[] missing = ["assets/data/4.png.ab", .. Enumerable.Range(0, Count).Where(n => n % 7 == 0).Select(n => $"assets/data/{n}.prefab.ab")];
        // ToLookup draws one place per file at once, and a place that got no file yields an empty
        // sequence.
        var places = content.Build().Where(file => !missing.Contains(file.Name)).ToLookup(file => file.CanBeOnDemand ? _random.Next(3) : 0);
        this.Mount(places[0]);
        new PackageWriter(AssetFixtures.Key).Add(places[1], compress: true).Mount(Temp.PathOf("dlc.1.1.1.1.pkg"));
        this.RepairFrom(places[2]);
    }

    private void Act()
    {
        // Rolls 0 to 34 ask and 35 to 73 release, so releases outnumber requests 39 to 35 and the
        // lists often run empty. Rolls 94 to 99 do nothing, and within a callback neither do 80 to
        // 93.
        switch (_random.Next(100))
        {
            case < 20:
                var (kind, n) = _random.GetItems([("prefab", Count), ("mat", 10), ("png", 5)], 1)[0];
                n = _random.Next(n);
                AssetManager.LoadAsync($"{n}", AssetManager.GetTypeSuffix(kind), null, Expect(kind, n, _assets), (LoadingPriority)_random.Next(3));
                break;
            case < 35:
                n = _random.Next(Count);
                AssetManager.SpawnAsync($"{n}", $"key{n}", null, Expect("prefab", n, _instances), (LoadingPriority)_random.Next(3));
                break;
            case < 57:
                AssetManager.Unload(TakeOne(_assets));
                break;
            case < 74:
                AssetManager.Despawn(TakeOne(_instances), (DespawnType)_random.Next(3));
                break;
            case < 77:
                AssetManager.UnloadUnusedAssets();
                break;
            case < 78:
                AssetManager.ClearAssets();
                break;
            case < 80:
                AssetBundleManager.Instance.UnloadAssetBundleDataWithDepend(_random.Next(Count), useRecursive: true);
                break;
            case < 94 when !_inCallback:
                Step();
                Thread.Yield();
                break;
        }
    }

    private OnAssetLoaded Expect<T>(string kind, int n, List<T> into)
    {
        // Arguments are evaluated before the request is made, so even an answer given within the
        // call finds its slot.
        int index = _calls.Count;
        _calls.Add(0);
        return (_, answer) =>
        {
            _calls[index]++;
            var texture = answer as Texture ?? (answer as Material ?? (answer as GameObject)?.Get<Renderer>()?.SharedMaterial)?.MainTexture;
            if (CanBeHad(kind, n) ? !texture.IsAlive() : answer is not null)
                _wrongAnswers.Add($"{n}.{kind} gave {answer ?? "nothing"}");
            if (answer is T loaded)
                into.Add(loaded);
            // Callbacks use up the frame's budget now and then, and make calls of their own.
            Clock.Advance(0.0005);
            if (_inCallback || _random.Next(3) != 0)
                return;
            _inCallback = true;
            Act();
            _inCallback = false;
        };
    }

    private T? TakeOne<T>(List<T> list) where T : class
    {
        // With nothing to take, the caller passes null on to Unload or Despawn. Otherwise the
        // entry leaves the list, so it is released only once.
        if (list.Count == 0)
            return null;
        int index = _random.Next(list.Count);
        var taken = list[index];
        list.RemoveAt(index);
        return taken;
    }
}
