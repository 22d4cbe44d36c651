using Vesk.Pack;

/// <summary>The game's one scene: rolling ground with an earthen path, grass, a wall across the way, crates and a marker at the goal.</summary>
internal static class World
{
    private const string Crate = "Props/Crate", Marker = "Props/Marker", GrassAtlas = "Scenes/Grass/Atlas";

    /// <summary>The middle of the wall's foot; its height comes from the ground.</summary>
    private static readonly Vector3 s_wallAt = new(0, 0, 0);

    private static readonly Vector3[] s_crates = [new(-9, 0, -6), new(-10.5f, 0, -4.5f), new(8, 0, 7), new(-6, 0, 9)];

    public static void AddTo(ContentBuilder content)
    {
        var scene = new SceneWriter(GameEntry.SceneId) { HeightAt = HeightAt };
        // One region of 3 by 3 tiles of 32 units: the numbers of regions along each side and of tiles along a region are odd.
        (scene.Config.reginColumns, scene.Config.reginRows, scene.Config.regionSize, scene.Config.tileSize) = (1, 1, 96, 32);
        // Everything is seen from everywhere in so small a world.
        (scene.Config.tileCullingDistance, scene.Config.dynamiCullingDistance, scene.Config.cameraFarClip) = (200, 200, 500);
        // The haze of the built-in fog effect, which every quality runs, is also the camera's background: the colour of the sky.
        var sky = Color.FromHex(0x9CC8EE);
        scene.PostEffects.Add(PostEffectRecord.Of<Fog>(fog => (fog.linearFogColor, fog.fogStart, fog.fogEnd) = (sky, 80, 400)));

        AddGround(scene);
        AddGrass(content, scene);
        AddUnits(content, scene);
        scene.AddTo(content);
        scene.AddSunTo(content);
    }

    /// <summary>The ground's height at a world x and z: low waves, rising towards the edges.</summary>
    private static float HeightAt(float x, float z) =>
        10 + (1.2f * MathF.Sin(x / 9) * MathF.Cos(z / 11)) + (0.4f * MathF.Max(MathF.Max(MathF.Abs(x), MathF.Abs(z)) - 36, 0));

    /// <summary>How much of the path covers a point: 1 on it, 0 away from it. The path bends round the wall's east end.</summary>
    private static float PathAt(float x, float z)
    {
        var point = new Vector2(x, z);
        float distance = MathF.Min(ToSegment(point, new(0, -15), new(10, 0)), ToSegment(point, new(10, 0), new(0, 15)));
        return Math.Clamp((2.2f - distance) / 1.2f, 0, 1);

        static float ToSegment(Vector2 point, Vector2 from, Vector2 to)
        {
            float along = Math.Clamp(Vector2.Dot(point - from, to - from) / Vector2.DistanceSquared(from, to), 0, 1);
            return Vector2.Distance(point, from + ((to - from) * along));
        }
    }

    /// <summary>Two layers: turf painted here, and earth from a picture file. Each tile blends them by the weights painted below.</summary>
    private static void AddGround(SceneWriter scene)
    {
        var turf = new Splat { key = "Textures/Terrain/Turf", texture = PaintTurf(), tilingOffset = new Vector4(24, 24, 0, 0) };
        byte[] earthFile = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "art", "earth.png"));
        var earthPicture = PixelTexture.Decode(earthFile, "Earth", mipmaps: true);
        var earth = new Splat { key = "Textures/Terrain/Earth", texture = earthPicture, tilingOffset = new Vector4(32, 32, 0, 0) };
        scene.Config.baseSplat = turf;
        foreach (var tile in scene.Tiles)
            tile.Layers = [turf, earth];
        // Red weighs the tile's first layer, green its second.
        scene.PaintSplats((x, z) => new Color(1 - PathAt(x, z), PathAt(x, z), 0, 0));
    }

    private static PixelTexture PaintTurf()
    {
        var random = new Random(1);
        return PixelTexture.Paint(64, 64, (_, _) => Color.Mix(Color.FromHex(0x5B8F36), Color.FromHex(0x7FB04C), random.NextSingle()), mipmaps: true);
    }

    /// <summary>Tufts everywhere but on the path and under the wall and the crates.</summary>
    private static void AddGrass(ContentBuilder content, SceneWriter scene)
    {
        var grass = new GrassWriter(sceneSize: 96, patchesPerSide: 3, GrassAtlas);
        var random = new Random(2);
        var kind = grass.Plant("Grass", new Rect(0, 0, 1, 1), (x, z) =>
            PathAt(x, z) == 0 && !IsUnderUnit(x, z) && random.NextSingle() < 0.6f ? 2 : 0);
        (kind.minWidth, kind.maxWidth, kind.minHeight, kind.maxHeight) = (0.7f, 1, 0.5f, 0.9f);
        grass.SetHeights(HeightAt);
        scene.Grass = grass;
        content.Add(GrassAtlas + ".png", PaintBlades(), scene.Bundle);

        static bool IsUnderUnit(float x, float z) => IsNear(x, z, s_wallAt, 8.5f, 1) || s_crates.Any(crate => IsNear(x, z, crate, 1, 1));

        static bool IsNear(float x, float z, Vector3 middle, float alongX, float alongZ) =>
            MathF.Abs(x - middle.X) < alongX && MathF.Abs(z - middle.Z) < alongZ;
    }

    /// <summary>A few blades that rise from the bottom edge; the clear pixels are green too, or mipmaps would darken each blade's edge.</summary>
    private static PixelTexture PaintBlades() => PixelTexture.Paint(64, 64, (x, y) =>
    {
        float blade = MathF.Abs(((x + (y * 0.15f)) % 16) - 8);
        bool isBlade = blade < 2.5f * (1 - (y / 64f));
        return Color.Mix(Color.FromHex(0x4E8A2E), Color.FromHex(0xA8D060), y / 64f) with { A = isBlade ? 1 : 0 };
    }, mipmaps: true);

    /// <summary>
    /// Units with a footprint take the footing from the walk grid's cells under them, so that the walker's path goes round them.
    /// </summary>
    private static void AddUnits(ContentBuilder content, SceneWriter scene)
    {
        var shader = ShaderLibrary.Find(GameEntry.CrateShader)
            ?? throw new InvalidOperationException($"The game's code has no shader \"{GameEntry.CrateShader}\".");
        content.Add(GameEntry.Wall + ".prefab", Standing("Wall", Primitives.Cube, Painted(shader, 0x9A9288), Vector3.One, lift: 0.5f))
            .Add(Crate + ".prefab", Standing("Crate", Primitives.Cube, Painted(shader, 0xD98C40), Vector3.One, lift: 0.5f))
            .Add(Marker + ".prefab", Standing("Marker", Pyramid(), Painted(shader, 0xE0C020), Vector3.One, lift: 0))
            // The capsule is 2 high and 1 across: this one is 1.8 high, as tall as a dynamic unit's model is by default.
            .Add(GameEntry.Walker + ".prefab", Standing("Walker", Primitives.Capsule, Painted(shader, 0x3070D0), new(0.8f, 0.9f, 0.8f), lift: 0.9f));

        Place(scene, new UnitRecord(GameEntry.Wall, s_wallAt) { Scale = new Vector3(16, 2.5f, 1), Footprint = Vector2.One, Height = 1 }, radius: 8);
        foreach (var crate in s_crates)
            Place(scene, new UnitRecord(Crate, crate) { Rotation = Rotations.FromAngles(0, crate.X * 10, 0), Footprint = Vector2.One, Height = 1 });
        Place(scene, new UnitRecord(Marker, GameEntry.Goal with { X = 1.5f }) { Scale = new Vector3(0.8f) });
    }

    /// <summary>Stands a unit on the ground. In so small a world every unit is always drawn.</summary>
    private static void Place(SceneWriter scene, UnitRecord unit, float radius = 1)
    {
        var onGround = unit.Position with { Y = HeightAt(unit.Position.X, unit.Position.Z) };
        scene.Place(unit with { Position = onGround, Culling = StaticUnitType.PreLoadAndNoCulling, Layer = GameLayer.Layer_Building }, radius);
    }

    private static Material Painted(Shader shader, int color) => new(shader) { Color = Color.FromHex(color), AllowsInstancing = true };

    /// <summary>A template whose mesh, scaled, is lifted so that it stands on the template's position rather than around it.</summary>
    private static GameObject Standing(string name, Mesh mesh, Material material, Vector3 scale, float lift)
    {
        var template = GameObject.CreateTemplate(name);
        var body = new GameObject("Body", template.Transform);
        (body.Transform.LocalPosition, body.Transform.LocalScale) = (new Vector3(0, lift, 0), scale);
        body.Add<MeshHolder>().Mesh = mesh;
        body.Add<Renderer>().SharedMaterial = material;
        return template;
    }

    /// <summary>
    /// A four-sided pyramid of side 1 and height 1.5, built by hand. Front faces are clockwise: seen from outside, each triangle lists
    /// its corners clockwise, or the side that faces out would be culled and the inside shown.
    /// </summary>
    private static Mesh Pyramid()
    {
        Vector3 top = new(0, 1.5f, 0), a = new(-0.5f, 0, -0.5f), b = new(-0.5f, 0, 0.5f), c = new(0.5f, 0, 0.5f), d = new(0.5f, 0, -0.5f);
        // Round the foot, a, b, c and d run clockwise seen from above; each side takes two of them in that order after the top.
        Vector3[][] sides = [[top, d, a], [top, a, b], [top, b, c], [top, c, d]];
        Vector3[] positions = [.. sides.SelectMany(side => side)];
        var faceNormals = sides.Select(side => Vector3.Normalize(Vector3.Cross(side[1] - side[0], side[2] - side[0])));
        Vector3[] normals = [.. faceNormals.SelectMany(normal => Enumerable.Repeat(normal, 3))];
        return new Mesh { Name = "Pyramid", Positions = positions, Normals = normals, Indices = [.. Enumerable.Range(0, positions.Length)] };
    }
}
