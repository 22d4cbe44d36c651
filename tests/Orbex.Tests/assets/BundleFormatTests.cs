/*
 * Checks that assets packed into a bundle come back as they were, and that damaged, forged or
 * unsuitable data is refused with a clear error. Most tests build an asset, turn it into bytes
 * with Pack, and read it through Open and Load; Forge changes bytes in between and mends the
 * checksums. Pack and Open fix the names 'asset' and 'crate.ab', which the expected messages
 * repeat. Further tests cover closing a bundle, sweeping unused assets and looking up built-in
 * ones.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Vesk.Pack;

namespace Orbex.Tests;

public class BundleFormatTests : EngineFixture
{
    public BundleFormatTests()
    {
        // The reader makes only registered kinds, so these must be known before any test loads
        // them.
        StoredKinds.Register<Everything>();
        StoredKinds.Register<Circle>();
    }

    [Fact]
    public void ABundleWrittenByHandReadsAtAnOffsetAndAFieldThatIsGoneIsSkipped()
    {
        // Spelled out by hand, so that writer and reader cannot drift from the format together
        // unnoticed. The leading "junk" is four bytes, matched by the offset of 4 below.
        // BytesAsset has no field called Gone, and the reader must step over its value to reach
        // Bytes.
        byte[] file =
        [
            .. "junk"u8,
            .. "OXBN"u8, 1, 0, 0, 0, 18, 0, 0, 0, 0x7C, 0xAE, 0xDC, 0x24,
            1, .. "b"u8, 1, 8, .. "greeting"u8, 48, 0xF3, 0xF3, 0x35, 0x24, 0,
            1, 0, 16, .. "Orbex.BytesAsset"u8, 5, .. "hello"u8, 2,
            1, 4, .. "Gone"u8, 3, 3, .. "old"u8,
            2, 5, .. "Bytes"u8, 2, 2, .. "hi"u8,
            .. "more junk"u8,
        ];

        var bundle = Bundle.Open(BundleSource.InFile(Temp.Write("file", file), offset: 4))!;

        // Names are found whatever their case. An entry asked for as the wrong type gives null,
        // just like a missing one.
        var text = bundle.Load<BytesAsset>("GREETING")!;
        Assert.Equal(("hello", "hi"), (text.Name, text.Text));
        Assert.Null(bundle.Load<Mesh>("greeting"));
        Assert.Null(bundle.Load<BytesAsset>("other"));
    }

    [Fact]
    public void ATemplateKeepsItsTreeItsStoredStateAndItsReferences()
    {
        var root = Open(Pack(Sample())).Load<GameObject>("asset")!;

        var (state, arm) = (root.Get<Everything>()!, root.Transform.Children[0]);
        Assert.Equal(["Arm", "Leg"], root.Transform.Children.Select(child => child.Name));
        Assert.Equal((false, 9, "Limb", new Vector3(1, 2, 3), new Vector3(2)),
            (arm.GameObject.Active, arm.GameObject.Layer, arm.GameObject.Tag, arm.LocalPosition, arm.LocalScale));
        // Sample sets scratch to 1, but the field is marked as not stored and so comes back as 0.
        Assert.Equal((false, 7, "名字", DayOfWeek.Friday, (int?)4, 0),
            (state.Enabled, state.Hidden, state.text, state.day, state.maybe, state.scratch));
        Assert.Equal([new(1, 2), new(3, 4)], state.points);
        // A null inside an array and an empty array must both survive as they are.
        Assert.Equal([["a", null], []], state.table);
        Assert.Equal(0.25f, state.curve!.ValueAt(0.25f), 0.001f);
        Assert.Equal(5, Assert.IsType<Circle>(state.shape).radius);
        var hand = arm.Children[0];
        Assert.Equal(("hand", hand), state.pair);
        // The third link pointed to a destroyed asset, which comes back as null and keeps its
        // place in the list.
        Assert.Equal([root, hand.GameObject.Get<Everything>(), null], state.links[..3]);
        Assert.Equal("note", Assert.IsType<BytesAsset>(state.links[3]).Text);
        // Two objects refer to the same note, and after loading they must still share one
        // instance.
        Assert.Same(state.links[3], hand.GameObject.Get<Everything>()!.links[0]);
        // Loading a template must not put anything on the stage.
        Assert.Empty(Stage.Roots);
    }

    [Fact]
    public void MeshesTexturesAndMaterialsComeBackAsTheyWere()
    {
        // Uv1 is filled and Uv0 is left out, so a mix-up of streams shows when all of them are
        // compared.
        var mesh = new Mesh { Positions = Primitives.Cube.Positions, Normals = Primitives.Cube.Normals, Uv1 = Primitives.Cube.Uv0 };
        mesh.AddSubmesh([0, 1, 2]);
        mesh.AddSubmesh([3, 4, 5, 6, 7, 8]);
        // These bounds do not follow from the positions, so they match only if they are stored and
        // not worked out again.
        mesh.Bounds = new Bounds(Vector3.One, new Vector3(9));
        var flat = PixelTexture.Paint(300, 200, (x, y) => Color.FromBytes((byte)x, (byte)y, 3), mipmaps: true);
        flat.Wrap = TextureWrap.Clamp;
        var cube = CubeTexture.Paint(2, toward => new Color(toward.X, toward.Y, toward.Z));
        var material = new Material(ShaderLibrary.Unlit) { Name = "Glass", Queue = 3001, AllowsInstancing = true };
        (material.MainTexture, material.Color) = (flat, Color.Black);
        material.Keywords.Set("WET", true);
        material.Set("_Cube", cube);
        material.Set("_Gloss", 0.5f);
        material.Set("_Warp", Matrix4x4.CreateRotationX(1));
        var template = GameObject.CreateTemplate("Pane");
        template.Add<MeshHolder>().Mesh = mesh;
        template.Add<Renderer>().SharedMaterial = material;

        var renderer = Open(Pack(template)).Load<GameObject>("asset")!.Get<Renderer>()!;

        var (newMesh, newMaterial) = (renderer.Mesh!, renderer.SharedMaterial!);
        Assert.All(Enum.GetValues<MeshStream>(), stream => Assert.Equal(mesh.BytesOf(stream), newMesh.BytesOf(stream)));
        // The second submesh starts after the three indices of the first and has six of its own.
        Assert.Equal((mesh.Bounds, (3, 6)), (newMesh.Bounds, newMesh.RangeOf(1)));
        Assert.Equal(("Glass", ShaderLibrary.Unlit, 3001, true),
            (newMaterial.Name, newMaterial.Shader, newMaterial.Queue, newMaterial.AllowsInstancing));
        Assert.Equal(["WET"], newMaterial.Keywords);
        Assert.All((string[])["_Color", "_Gloss", "_Warp"], name => Assert.Equal(material.Get(name), newMaterial.Get(name)));
        var newFlat = (PixelTexture)newMaterial.MainTexture!;
        Assert.Equal((300, true, TextureWrap.Clamp), (newFlat.Width, newFlat.HasMipmaps, newFlat.Wrap));
        Assert.Equal(flat.Bytes, newFlat.Bytes);
        Assert.Equal(cube.Bytes, ((CubeTexture)newMaterial.Get("_Cube").Texture!).Bytes);
    }

    [Fact]
    public void ACutOrAFlippedBitAtAnyByteGivesNothingAndOneErrorWithTheName()
    {
        byte[] good = Pack(Sample());
        // Lengths run from 0 to one byte short of the whole, so the intact bundle is never among
        // them.
        var cut = Enumerable.Range(0, good.Length).Select(length => good[..length]);
        // Flips one bit in each byte, a different one from byte to byte: byte 10 has bit 2
        // flipped, since 10 % 8 is 2.
        var flipped = Enumerable.Range(0, good.Length).Select(at => (byte[])[.. good[..at], (byte)(good[at] ^ (1 << (at % 8))), .. good[(at + 1)..]]);

        foreach (byte[] bad in cut.Concat(flipped))
        {
            // Without this, Assert.Single would also count the errors of earlier rounds.
            ClearLog();
            // Damage may show when the bundle is opened or only when the asset is loaded; both
            // must end in null.
            Assert.Null(Bundle.Open(BundleSource.InMemory(bad, "crate.ab"))?.Load<GameObject>("asset"));
            Assert.Contains("'crate.ab'", Assert.Single(Errors));
        }
    }

    [Fact]
    public void OnlyRegisteredKindsAreMadeWhateverTheDataNames()
    {
        StoredKinds.Register<Forged>("Orbex.Transfor?");
        byte[] bytes = Pack(new Forged());
        "Orbex.Transform"u8.CopyTo(bytes.AsSpan(bytes.AsSpan().IndexOf("Orbex."u8)));

        Assert.Null(Open(bytes).Load<EngineObject>("asset"));

        Assert.Contains("'Orbex.Transform' is not registered", Assert.Single(Errors));
    }

    private const string Unreadable = "'asset' in 'crate.ab' is unreadable: ";

    /// <summary>
    /// Each row holds whether the asset is a mesh, the bytes to find, the bytes to put there and
    /// the expected reason. Both byte strings must have the same length, because Forge overwrites
    /// in place.
    /// </summary>
    public static TheoryData<bool, byte[], byte[], string> ForgedAssets => new()
    {
        { false, Field("Depth", 1, 0), Field("Depth", 1, 5), Unreadable + "object 0 is put at depth 5, where the tree allows 0 to 0." },
        { false, Field("Depth", 1, 0), Field("Depth", 1, -1), Unreadable + "object 0 is put at depth -1, where the tree allows 0 to 0." },
        { false, [.. "Orbex.GameObject"u8], [.. "Orbex.GameObjecZ"u8], Unreadable + "component 0 has no object." },
        { true, Field("SubmeshLengths", 2, 3), Field("SubmeshLengths", 2, 9), "a submesh of 9 indices starts at index 0 of 3." },
        { true, Field("SubmeshLengths", 2, 3), Field("SubmeshLengths", 2, -3), "a submesh of -3 indices starts at index 0 of 3." },
    };

    [Theory]
    [MemberData(nameof(ForgedAssets))]
    public void AForgedAssetWithRightChecksumsIsRefusedForWhatIsWrongWithIt(bool isMesh, byte[] original, byte[] forged, string reason)
    {
        // With the altered name registered, the reader gets past the check for unknown kinds and
        // must notice that a component comes before any object.
        StoredKinds.Register<Stray>("Orbex.GameObjecZ");
        var root = GameObject.CreateTemplate("Root");
        _ = new GameObject("Child", root.Transform);
        // Three indices make the submesh length 3, the value the mesh rows look for.
        var mesh = new Mesh { Positions = Primitives.Cube.Positions[..3] };
        mesh.AddSubmesh([0, 1, 2]);

        Assert.Null(Open(Forge(Pack(isMesh ? mesh : root), original, forged)).Load<EngineObject>("asset"));
        Assert.Equal($"Cannot load 'asset' from the bundle 'crate.ab': {reason}", Assert.Single(Errors));
    }

    [Theory]
    [InlineData("Unregistered is not registered")]
    [InlineData("live object 'Player'")]
    [InlineData("in a circle")]
    public void TheWriterRefusesWhatCouldNotBeReadBack(string reason)
    {
        var template = GameObject.CreateTemplate("Root");
        var state = template.Add<Everything>();
        // The expected reason also picks the case to build, so its wording must keep "registered"
        // or "live"; anything else builds the circle.
        if (reason.Contains("registered"))
            template.Add<Unregistered>();
        else if (reason.Contains("live"))
            state.links.Add(new GameObject("Player"));
        else
            (state.shape = new Shape()).next = state.shape;

        // Refusal comes while packing, so no bytes are produced that would fail only on loading.
        string message = Assert.Throws<InvalidOperationException>(() => Pack(template)).Message;

        Assert.StartsWith("Cannot pack 'asset' in 'crate.ab'", message);
        Assert.Contains(reason, message);
    }

    [Fact]
    public void ALoadUnderWaySurvivesTheCloseAndLoadedAssetsDieOnlyWhenAsked()
    {
        byte[] bytes = Pack(new BytesAsset("kept"));
        var (first, second) = (Open(bytes), Open(bytes));
        // The load begins before the close and is finished by the steps after it, so closing must
        // not take the data away from it.
        var loading = first.LoadAsync("asset", typeof(BytesAsset));
        var doomed = second.Load<BytesAsset>("asset");

        first.Close();
        second.Close(destroyLoaded: true);
        StepUntil(() => loading.IsDone);

        Assert.Equal((true, 1, false), (loading.Result.IsAlive(), loading.Progress, doomed.IsAlive()));
        // Only a load begun after the close fails, with null and an error.
        Assert.Null(first.Load<BytesAsset>("asset"));
        Assert.Contains("closed", Assert.Single(Errors));
    }

    [Fact]
    public void TheSweepTakesOnlyWhatNothingLeadsToOffTheDevice()
    {
        var backend = RecordingBackend.Install();
        string[] names = ["in a record", "in a value block", "global", "kept", "unused"];
        // All five textures go into one bundle, each under its own name, so Build()[0] holds them
        // all.
        var set = names.Aggregate(new BundleSet(), (all, name) => all.Add("b", name, PixelTexture.Solid(Color.White), name));
        var bundle = Open(set.Build()[0].Bytes);
        var textures = Array.ConvertAll(names, name => bundle.Load<Texture>(name)!);
        // The inactive parent makes sure that the sweep also follows objects that are switched
        // off.
        var user = new GameObject("User", new GameObject { Active = false }.Transform);
        var ring = user.Add<Everything>().shape = new Shape();
        // The two shapes point at each other, so the search must stop at what it has already seen
        // and still find the picture on the second one.
        ring.next = new Shape { picture = textures[0], next = ring };
        user.Add<Renderer>().Values.Set("_Detail", textures[1]);
        ShaderGlobals.Set("_Noise", textures[2]);

        // The fourth texture is held only by a material in the keep list, so the sweep has to look
        // inside what it is told to keep.
        LoadedAssets.Sweep(keep: [new Material(ShaderLibrary.Lit) { MainTexture = textures[3] }]);

        Assert.Equal("unused", Assert.Single(backend.Freed).Name);
        // Loading again returns the same object for a survivor, but a new one for the texture that
        // was swept.
        Assert.Equal([true, true, true, true, false], textures.Select(texture => texture == bundle.Load<Texture>(texture.Name)));
    }

    [Fact]
    public void BuiltInAssetsComeFromTheShippedBundleBeforeTheFallbackAndAreShared()
    {
        ContentBuilder.WriteBuiltIn(AppHost.StreamedPath, ("Texts/Shipped", new BytesAsset("shipped")));

        Assert.Equal("shipped", BuiltInAssets.Load("texts/shipped", () => new BytesAsset("made"))!.Text);
        // The first call makes the asset with its fallback; the second has no fallback and must
        // find that same instance.
        Assert.Same(BuiltInAssets.Load("Texts/Other", () => new BytesAsset("made")), BuiltInAssets.Load<BytesAsset>("Texts/Other"));
        Assert.Null(BuiltInAssets.Load<Mesh>("Texts/Shipped"));
        Assert.Null(BuiltInAssets.Load<BytesAsset>("Texts/Missing"));
        // A wrong type or a missing name is an ordinary answer here, not an error.
        Assert.Empty(Errors);
    }

    private static byte[] Pack(EngineObject asset) => new BundleSet().Add("crate.ab", "asset", asset).Build()[0].Bytes;

    /// <summary>A field as it is spelled out at its first use: its name, then one int32 as a number or a list of them.</summary>
    private static byte[] Field(string name, byte tag, int value) => [.. Encoding.ASCII.GetBytes(name), tag, 4, .. BitConverter.GetBytes(value)];

    /// <summary>Replaces some bytes of a bundle of one entry and puts its checksums right, as a forger would.</summary>
    private static byte[] Forge(byte[] bundle, byte[] original, byte[] forged)
    {
        // The header holds the length of the table at byte 8; the entry's data starts where the
        // table ends.
        int tableEnd = BundleFormat.HeaderSize + BinaryPrimitives.ReadInt32LittleEndian(bundle.AsSpan(8));
        // Taken before anything changes, because the old checksum is what marks its own place in
        // the table.
        byte[] oldCrc = Crc32.Hash(bundle.AsSpan(tableEnd));
        // The original bytes must occur in the data; only their first occurrence is replaced.
        forged.CopyTo(bundle.AsSpan(bundle.AsSpan(tableEnd).IndexOf(original) + tableEnd));
        var table = bundle.AsSpan(BundleFormat.HeaderSize..tableEnd);
        // The data's checksum goes in first, because the one written to the header next covers the
        // table that contains it.
        Crc32.Hash(bundle.AsSpan(tableEnd)).CopyTo(table[table.IndexOf(oldCrc)..]);
        Crc32.Hash(table).CopyTo(bundle.AsSpan(12));
        return bundle;
    }

    private static Bundle Open(byte[] bytes) => Bundle.Open(BundleSource.InMemory(bytes, "crate.ab"))!;

    /// <summary>
    /// Builds the template that the round-trip and damage tests share: a tree with an inactive arm,
    /// a hand below it, and references between objects and to assets.
    /// </summary>
    private static GameObject Sample()
    {
        var root = GameObject.CreateTemplate("Root");
        var arm = new GameObject("Arm", root.Transform) { Active = false, Layer = 9, Tag = "Limb" }.Transform;
        (arm.LocalPosition, arm.LocalScale) = (new Vector3(1, 2, 3), new Vector3(2));
        var hand = new GameObject("Hand", arm).Add<Everything>();
        _ = new GameObject("Leg", root.Transform);
        var (note, gone) = (new BytesAsset("note"), new BytesAsset(""));
        // A destroyed asset in the links shows how a dead reference is packed.
        gone.DestroyNow();
        hand.links = [note];

        var state = root.Add<Everything>();
        (state.Enabled, state.Hidden, state.text, state.day, state.maybe, state.scratch) = (false, 7, "名字", DayOfWeek.Friday, 4, 1);
        (state.points, state.table, state.curve) = ([new(1, 2), new(3, 4)], [["a", null], []], Curve.Line());
        (state.shape, state.pair, state.links) = (new Circle { radius = 5 }, ("hand", hand.Transform), [root, hand, gone, note]);
        return root;
    }

    [Stored]
    private class Shape
    {
        public Shape? next;
        public Texture? picture;
    }

    /// <summary>
    /// Stored in a field declared as Shape, so it comes back as a Circle only if its actual kind is
    /// stored too.
    /// </summary>
    private sealed class Circle : Shape
    {
        public float radius;
    }

    /// <summary>
    /// Has a field for each sort of value a component may store: text, enum, nullable, lists,
    /// arrays, tuple, record and references.
    /// </summary>
    private sealed class Everything : Behaviour
    {
        public string? text;
        public DayOfWeek day;
        public int? maybe;
        [NotStored] public int scratch;
        public List<Vector2> points = [];
        public List<string?[]> table = [];
        public Curve? curve;
        public Shape? shape;
        public (string, Transform?) pair;
        public List<EngineObject?> links = [];

        /// <summary>
        /// Puts the attribute on the property's backing field, which is where the value is held.
        /// </summary>
        [field: Stored]
        public int Hidden { get; set; }
    }

    /// <summary>
    /// Must stay unregistered, since the writer's refusal depends on it.
    /// </summary>
    private sealed class Unregistered : Component;

    private sealed class Stray : Component;

    private sealed class Forged : DataAsset;
}
