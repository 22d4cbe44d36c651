/*
 * Tests the path of an asset from mounted packages through bundles and shared requests to the
 * caller's callback, and back through releases, purges and closing bundles. Content comes mostly
 * from Barrel, a template whose material and texture lie in two other bundles, or from Texts,
 * plain texts without dependencies. Loading goes on while frames are stepped, so tests either use
 * the Load and Await helpers or collect answers and step until enough have come. Failure cases
 * check that callers still get an answer and that the log names the cause.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class AssetLoadingTests : EngineFixture
{
    private const string MaterialBundle = "assets/data/materials/wood.mat.ab";
    private const string TextureBundle = "assets/data/textures/wood.png.ab";
    private const string Shared = "assets/data/shared/all.ab";

    private static int OpenBundles => AssetBundleManager.Instance.GetAssetBundleList().Count;

    [Theory]
    [InlineData("stored")]
    [InlineData("compressed")]
    [InlineData("repaired")]
    public void ATemplateArrivesWithItsMaterialAndTextureFromTwoOtherBundles(string how)
    {
        var files = Barrel().Build();
        // In the repaired case the on-demand files are left out of the package, so the repair hook
        // set on the next line has to supply them.
        this.Mount(files.Where(file => how != "repaired" || !file.CanBeOnDemand), compress: how == "compressed");
        var repaired = this.RepairFrom(files.Where(file => file.CanBeOnDemand));

        // The odd spelling is deliberate input: letter case, the backslash and the missing
        // extension must all be resolved to Props/Barrel.prefab.
        var template = this.Await<GameObject>(done => AssetManager.LoadAsync("props\\BARREL", TYPERES.ETE_PREFAB, null, done))!;

        var material = template.Get<Renderer>()!.SharedMaterial!;
        Assert.True(template.IsTemplate);
        Assert.Equal(new Color(1, 0, 0), ((PixelTexture)material.MainTexture!)[0, 0]);
        // Loading the parts by their own paths must give the very objects that the template uses,
        // not second copies.
        Assert.Same(material, this.Load<Material>("Materials/Wood.mat"));
        Assert.Same(material.MainTexture, this.Load<Texture>("Textures/Wood.png"));
        Assert.Equal((3, how == "repaired" ? 3 : 0), (OpenBundles, repaired.Count));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnInstanceOutlivesItsTemplateItsAssetsAndTheirBundles()
    {
        var backend = RecordingBackend.Install();
        this.Mount(Barrel());
        var (template, texture) = (this.Load<GameObject>("Props/Barrel.prefab")!, this.Load<Texture>("Textures/Wood.png")!);
        var instance = template.Instantiate(new Vector3(0, 0, 5), Quaternion.Identity);
        new GameObject().Add<Camera>();

        // Giving back the references alone closes nothing here; the purge and the step after it do
        // the work.
        AssetManager.Unload(template);
        AssetManager.Unload(texture);
        AssetManager.UnloadUnusedAssets();
        Step();

        Assert.Empty(Bundle.AllOpen);
        // The instance keeps the material and texture in use although no reference or bundle is
        // left, and it can still be drawn.
        Assert.Same(texture, instance.Get<Renderer>()!.SharedMaterial!.MainTexture);
        Assert.True(texture.IsAlive());
        Assert.Single(backend.Draws);

        var mesh = instance.Get<MeshHolder>()!.Mesh!;
        Assert.DoesNotContain(mesh, backend.Freed);
        // With the last user gone, the mesh is freed after one step for the destruction, a purge
        // and one more step.
        instance.DestroyLater();
        Step();
        AssetManager.UnloadUnusedAssets();
        Step();
        Assert.Contains(mesh, backend.Freed);
    }

    [Fact]
    public void CallersOfOnePathShareARequestAndEachOwnsAReference()
    {
        this.Mount(Texts("a"));
        var answers = new List<(object? Context, object? Asset)>();
        // A callback that throws must not keep the later callers of the same request from their
        // answers, and its caller still counts as an owner.
        AssetManager.LoadAsync("a", TYPERES.ETE_CONFIG_TXT, 0, (_, _) => throw new InvalidOperationException("boom"));
        var interrupted = ResourceManager.LoadAsync<BytesAsset>("a.txt", new() { callback = _ => answers.Add(("late", null)) }, LoadingPriority.Low);
        // Clear comes before the load is done. The callback still runs, but the request holds no
        // asset and takes no reference.
        interrupted.Clear();
        AssetManager.LoadAsync("a", TYPERES.ETE_CONFIG_TXT, 1, (context, asset) => answers.Add((context, asset)));
        StepUntil(() => answers.Count == 2);

        // The asset is already loaded, so the answer arrives within this call; no step follows
        // before the assertion.
        AssetManager.LoadAsync("a", TYPERES.ETE_CONFIG_TXT, 2, (context, asset) => answers.Add((context, asset)));

        Assert.Equal([("late", null), (1, answers[1].Asset), (2, answers[1].Asset)], answers);
        Assert.Null(interrupted.asset);
        // The three are the contexts 0, 1 and 2. The cleared request is not among them.
        Assert.Equal(3ul, Held("a.txt"));
        Assert.Contains("boom", Assert.Single(Errors));
    }

    [Fact]
    public void TheCacheEvictsTheAssetReleasedLongestAgoOnePerRelease()
    {
        // The figures fit a check made before the released asset joins the idle ones: with a limit
        // of 2, a release evicts one asset if more than two are idle already. So a, b and c can
        // all stay.
        ResourceConfig.MAX_ASSET_COUNT = 2;
        string[] names = ["a", "b", "c", "d", "e"];
        this.Mount(Texts(names));
        var assets = names.ToDictionary(name => name, name => this.Load<BytesAsset>(name + ".txt"));
        string Kept() => string.Concat(names.Where(name => Held(name + ".txt") is not null));

        foreach (string name in names[..3])
            AssetManager.Unload(assets[name]);
        // Taking a again and releasing it puts it behind b and c in the order of eviction.
        Assert.Same(assets["a"], this.Load<BytesAsset>("a.txt"));
        AssetManager.Unload(assets["a"]);
        Assert.Equal("abcde", Kept());

        // At this release b, c and a are idle, so b, released longest ago, goes. The release of e
        // then removes c.
        AssetManager.Unload(assets["d"]);
        Assert.Equal("acde", Kept());
        AssetManager.Unload(assets["e"]);
        Assert.Equal("ade", Kept());
        Assert.NotSame(assets["b"], this.Load<BytesAsset>("b.txt"));
    }

    [Fact]
    public void AReleaseWithoutAReferenceIsLoggedAndChangesNothing()
    {
        this.Mount(Texts("a"));
        var asset = this.Load<BytesAsset>("a.txt");

        AssetManager.Unload(asset);
        // The count is unsigned, so a second release that went through would wrap round to a huge
        // number instead of staying at 0.
        AssetManager.Unload(asset);
        AssetManager.Unload(new BytesAsset("") { Name = "stranger" });

        Assert.Equal(0ul, Held("a.txt"));
        Assert.Collection(Errors, error => Assert.Contains("no references", error), error => Assert.EndsWith("unknown asset(stranger)", error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStarGivesAWholeBundleForOneReferenceEvenWhenAMemberIsHeldToo(bool memberFirst)
    {
        this.Mount(new ContentBuilder().Add("one.txt", new BytesAsset("1"), Shared).Add("two.txt", new BytesAsset("2"), Shared));
        var one = this.Load<BytesAsset>("one.txt", Shared);
        // The star returns the bundle's assets as one array and counts as a path of its own beside
        // one.txt. Releasing a single member gives back the whole array's reference.
        var all = this.Load<EngineObject[]>("shared/*", Shared)!;
        var untaken = ResourceManager.LoadAsync<EngineObject>("shared/*", null, LoadingPriority.Low);
        Assert.Equal(["1", "2"], all.Cast<BytesAsset>().Select(text => text.Text));

        // This request is dropped before it has an asset, so it must leave no reference that would
        // keep the bundle listed.
        untaken.Clear();
        AssetManager.Unload(memberFirst ? one : all[1]);
        AssetManager.UnloadUnusedAssets();
        // After the first release one of the two paths must remain, whichever was released first.
        Assert.Single(ResourceDataManager.Instance.GetResourcePathList());
        AssetManager.Unload(memberFirst ? all[1] : one);
        AssetManager.UnloadUnusedAssets();

        Assert.Empty(ResourceDataManager.Instance.GetResourcePathList());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("not listed")]
    [InlineData("repair fails")]
    [InlineData("repair throws")]
    [InlineData("no bundle hook")]
    [InlineData("resource mode")]
    public void AFailedLoadCallsBackOnceAndSoDoesARetryFromItsCallback(string fault)
    {
        this.Mount(Texts(fault == "not listed" ? "b" : "a").Build().Where(file => !file.CanBeOnDemand));
        // The hook exists but has no files to give, so a repair that is asked for fails. The cases
        // below replace one part of this set-up each.
        this.RepairFrom([]);
        if (fault == "repair throws")
            AssetManager.s_FN_DLCRepair = (_, _) => throw new IOException("disk full");
        if (fault == "no bundle hook")
            AssetBundleManager.s_FN_RepairLoadAsync = null;
        if (fault == "resource mode")
            ResourceConfig.loadFrom = ResourceLoadFrom.Resource;
        var answers = new List<object?>();
        void Try() => AssetManager.LoadAsync("a", TYPERES.ETE_CONFIG_TXT, null, (_, asset) =>
        {
            answers.Add(asset);
            // The callback starts the next load from within the failed one, which the request's
            // own clean-up must survive.
            if (answers.Count < 3)
                Try();
        });

        Try();
        // A fixed number of steps is used rather than waiting for three answers, so that a
        // callback called twice would show up as a fourth.
        Step(20);

        Assert.Equal([null, null, null], answers);
        Assert.Contains("[AssetMananger] LoadAsync is error, path : a.txt", Warnings);
    }

    [Fact]
    public void AMissingDependencyFailsTheLoadUntilItCanBeHad()
    {
        var files = Barrel().Build();
        this.Mount(files.Where(file => file.Name != TextureBundle));
        Assert.Null(this.Load<GameObject>("Props/Barrel.prefab"));
        Assert.Contains(TextureBundle, Assert.Single(Errors));

        // Once the file can be repaired the same load succeeds, so the earlier failure must not
        // have been kept as a result.
        this.RepairFrom(files.Where(file => file.Name == TextureBundle));

        Assert.NotNull(this.Load<GameObject>("Props/Barrel.prefab")?.Get<Renderer>()!.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void APurgeLeavesOpenWhatAWaitingLoadNeeds()
    {
        var files = Barrel().Add("other.txt", new BytesAsset("")).Build();
        this.Mount(files.Where(file => file.Name != TextureBundle));
        // This leaves an idle bundle open, which gives the purge below something to close.
        AssetManager.Unload(this.Load<BytesAsset>("other.txt"));
        Action<bool, string, string>? finishRepair = null;
        // The hook keeps the callback instead of calling it, so the load hangs at its missing
        // texture for as long as the test wants.
        AssetManager.s_FN_DLCRepair = (_, onFinish) => finishRepair = onFinish;

        var loaded = this.Await<GameObject>(done =>
        {
            AssetManager.LoadAsync("Props/Barrel", TYPERES.ETE_PREFAB, null, done);
            // The two are the idle text's bundle and the material's. The template's own is not
            // open yet, as it waits for what it needs.
            StepUntil(() => OpenBundles == 2);
            AssetManager.UnloadUnusedAssets();
            // The purge must close the idle bundle alone. Closing the material's would leave the
            // waiting load without it when the repair ends.
            Assert.Equal(MaterialBundle, ResourceManifest.GetBundleFileName(AssetBundleManager.Instance.GetAssetBundleList().Single()));
            finishRepair!(true, TextureBundle, files.Single(file => file.Name == TextureBundle).WriteOnDemand(Temp.Root, 1));
        });

        Assert.NotNull(loaded);
        AssetManager.UnloadUnusedAssets();
        Assert.Equal(3, OpenBundles);
    }

    [Fact]
    public void BundlesThatDependOnEachOtherBothLoad()
    {
        // The type has to be registered before the content is built, so that its objects can be
        // stored and read back.
        StoredKinds.Register<Partner>();
        Partner left = new(), right = new() { other = left };
        left.other = right;
        this.Mount(new ContentBuilder().Add("left.asset", left).Add("right.asset", right));
        var answers = new List<Partner>();

        foreach (string name in (string[])["left", "right"])
            AssetManager.LoadAsync(name, TYPERES.ETE_ACTION, null, (_, asset) => answers.Add((Partner)asset!));
        // If each bundle waited for the other to finish, this would never be reached.
        StepUntil(() => answers.Count == 2);

        // The comparison holds whichever of the two arrives first.
        Assert.Equal((answers[1], answers[0]), (answers[0].other, answers[1].other));
    }

    [Fact]
    public void AReleasedBundleClosesAfterTenIdleSeconds()
    {
        this.Mount(Barrel());
        this.Load<GameObject>("Props/Barrel.prefab");

        // The release covers the material's bundle and, through the recursion, the texture's, but
        // not the template's, which stays open to the end.
        AssetBundleManager.Instance.UnloadAssetBundleDataWithDepend(ResourceManifest.GetBundleID(MaterialBundle), useRecursive: true);
        Step(1, secondsEach: 10);
        // Exactly ten seconds are not enough. The following step closes the first of the two
        // bundles, and the second closes in the steps after it.
        Assert.Equal(3, OpenBundles);
        Step();
        Assert.Equal(2, OpenBundles);
        Step(5);

        Assert.Equal("assets/data/props/barrel.prefab.ab", Assert.Single(Bundle.AllOpen).Name);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true, -1, false)]
    [InlineData(true, -1, true)]
    [InlineData(true, 5, false)]
    [InlineData(false, 20, false)]
    [InlineData(false, -2, false)]
    [InlineData(false, -2, true)]
    public void ADamagedBundleGivesNothingAndAnErrorThatNamesIt(bool cut, int place, bool compress)
    {
        var files = Barrel().Build();
        int damaged = files.FindIndex(file => file.Name == TextureBundle);
        byte[] bytes = files[damaged].Bytes;
        // A negative place counts from the end: -1 gives length - 1, the last byte. Cutting there
        // drops one byte, otherwise one bit of it is flipped.
        int at = (bytes.Length + place) % bytes.Length;
        bytes[at] ^= 0x10;
        files[damaged] = new ContentFile(TextureBundle, cut ? bytes[..at] : bytes);
        this.Mount(files, compress);

        Assert.Null(this.Load<GameObject>("Props/Barrel.prefab"));

        Assert.NotEmpty(Errors);
        // The template is what was asked for, but the messages must name the texture's bundle,
        // where the damage is.
        Assert.All(Errors, error => Assert.Contains(TextureBundle, error));
    }

    [Fact]
    public void ADamagedBundleIsLoggedOncePerCauseWhileEveryCallerGetsItsAnswer()
    {
        var files = Barrel().Build();
        byte[] good = files.Single(file => file.Name == TextureBundle).Bytes;
        // The bit flipped in byte 5 turns version 1 into 1 + 4096 = 4097, the number that the
        // expected message quotes.
        this.Mount(files.Select(file => file.Name == TextureBundle ? new ContentFile(TextureBundle, Flipped(good, 5)) : file), compress: false);

        var answers = new List<object?>();
        for (int round = 0; round < 3; round++)
        {
            AssetManager.LoadAsync("Props/Barrel.prefab", TYPERES.ETE_UNDEFINE, null, (_, asset) => answers.Add(asset));
            AssetManager.LoadAsync("Textures/Wood.png", TYPERES.ETE_UNDEFINE, null, (_, asset) => answers.Add(asset));
            AssetManager.SpawnAsync("Props/Barrel", "barrel", null, (_, instance) => answers.Add(instance));
            // Waiting for the three answers of a round before the next one makes the later rounds
            // fresh requests rather than callers sharing the first.
            StepUntil(() => answers.Count == 3 * (round + 1), secondsEach: 0);
        }

        // Three rounds of three requests give nine answers, yet each message below may appear
        // once.
        Assert.Equal(9, answers.Count(answer => answer is null));
        Assert.Equal(
            [
                $"Cannot load 'assets/data/props/barrel.prefab' from the bundle 'assets/data/props/barrel.prefab.ab': it needs the bundle '{TextureBundle}', which is not open.",
                $"Cannot open the bundle '{TextureBundle}': it has format version 4097, and this engine reads version 1.",
            ],
            Errors.Order(StringComparer.Ordinal));
        // Sorting makes the comparison independent of the order in which the requests of a frame
        // end.
        Assert.Equal(
            [
                "[AssetBundleManager]Invalid resource data.",
                "[AssetMananger] LoadAsync is error, path : Props/Barrel.prefab",
                "[AssetMananger] LoadAsync is error, path : Textures/Wood.png",
                "[AssetMananger] SpawnAsync is error, path : Props/Barrel.prefab, key : barrel, ",
                "[ResourceDataManager]Invalid resource data. id : assets/data/props/barrel.prefab.ab",
                $"[ResourceDataManager]Invalid resource data. id : {TextureBundle}",
                "[ResourcePoolManager]Invalid resource pool.",
            ],
            Warnings.Order(StringComparer.Ordinal));

        // A patch that damages it in another way is told of anew.
        int told = Errors.Count;
        // Half the bundle is a different fault from the wrong version, so it has to be logged once
        // more, though two loads meet it.
        MountPatch("abp.1-2.pkg", good[..(good.Length / 2)]);
        Assert.Null(this.Load<PixelTexture>("Textures/Wood.png"));
        Assert.Null(this.Load<PixelTexture>("Textures/Wood.png"));
        Assert.Contains($"the bundle '{TextureBundle}': ", Assert.Single(Errors.Skip(told)));
    }

    /// <summary>
    /// It works on a copy because the undamaged bytes are needed again for the patch.
    /// </summary>
    private static byte[] Flipped(byte[] bytes, int at)
    {
        byte[] copy = [.. bytes];
        copy[at] ^= 0x10;
        return copy;
    }

    private void MountPatch(string name, byte[] textureBundle) =>
        new PackageWriter(AssetFixtures.Key).Add(TextureBundle, textureBundle).Mount(Temp.PathOf(name));

    [Fact]
    public void ContentWithoutItsShaderIsLoggedOncePerAssetWhileEveryCallerGetsItsAnswer()
    {
        // The shader has to exist while the content is built and is removed again before the first
        // load.
        var shader = ShaderLibrary.Add("#shader \"Test/Gone\"\n");
        var content = new ContentBuilder();
        foreach (string name in (string[])["Hut", "Well"])
        {
            var template = GameObject.CreateTemplate(name);
            template.Add<Renderer>().SharedMaterial = new Material(shader);
            content.Add($"Props/{name}.prefab", template);
        }
        this.Mount(content);
        ShaderLibrary.Remove("Test/Gone");

        var answers = new List<object?>();
        for (int round = 0; round < 3; round++)
        {
            // Hut is asked for twice in a round and spawned as well, which makes four answers per
            // round and twelve in all.
            foreach (string name in (string[])["Hut", "Well", "Hut"])
                AssetManager.LoadAsync($"Props/{name}.prefab", TYPERES.ETE_UNDEFINE, null, (_, asset) => answers.Add(asset));
            AssetManager.SpawnAsync("Props/Hut", "hut", null, (_, instance) => answers.Add(instance));
            StepUntil(() => answers.Count == 4 * (round + 1), secondsEach: 0);
        }

        Assert.Equal(12, answers.Count(answer => answer is null));
        // The requests of one frame end in any order.
        Assert.Equal(
            [
                "Cannot load 'assets/data/props/hut.prefab' from the bundle 'assets/data/props/hut.prefab.ab': there is no shader 'Test/Gone'.",
                "Cannot load 'assets/data/props/well.prefab' from the bundle 'assets/data/props/well.prefab.ab': there is no shader 'Test/Gone'.",
            ],
            Errors.Order(StringComparer.Ordinal));
        Assert.Equal(
            [
                "[AssetMananger] LoadAsync is error, path : Props/Hut.prefab",
                "[AssetMananger] LoadAsync is error, path : Props/Well.prefab",
                "[AssetMananger] SpawnAsync is error, path : Props/Hut.prefab, key : hut, ",
                "[ResourceDataManager]Invalid resource data. id : assets/data/props/hut.prefab.ab",
                "[ResourceDataManager]Invalid resource data. id : assets/data/props/well.prefab.ab",
                "[ResourcePoolManager]Invalid resource pool.",
            ],
            Warnings.Order(StringComparer.Ordinal));

        // With the shader back, Hut loads, so neither the failure nor the silenced message blocks
        // a later attempt.
        ShaderLibrary.Add("#shader \"Test/Gone\"\n");
        Assert.NotNull(this.Load<GameObject>("Props/Hut.prefab"));
    }

    [Fact]
    public void AnAssetThatTheManifestLacksIsToldOnceWithTheNearestNamesThatItHolds()
    {
        this.Mount(new ContentBuilder()
            .Add("Props/Crate.prefab", GameObject.CreateTemplate("Crate"))
            .Add("Props/Cart.prefab", GameObject.CreateTemplate("Cart"))
            .Add("Trees/Oak.prefab", GameObject.CreateTemplate("Oak")));

        var answers = new List<object?>();
        for (int round = 0; round < 2; round++)
            AssetManager.SpawnAsync("Props/Crates", "crates", null, (_, instance) => answers.Add(instance));
        // Both spawns fail, but the error with the suggestions may appear once; trees/oak is too
        // unlike the name to be suggested.
        StepUntil(() => answers.Count == 2, secondsEach: 0);

        Assert.Equal([null, null], answers);
        Assert.Equal(
            "There is no asset 'Props/Crates.prefab' in the manifest; the nearest names that it holds are 'props/crate.prefab', 'props/cart.prefab'.",
            Assert.Single(Errors, error => error.Contains("manifest")));
    }

    [Fact]
    public void ReadingTheManifestAgainKeepsKnownIdsAndTakesInNewBundlesAndDependencies()
    {
        this.Mount(Texts("z").Add("Props/Barrel.prefab", GameObject.CreateTemplate("Old")));
        int barrel = ResourceManifest.GetBundleID("assets/data/props/barrel.prefab.ab");
        // A result of -1 means that the bundle needs no other. The patch below replaces it with a
        // barrel that needs the material.
        Assert.Equal(-1, ResourceManifest.GetDependFirst(barrel));
        Assert.Null(this.Load<BytesAsset>("one.txt", Shared));

        new PackageWriter(AssetFixtures.Key).Add(Barrel().Add("one.txt", new BytesAsset("1"), Shared).Build()).Mount(Temp.PathOf("abp.1-2.pkg"));
        ResourceManifest.ReloadMainfest();

        // The number must stay the same across the reload, since it may be held from before, as it
        // is here.
        Assert.Equal(barrel, ResourceManifest.GetBundleID("assets/data/props/barrel.prefab.ab"));
        // The old template had no renderer, so finding one proves that the patched bundle was
        // read.
        Assert.NotNull(this.Load<GameObject>("Props/Barrel.prefab")?.Get<Renderer>());
        Assert.NotNull(this.Load<BytesAsset>("one.txt", Shared));
    }

    [Theory]
    [InlineData("a name missing", "a bundle has no name")]
    [InlineData("a list missing", "it lists 2 bundles and 1 lists of what they need")]
    [InlineData("a null list", "a list of what a bundle needs is missing or has a name missing")]
    [InlineData("a needed name missing", "a list of what a bundle needs is missing or has a name missing")]
    public void AManifestWhoseListsDisagreeIsRefusedAndTheOneBeforeStays(string forgery, string fault)
    {
        this.Mount(Texts("z"));
        var manifest = new BundleManifest();
        manifest.Add("assets/data/a.ab", ["assets/data/b.ab"]);
        manifest.Add("assets/data/b.ab", []);
        // The two private lists are reached by reflection so that they can be made to disagree.
        // Renaming either field breaks this test at run time, not at compile time.
        var (names, needs) = (Stored<List<string?>>(manifest, "_names"), Stored<List<string?[]?>>(manifest, "_dependencies"));
        switch (forgery)
        {
            case "a name missing": names[1] = null; break;
            case "a list missing": needs.RemoveAt(1); break;
            case "a null list": needs[0] = null; break;
            default: needs[0]![0] = null; break;
        }
        byte[] bundle = new BundleSet().Add("assets/bundle", PackageNames.ManifestAsset, manifest).Build()[0].Bytes;
        new PackageWriter().Add(ResourceManifest.GetMainManifestFile(), bundle).Mount(Temp.PathOf("abp.1-2.pkg"));
        // Clearing the log here leaves the reload's warning as the only one to count.
        ClearLog();

        ResourceManifest.ReloadMainfest();

        Assert.Equal($"Failed to load AssetBundleManifest from 'assets/bundle': {fault}.", Assert.Single(Warnings));
        // Nothing of the refused manifest may be taken in, not even its sound entries, and the
        // text of the first one must still load.
        Assert.Equal(-1, ResourceManifest.GetBundleID("assets/data/a.ab"));
        Assert.Equal("z", this.Load<BytesAsset>("z.txt")?.Text);

        static T Stored<T>(object owner, string field) =>
            (T)owner.GetType().GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(owner)!;
    }

    /// <summary>
    /// Null means that the path is not kept at all, while 0 means that it is kept without an owner.
    /// The cache test depends on this difference.
    /// </summary>
    private static ulong? Held(string path) => ResourceDataManager.Instance.GetProfileInfo(AssetManager.GetPathHash(path))?.refNum;

    /// <summary>
    /// The text of each asset is its own name, so a test can tell from the content which one it
    /// got.
    /// </summary>
    private static ContentBuilder Texts(params string[] names) =>
        names.Aggregate(new ContentBuilder(), (content, name) => content.Add(name + ".txt", new BytesAsset(name)));

    private static ContentBuilder Barrel()
    {
        var texture = PixelTexture.Solid(new Color(1, 0, 0));
        var material = new Material(ShaderLibrary.Lit) { MainTexture = texture };
        var barrel = GameObject.CreateTemplate("Barrel");
        barrel.Add<MeshHolder>().Mesh = Primitives.Cube;
        barrel.Add<Renderer>().SharedMaterial = material;
        // Material and texture are added under paths of their own, which gives them bundles of
        // their own that the barrel's depends on.
        return new ContentBuilder().Add("Props/Barrel.prefab", barrel).Add("Materials/Wood.mat", material).Add("Textures/Wood.png", texture);
    }

    private sealed class Partner : DataAsset
    {
        public Partner? other;
    }
}
