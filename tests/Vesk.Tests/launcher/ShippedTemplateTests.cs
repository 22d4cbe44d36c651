/*
 * Checks that the loading screen's template draws the same bytes when built in memory as when
 * loaded back from a bundle.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class ShippedTemplateTests : EngineFixture
{
    [Fact]
    public void ATemplateLooksTheSameAfterATripThroughABundle()
    {
        var backend = RecordingBackend.Install();
        var template = GuideTemplate.Build();
        // These changes come before the bundle is written, so an active state, a text and a slider
        // value make the trip too.
        template.FindChild("NoticePanel")!.Active = true;
        template.FindChild<UiText>("labContent")!.Text = "Text 文字";
        template.FindChild<UiSlider>("Slider")!.Value = 0.3f;
        ContentBuilder.WriteBuiltIn(AppHost.StreamedPath, (GuideUI.TemplatePath, template));

        Assert.Equal(Drawn(template), Drawn(BuiltInAssets.Load<GameObject>(GuideUI.TemplatePath)!));

        byte[] Drawn(GameObject original)
        {
            Stage.Clear();
            original.Instantiate();
            Step();
            // Two runs that drew nothing would compare as equal, so at least one draw is required.
            Assert.NotEmpty(backend.Draws);
            return [.. backend.Draws.SelectMany(draw => Enum.GetValues<MeshStream>().SelectMany(stream => draw.Call.Mesh.BytesOf(stream).ToArray()))];
        }
    }
}
