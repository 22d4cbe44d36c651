/*
 * Opens scenes for editing: from project files with the engine stopped, and with a file of edited
 * heights that comes late, is missing, is empty or cannot be read. AddTerrainFile has to run
 * before the scene opens, since the load looks for the file then. GroundOf fetches the built
 * ground at a place so that its heights can be compared.
 */
using Vesk.Pack;

namespace Vesk.Tests;

public class SceneEditingTests : WorldFixture
{
    private const string Folder = "project/Data/Scenes/7/", TerrainFile = "Scenes/7/TerrainData";

    [Fact]
    public void WithTheEngineStoppedASceneReadsItsProjectFileAndBuildsAllItsGroundFromTheHeightmap()
    {
        World.HeightAt = (x, z) => 20 + (x / 8);
        Temp.Write(Folder + ScenePaths.SceneEntry, ChunkedWriter.Build(ScenePaths.SceneEntry, World.ToBytes()));
        (AppHost.IsPlaying, AppHost.IsEditor) = (false, true);
        Scene = new GameScene(Adapter);

        // The project has no navigation grid, which only the running game minds.
        Assert.Equal(true, this.Await<object>(done => Scene.LoadSceneData("7", ResourceLoadFrom.Resource, done)));
        Scene.terrainConfig.enableCulling = false;
        View(10);

        // With culling off, all nine regions of nine tiles are built.
        Assert.Equal(81, Scene.tiles.Count(tile => tile.terrain is { terrainRenderer.Enabled: true, GameObject.Active: true }));
        // The vertex lies at x 64, where the height is 20 + 64 / 8 = 28.
        Assert.Equal(28, GroundOf(64, 0).GetVertice(8, 8, worldSpace: true).Y, 0.01f);
        Scene.Destroy();
        Assert.Empty(GameScene.terrainRoot!.Transform.Children);
        Assert.Empty(Errors);
    }

    [Fact]
    public void NoTileIsBuiltBeforeTheEditedHeightsHaveArrived()
    {
        AddTerrainFile(RecordBytes.Hex("264E0000 01000000 01000000 4A01")); // One height of 33, in the lower corner.
        Eye = new Vector3(-64, 0, -64);
        Open(editing: true);

        // As if the regions had come first. No frame passes, so the file is still on its way.
        Scene.regions.Add(Region.Create(Scene, -1, -1));
        // The eye is over the corner tile while its heights are still loading. A tile built now
        // would keep the old ground and miss the 33 expected below.
        Scene.UpdateView(Eye, Vector3.UnitZ);
        Settle();

        var corner = Scene.regions[0].GetTile(0, 0)!.terrain!;
        Assert.Equal(33, corner.GetVertice(0, 0, worldSpace: true).Y, 0.01f);
        Assert.DoesNotContain(References, name => name.Contains("terraindata", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The rows are no asset, an empty asset, and one whose eight bytes cannot be read.
    /// </summary>
    [Theory]
    [InlineData(null, "地形文件丢失 : " + TerrainFile)]
    [InlineData("", "地形文件为空 : " + TerrainFile)]
    [InlineData("264E0000 FF000000", "地形文件读取失败,请检查地域文件是否损坏。文件:" + TerrainFile)]
    public void ATerrainFileThatCannotBeUsedIsReportedAndTheSceneGoesOn(string? hex, string error)
    {
        AddTerrainFile(hex is null ? null : RecordBytes.Hex(hex));
        Enter(editing: true);

        Assert.StartsWith(error, Errors[^1]);
        // The ground falls back to the height it has without edits.
        Assert.Equal(GroundY, GroundOf(0, 0).GetVertice(0, 0, worldSpace: true).Y, 0.01f);
    }

    private void AddTerrainFile(byte[]? packed)
    {
        // The project folder gets an empty file even when there is no asset, which makes the null
        // row a file that the project lists but the content lacks.
        Temp.Write(Folder + "TerrainData.bytes", "");
        if (packed is not null)
            Content.Add(TerrainFile + ".bytes", new BytesAsset(packed));
    }

    private LODTerrain GroundOf(float x, float z) => Scene.GetTileAt(new Vector3(x, 0, z))!.terrain!;
}
