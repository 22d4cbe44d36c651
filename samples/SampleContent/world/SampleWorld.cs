/*
 * Builds the whole valley and adds it to the content: ground, props, lake, homestead, light and
 * grass. AddTo first settles the land and the placements, since everything else is derived from
 * them. The lightmap and the grass are then computed in the background while the calling thread
 * describes the scene, so all of them read the same land and placements at once and nothing may
 * change those any more. AddTo collects both results before it writes out the scene.
 */
using SampleGame;
using Vesk.Pack;

namespace SampleContent;

/// <summary>Generates the valley from a seed and packs it as one scene.</summary>
public static class SampleWorld
{
    /// <summary>
    /// Passed to the land, the scenery and the meadows, which add offsets of their own to it;
    /// another value gives another valley.
    /// </summary>
    private const int Seed = 7;
    private const float FarModelDistance = 55;
    /// <summary>
    /// Names both the template and the unit placed from it, so the two cannot drift apart.
    /// </summary>
    private const string LakePath = "Prefabs/World/Lake";

    /// <summary>Trees make the shape of the far hills, so they are shown from further away than their class alone would have it.</summary>
    private const float TreeRangeBonus = 130;

    public static ContentBuilder AddTo(ContentBuilder content)
    {
        var land = new Landscape(Seed);
        var placements = new Scenery(land, Seed).Placements;
        // The placements must be complete by here, because the bake goes through them on another
        // thread.
        var lightmap = Task.Run(() => Sunlight.Bake(land, placements));
        var grass = Task.Run(new Meadows(land, placements, Seed).Plant);

        var scene = new SceneWriter(Valley.SceneId)
        {
            HeightAt = (x, z) => land.HeightAt(new Vector2(x, z)),
            Navigation = Walkways.Build(land, placements),
        };
        (scene.Config.tileCullingDistance, scene.Config.cameraFarClip, scene.Config.dynamiCullingDistance) = (100, 800, 70);
        (scene.Config.unitCullingDistance, scene.Config.cullingBaseDistance) = (30, 12);
        // One noise picture serves both the atmosphere and the water.
        var noise = Atmosphere.PaintNoise();
        Atmosphere.Describe(scene, noise);
        AddGround(content, scene, land);
        AddProps(content, scene, placements);
        content.Add(Homestead.TemplatePath + ".prefab", new HomesteadTemplate().Build());

        var water = new Material(SampleShaders.Water) { MainTexture = noise };
        content.Add(LakePath + ".prefab", Template("Lake", LakeSurface.Build(land), water));
        scene.Place(new UnitRecord(LakePath, LakeSurface.Position) { Culling = StaticUnitType.PreLoadAndNoCulling, Layer = GameLayer.Layer_Water });

        // Result waits for the task, and an exception from the bake or the planting surfaces at
        // these two lines, wrapped in an AggregateException.
        scene.Lightmaps.Add(lightmap.Result.ToTexture(mipmaps: true));
        scene.Grass = grass.Result;
        content.Add(Meadows.AtlasPath + ".png", Meadows.PaintAtlas().ToTexture(mipmaps: true), scene.Bundle);
        return scene.AddSunTo(scene.AddTo(content));
    }

    /// <summary>
    /// The order of GroundTextures.Layers ties this together: layer 0 goes with the X of CoverAt, 1
    /// with Y, 2 with Z and 3 with W, for the splats as for the averages. Reordering the layers
    /// repaints the land.
    /// </summary>
    private static void AddGround(ContentBuilder content, SceneWriter scene, Landscape land)
    {
        var layers = new List<Splat>();
        foreach (var (path, picture, repeats) in GroundTextures.Layers)
        {
            content.Add(path + ".tga", picture.ToTexture(mipmaps: true, TextureWrap.Repeat));
            layers.Add(new Splat { key = path, tilingOffset = new Vector4(repeats, repeats, 0, 0) });
        }
        scene.Config.baseSplat = layers[0];
        foreach (var tile in scene.Tiles)
            tile.Layers = layers[..LayersUsedOn(tile, land)];
        scene.PaintSplats((x, z) => Color.FromVector(land.CoverAt(new Vector2(x, z))));

        // Seen as one picture, the ground needs just one colour per layer, so each pixel mixes the
        // layers' averages by their cover.
        var averages = GroundTextures.Layers.Select(layer => layer.Picture.Average).ToArray();
        scene.BakeCombinedTerrain(new Picture(512, uv =>
        {
            var cover = land.CoverAt((uv * Landscape.Size) - new Vector2(Landscape.Half));
            return (averages[0] * cover.X) + (averages[1] * cover.Y) + (averages[2] * cover.Z) + (averages[3] * cover.W);
        }).ToTexture(mipmaps: true));
    }

    /// <summary>Every layer costs a texture read for each pixel, so a tile lists none beyond the last that shows on it.</summary>
    private static int LayersUsedOn(TileRecord tile, Landscape land)
    {
        // Samples a border around the tile as well. With an even tile size the points lie evenly
        // about the center: a size of 10 would give 13 points, from -6 to 6.
        const int Side = Landscape.TileSize + 3;
        var corner = new Vector2(tile.Center.X, tile.Center.Z) - new Vector2(Side / 2);
        var most = Enumerable.Range(0, Side * Side).Select(i => land.CoverAt(corner + new Vector2(i % Side, i / Side))).Aggregate(Vector4.Max);
        // Layers are matched by position, so one in the middle cannot be left out: a tile with
        // only X and Z still lists three.
        return most.W > 0 ? 4 : most.Z > 0 ? 3 : most.Y > 0 ? 2 : 1;
    }

    private static void AddProps(ContentBuilder content, SceneWriter scene, IReadOnlyList<Placement> placements)
    {
        var faceted = new Material(SampleShaders.Faceted) { AllowsInstancing = true };
        content.Add("Materials/Faceted.mat", faceted);
        // Placements share props, so each distinct prop gets one template, however often it stands
        // in the world. Its name makes the path, so different props need different names.
        foreach (var prop in placements.Select(placement => placement.Prop).Distinct())
        {
            var template = Template(prop.Name, prop.Model.ToMesh(prop.Name), faceted);
            if (prop.FarModel is not null)
            {
                var levels = template.Add<StaticUnitLODControl>();
                levels.meshFilters = [template.Get<MeshHolder>()];
                levels.lodInfos = [new() { distance = FarModelDistance, meshes = [prop.FarModel.ToMesh(prop.Name + "Far")] }];
            }
            content.Add(prop.Path + ".prefab", template);
            scene.Preloads.Add(prop.Path);
        }
        foreach (var placement in placements)
        {
            // Having a far model is what earns the longer range here, not being a tree by name.
            scene.Place(new UnitRecord(placement.Prop.Path, placement.Position)
            {
                Rotation = placement.Rotation,
                Scale = new Vector3(placement.Scale),
                Culling = placement.Prop.Culling,
                CullingOffset = placement.Prop.FarModel is null ? 0 : TreeRangeBonus,
                Layer = GameLayer.Layer_Building,
            });
        }
    }

    private static GameObject Template(string name, Mesh mesh, Material material)
    {
        var template = GameObject.CreateTemplate(name);
        template.Add<MeshHolder>().Mesh = mesh;
        template.Add<Renderer>().SharedMaterial = material;
        return template;
    }
}
