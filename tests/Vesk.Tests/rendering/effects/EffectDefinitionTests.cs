/*
 * Checks how effect documents enter a content build and how a cutscene cast list survives one.
 * Faulty JSON goes to ContentBuilder.AddEffects, whose exception message must name both the place
 * and the reason. The cast list takes the longer path: it is set up on a template, mounted as
 * content, loaded by name, instantiated and compared.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class EffectDefinitionTests : EngineFixture
{
    [Theory]
    [InlineData("""[]""", "an object, by id")]
    [InlineData("""{ "a": { "kind": "Glitter" } }""", "'a'", "RimLight")]
    [InlineData("""{ "a": { "kind": "Fade", "tme": 1 } }""", "'a'", "tme")]
    [InlineData("""{ "a": { "kind": "Fade", "effects": null } }""", "'a'", "effects")]
    [InlineData("""{ "a": { "kind": "Fade", "curve": [[0]] } }""", "curve", "a time and a value")]
    [InlineData("""{ "a": { "kind": "RimLight", "arrMatParams": [{ "mainColor": "red" }] } }""", "mainColor", "#rrggbb")]
    [InlineData("""{ "a": { "kind": "Fade" }, "b": { "kind": "CameraShake", "clip": "Lost.anim" } }""", "'b'", "Lost.anim")]
    public void AFaultyDocumentIsRefusedWholeWithThePlaceAndTheReason(string json, params string[] mentioned)
    {
        var content = new ContentBuilder();
        string message = Assert.Throws<InvalidDataException>(() => content.AddEffects(json)).Message;
        Assert.All(mentioned, text => Assert.Contains(text, message));
        // In the last case "a" is valid and only "b" names a missing clip, so finding no asset for
        // "a" proves that one bad entry keeps the good ones out.
        Assert.Null(content.Find("Configs/EffectsData/a.asset"));
    }

    [Fact]
    public void ACastListTravelsInABundle()
    {
        var template = GameObject.CreateTemplate("Intro");
        var cast = template.Add<CutsceneCastList>();
        cast.mCamera = new GameObject("Eye", template.Transform).Add<Camera>();
        cast.mDynamicUnitList.Add(new() { unitType = CutsceneCastList.CGUnitType.StaticNpc, effMale = { [3] = new() { list = [7, 8] } } });
        this.Mount(new ContentBuilder().Add("Intro.prefab", template));

        var scene = this.Load<GameObject>("Intro.prefab")!.Instantiate();
        var loaded = scene.Get<CutsceneCastList>()!;
        var member = Assert.Single(loaded.mDynamicUnitList);
        Assert.Same(scene.GetInTree<Camera>(), loaded.mCamera);
        // The scale was not set above, so this also shows that a default survives the trip.
        Assert.Equal((CutsceneCastList.CGUnitType.StaticNpc, Vector3.One), (member.unitType, member.unitScale));
        // Only slot 3 was filled; the empty slots must come back as null, with the positions
        // unchanged.
        Assert.Equal([null, null, null, [7, 8], null], member.effMale.Select(slot => slot?.list));
    }
}
