/*
 * Follows a camera's picture through its image effects by reading the copies and clears that the
 * recording device notes for the latest frame. Each Effect copies with a material bearing its own
 * name, so the names tell which effects ran and in what order. AssertChain then checks that every
 * copy reads what the one before it wrote. Stack stands for a component that redirects the camera
 * before rendering and hands the picture back afterwards.
 */
namespace Orbex.Tests;

public class ImageEffectChainTests : EngineFixture
{
    private readonly RecordingBackend _device;
    private readonly Camera _camera;

    public ImageEffectChainTests()
    {
        _device = RecordingBackend.Install();
        _camera = new GameObject("Camera").Add<Camera>();
    }

    [Theory]
    [InlineData("a b", "a b")]
    [InlineData("a b c", "a b c")]
    [InlineData("idle a disabled", "a")]
    [InlineData("a idle", "a Orbex/Copy")]
    [InlineData("a throws b", "a b")]
    public void EachEffectReadsTheLastPictureAndNoTemporaryIsLeft(string effects, string copies)
    {
        // "idle" runs but copies nothing. In first place it leaves the camera's picture for "a" to
        // read; in last place the engine must add Orbex/Copy to bring the picture to the screen.
        foreach (string name in effects.Split(' '))
            AddEffect(name).Enabled = name != "disabled";

        Step();
        var firstFrame = _device.Copies.Select(copy => copy.Source).ToHashSet();
        Step();
        AssertChain(copies, endsIn: null);
        // The second frame may read only textures the first one read, so temporaries are reused
        // and not created anew.
        Assert.Subset(firstFrame, _device.Copies.Select(copy => copy.Source).ToHashSet());
        Assert.Equal(effects.Contains("throws") ? 2 : 0, Errors.Count);

        _camera.Enabled = false;
        // Two seconds without use are enough for the pooled targets to be destroyed.
        StepSeconds(2);
        Assert.DoesNotContain(firstFrame, texture => texture.IsAlive());
    }

    [Theory]
    [InlineData(true, "composed a")]
    [InlineData(false, "a Orbex/Copy")]
    public void EffectsAlsoWorkOnARedirectedCamera(bool composes, string copies)
    {
        var stack = _camera.GameObject.Add<Stack>();
        stack.Composes = composes;
        AddEffect("a");

        Step();
        Assert.Same(stack.Color, _device.Copies[0].Source);
        // When the stack composes, its copy to null must land where "a" can read it. Otherwise "a"
        // reads Color itself, and its result is copied back there.
        AssertChain(copies, endsIn: composes ? null : stack.Color);
    }

    [Fact]
    public void CallbacksRunWithoutADevice()
    {
        Graphics.Backend = null;
        Primitives.Create(Primitives.Cube).Transform.Position = new Vector3(0, 0, 5);
        _camera.GameObject.Add<Stack>().Composes = true;
        var effect = AddEffect("a");

        Step(3);
        Assert.Equal(3, effect.Calls);
        Assert.Empty(Errors);
    }

    private void AssertChain(string materials, RenderTexture? endsIn)
    {
        Assert.Equal(materials.Split(' '), _device.Copies.Select(copy => copy.Material.Name));
        // The first clear of the frame hits the target the camera draws into, which is where the
        // chain starts.
        var picture = _device.Commands.OfType<RecordedClear>().First().Target.Color;
        foreach (var copy in _device.Copies)
        {
            Assert.Same(picture, copy.Source);
            picture = copy.Target.Color;
        }
        Assert.Same(endsIn, picture);
        Assert.Equal(0, TemporaryTargets.RentedCount);
    }

    private Effect AddEffect(string name)
    {
        var effect = _camera.GameObject.Add<Effect>();
        effect.Material.Name = name;
        return effect;
    }

    private sealed class Effect : Behaviour
    {
        public Material Material { get; } = new(ShaderLibrary.Unlit);

        public int Calls { get; private set; }

        protected override void OnImageRendered(RenderTexture source, RenderTexture? destination)
        {
            Calls++;
            // Pass 5 makes the copy fail, which costs one error per frame while the other effects
            // go on.
            if (Material.Name != "idle")
                Graphics.Copy(source, destination, Material, pass: Material.Name == "throws" ? 5 : 0);
        }
    }

    /// <summary>Takes the camera's picture into targets of its own, as a post-processing stack does.</summary>
    private sealed class Stack : Behaviour
    {
        public RenderTexture Color { get; } = new(8, 8);

        public bool Composes { get; set; }

        protected override void OnBeforeRender() => GameObject.Get<Camera>()!.Redirect(Color, new RenderTexture(8, 8, TargetFormat.Depth));

        protected override void OnAfterRender()
        {
            GameObject.Get<Camera>()!.Target = null;
            if (Composes)
                Graphics.Copy(Color, null, new Material(ShaderLibrary.Unlit) { Name = "composed" });
        }
    }
}
