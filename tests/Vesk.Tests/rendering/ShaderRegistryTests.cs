/*
 * Checks the registry that finds shaders by name and warms them up before play. Lookups go through
 * the static Find, which tries the registered list first and the engine's shaders after it.
 * InitData starts the warm-up, which advances with each Step and calls back once at the end. The
 * Registry helper builds an instance with its list in place before it wakes.
 */
namespace Vesk.Tests;

public class ShaderRegistryTests : EngineFixture
{
    [Fact]
    public void TheFirstListedShaderOfANameGoesBeforeTheEngines()
    {
        Shader first = Named("PP/Bloom"), second = Named("PP/Bloom");
        var registry = Registry(null, first, second);

        Assert.Same(first, CookShaders.Find("PP/Bloom"));
        Assert.Same(ShaderLibrary.Lit, CookShaders.Find("Orbex/Lit"));
        // The number is the index of the rejected duplicate, counting the null at 0 and the first
        // shader at 1.
        Assert.Equal(["2 : PP/Bloom"], Errors);
        Assert.True(registry.GameObject.SurvivesSceneChange);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false, "CookShaders find \"None\" failed! Shaders wasn't inited!")]
    [InlineData(true, true, "CookShaders find & Shader find \"None\" failed!")]
    public void AnUnknownNameIsReportedInPlayMode(bool playing, bool withRegistry, params string[] errors)
    {
        AppHost.IsPlaying = playing;
        if (withRegistry)
            Registry();

        Assert.Null(CookShaders.Find("None"));
        Assert.Equal(errors, Errors);
    }

    [Fact]
    public void TheWarmUpDrawsOneEntryAFrameFromTheFirstRealShaderOn()
    {
        var device = RecordingBackend.Install();
        new GameObject().Add<Camera>();
        var registry = Registry();
        registry.SetShaders([null, Named("A"), null, Named("B")]);
        int calls = 0;
        List<string> drawn = [];

        registry.InitData(() => calls++);
        // The leading null is skipped, while the one between A and B repeats A. Three draws thus
        // fall within four frames, and the callback comes during the fourth.
        for (int frame = 0; frame < 4; frame++)
        {
            Assert.Equal(0, calls);
            Step();
            drawn.AddRange(device.Draws.Select(draw => draw.Material.Shader.Name));
        }

        Assert.Equal(["A", "A", "B"], drawn);
        Assert.Equal(1, calls);
        Assert.Empty(registry.Transform.Children);
        Assert.Null(registry.CookShadersCompleteCallback);
    }

    [Fact]
    public void AnEmptyListCompletesAtOnce()
    {
        Registry().InitData(() => LogHelper.Info("called"));

        // There is no Step here: the callback has already run, after the completion message, when
        // InitData returns.
        Assert.Equal(["Cook start.Shaders count:0", "Cook completed", "called"], Log.Select(entry => entry.Message));
    }

    private static Shader Named(string name) => new($"#shader \"{name}\"\n#include \"orbex-tinted.glsl\"");

    private static CookShaders Registry(params Shader?[] shaders)
    {
        // The holder is inactive while the component is added, so the component wakes only when
        // its shader list is set.
        var holder = new GameObject { Active = false };
        var registry = holder.Add<CookShaders>();
        registry.shaders = shaders;
        holder.Active = true;
        return registry;
    }
}
