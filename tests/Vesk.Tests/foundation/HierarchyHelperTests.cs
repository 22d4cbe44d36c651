/*
 * Tests the helpers that search, tag, layer and destroy nodes of a hierarchy, plus TGA encoding
 * and the mapping of a screen point to a canvas. xUnit creates the class anew for each test, so
 * the constructor's tree of five nodes is always fresh. Two of its nodes are called "hand", one
 * deep and one directly under the root, which tells the search orders apart.
 */
namespace Vesk.Tests;

public class HierarchyHelperTests : EngineFixture
{
    private readonly GameObject _root, _arm, _deepHand, _finger, _hand;

    public HierarchyHelperTests()
    {
        _root = new("root");
        _arm = new("arm", _root.Transform);
        _deepHand = new("hand", _arm.Transform);
        _finger = new("finger", _deepHand.Transform);
        _hand = new("hand", _root.Transform);
    }

    /// <summary>
    /// In order of creation, which is also depth-first. The expected layer and tag lists below are
    /// read by these positions.
    /// </summary>
    private IEnumerable<GameObject> All => [_root, _arm, _deepHand, _finger, _hand];

    [Fact]
    public void PathSearchesPreferDirectChildrenAndNameSearchesGoDeepFirst()
    {
        Assert.Same(_hand, _root.FindChild("hand"));
        Assert.Same(_deepHand, _root.FindChild("hand", _arm));
        // The direct child "hand" has no finger, so the search has to go on to the deeper hand for
        // the whole path to match.
        Assert.Same(_finger, _root.FindChild("hand/finger"));
        Assert.Same(_deepHand, _root.FindRecursively("hand"));
        Assert.Same(_finger.Transform, _root.Transform.FindRecursivelyLike("ing"));
        // Only direct children are searched here, so the deep hand is left out although its name
        // matches too.
        Assert.Equal([_hand.Transform], _root.Transform.FindChildsLike("an"));

        Assert.Null(_root.FindRecursively("finger", isPath: true));
        Assert.Null(_root.FindChild<DontDestroy>("finger"));
        Assert.Null(_root.Transform.FindChild<DontDestroy>("finger"));
        Assert.Equal(["Path:fingeris not found inroot", "finger is not has DontDestroy component"], Warnings);
        Assert.Same(_finger.GetOrAddComponent<DontDestroy>(), _finger.GetOrAddComponent<DontDestroy>());
    }

    [Fact]
    public void EffectsShieldTheirSubtreesButExclusionsOnlyThemselves()
    {
        // A node counts as an effect through its emitter or through its tag; this sets up one of
        // each.
        _deepHand.Add<ParticleEmitter>();
        _hand.Tag = "Effect";
        _root.SetLayerRecursively(Layers.UI, ignorEffect: true);
        // The finger stays at 0 because its parent is an effect and the walk stops there.
        Assert.Equal([5, 5, 0, 0, 0], All.Select(node => node.Layer));

        VeskUtils.SetLayerRecursively(_root, 9, ["UI"]);
        // Root and arm are kept because they are in the excluded layer, but the walk continues
        // below them and reaches the deep hand and the finger.
        Assert.Equal([5, 5, 9, 9, 9], All.Select(node => node.Layer));

        _arm.Tag = "Effect";
        _root.SetTagRecusively("Body", "Effect");
        Assert.Equal(["Body", "Effect", "Body", "Body", "Effect"], All.Select(node => node.Tag));
        Assert.Same(_arm.Transform, _root.Transform.FindTag("Effect"));
    }

    [Fact]
    public void DestructionWaitsForTheFrameOrTheTimeExceptInEditMode()
    {
        _finger.Destroy();
        _hand.Destroy(1);
        Assert.True(_finger.IsAlive());
        Step();
        Assert.Equal((false, true), (_finger.IsAlive(), _hand.IsAlive()));
        StepSeconds(1);
        Assert.False(_hand.IsAlive());

        AppHost.IsPlaying = false;
        // Outside play mode the delay of one second is ignored and the node is gone at once.
        _arm.Destroy(1);
        Assert.False(_arm.IsAlive());
    }

    [Theory]
    [InlineData(false, "1800" + "0000FF" + "FE6432")]
    [InlineData(true, "2000" + "0000FFFF" + "FE643207")]
    public void ATextureBecomesATgaFileFromItsBottomRow(bool hasAlpha, string depthAndPixels)
    {
        var texture = new PixelTexture(1, 2) { [0, 0] = new Color(1, 0, 0), [0, 1] = Color.FromBytes(50, 100, 254, 7) };
        // After the 18-byte header, whose depth is 0x18 or 0x20 bits, pixels follow as blue,
        // green, red and optional alpha. Row 0 comes first, so red gives 0000FF and (50, 100, 254)
        // gives FE6432.
        Assert.Equal("000002" + "0000000000" + "00000000" + "01000200" + depthAndPixels, Convert.ToHexString(texture.EncodeToTGA(hasAlpha)));
    }

    [Fact]
    public void AScreenPointReachesTheCanvasOnlyWithBothCameras()
    {
        var camera = _root.Add<Camera>();
        camera.IsOrthographic = true;
        var canvas = new GameObject().Add<Canvas>();
        canvas.Camera = camera;
        var point = (Display.Size / 2) + new Vector2(100, -50);
        // The canvas has its camera but no camera carries the main tag yet, and (0, 0, -1) is the
        // answer for that case.
        Assert.Equal(-Vector3.UnitZ, MathUtils.ScreenPositionToCanvas(point, canvas));

        _root.Tag = Camera.MainTag;
        Step();
        var local = MathUtils.ScreenPositionToCanvas(point, canvas);
        Assert.Equal((100, -50, 0), (MathF.Round(local.X), MathF.Round(local.Y), local.Z));
    }
}
