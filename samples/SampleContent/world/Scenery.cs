/*
 * Builds the list of props that the rest of the world is made from. The constructor does all the
 * work: it lays out the village, adds the homestead and its fences, and then scatters nature over
 * a grid of jittered points, keeping clear of what was built. Place takes a prop's height from the
 * land, so the tables and fences give only x and z. Scattering draws from a single random
 * sequence, so a change to the village, or one more draw, can alter the woods that come after it.
 */
namespace SampleContent;

/// <summary>Decides what stands where: the village by hand, the woods and rocks by chance.</summary>
internal sealed class Scenery
{
    /// <summary>
    /// Yaw is in degrees. Nothing checks these entries against each other or against the roads.
    /// </summary>
    private static readonly (Prop Prop, float X, float Z, float Yaw)[] s_village =
    [
        (Furnishings.Well, 0, 0, 20),
        (Buildings.Inn, -11, 16, 150), (Buildings.Townhouse, 13, 13, 222), (Buildings.Cottage, 14, -11, 318),
        (Buildings.Townhouse, -15, -7, 68), (Buildings.Farmhouse, 26, 10, 184), (Buildings.Cottage, 28, -8, 352),
        (Buildings.Cottage, -27, 17, 160), (Buildings.Farmhouse, -29, -1, 20), (Buildings.Cottage, 14, 28, 262),
        (Buildings.Tower, -5, 32, 110), (Buildings.Farmhouse, 13, -27, 272), (Buildings.Townhouse, 38, 9, 180),
        (Buildings.Windmill, Landscape.MillHill.X, Landscape.MillHill.Y, 205),
        (Furnishings.RedStall, 7.5f, 5.5f, 235), (Furnishings.BlueStall, -8, -4, 62), (Furnishings.RedStall, -5, 8, 148),
        (Furnishings.Barrels, -16.5f, 8.5f, 150), (Furnishings.Barrels, 10.5f, -4.6f, 318), (Furnishings.Barrels, 19.5f, 6.5f, 10),
        (Furnishings.Lamp, 10.5f, 3.4f, 0), (Furnishings.Lamp, -10.5f, -0.4f, 0), (Furnishings.Lamp, 4.4f, 11, 0),
        (Furnishings.Lamp, -1.4f, -16, 0), (Furnishings.Lamp, 32, 3.6f, 0), (Furnishings.Lamp, 47.5f, -3, 0),
        (Furnishings.Lamp, 76.5f, 3, 0), (Furnishings.Lamp, -34, 8.5f, 0),
        (Furnishings.Haystack, 25, -24, 0), (Furnishings.Haystack, 30, -28, 30), (Furnishings.Haystack, 31, -21.5f, 70),
        (Furnishings.Haystack, 48, 82, 0),
        (Nature.Cherry, 7.5f, -15, 0), (Nature.Cherry, -19.5f, 12, 90), (Nature.Cherry, 21, 19, 200), (Nature.Oak, -15, 27, 40),
        (Nature.Maple, 37, -9, 0), (Nature.Birch, 8.5f, 20.5f, 0), (Nature.Oak, -23, -11, 120), (Nature.Cherry, 44, 7, 60),
        (Nature.Birch, 21.5f, -13, 10),
        (Nature.Bush, -3.5f, 15, 0), (Nature.Bush, 8.8f, -10.5f, 70), (Nature.Bush, -10.5f, -11.5f, 20), (Nature.Bush, 17, 7.5f, 140),
        (Nature.Bush, 33, -4.5f, 0),
    ];

    private readonly Landscape _land;
    private readonly Random _random;
    private readonly Noise _woods;
    private readonly List<Placement> _placements = [];

    public Scenery(Landscape land, int seed)
    {
        (_land, _random, _woods) = (land, new Random(seed), new Noise(seed + 1));
        LayOutVillage();
        _placements.AddRange(HomesteadPlan.Placements);
        foreach (var run in HomesteadPlan.Fences)
            Fence([.. run.Select(HomesteadPlan.ToWorld)]);
        // Scattering comes last because it avoids what already stands. It gets a copy, so that
        // scattered props are measured against the built ones only; with the growing list they
        // would also keep 4.5 away from one another.
        Scatter([.. _placements]);
    }

    public IReadOnlyList<Placement> Placements => _placements;

    private void LayOutVillage()
    {
        // The bridge and the boats bring their own height, since Place would set them on the lake
        // or river bed.
        _placements.Add(new Placement(Bridge.Prop, Bridge.Position));
        _placements.Add(new Placement(Furnishings.Boat, new Vector3(-68, Landscape.WaterLevel, 36), Yaw: 35));
        _placements.Add(new Placement(Furnishings.Boat, new Vector3(-100, Landscape.WaterLevel, 60), Yaw: 290));
        foreach (var (prop, x, z, yaw) in s_village)
            Place(prop, new Vector2(x, z), yaw);
        // The run is not closed: it starts at z = -17 and ends near -23, which leaves a gate about
        // six wide.
        Fence([new(20, -17), new(35, -17), new(35, -32), new(20, -32), new(20, -23)]);
        Fence([new(33, -3), new(45, -3)]);
    }

    private void Fence(Vector2[] corners)
    {
        foreach (var (from, to) in corners.Zip(corners.Skip(1)))
        {
            var along = (to - from).Unit();
            // Pieces are placed by their middles, so a leg that is no multiple of the length ends
            // up to half a piece short or over. The yaw turns a piece's x axis along the leg: 0
            // towards +x, -90 towards +z.
            for (float done = Furnishings.FenceLength / 2; done < Vector2.Distance(from, to); done += Furnishings.FenceLength)
                Place(Furnishings.Fence, from + (along * done), float.RadiansToDegrees(MathF.Atan2(-along.Y, along.X)));
        }
    }

    private void Scatter(Placement[] village)
    {
        const float Cell = 5;
        // Stops two cells early: with the jitter, a point stays more than 6 units inside the far
        // edge.
        for (float z = Cell - Landscape.Half; z < Landscape.Half - (2 * Cell); z += Cell)
        {
            for (float x = Cell - Landscape.Half; x < Landscape.Half - (2 * Cell); x += Cell)
            {
                // The jitter is less than 3.75 of the 5 units, so neighbours in a row stay at
                // least 1.25 apart.
                var point = new Vector2(x, z) + (new Vector2(_random.NextSingle(), _random.NextSingle()) * Cell * 0.75f);
                if (IsFree(point, village) && ChooseFor(point) is { } prop)
                    Place(prop, point, _random.NextSingle() * 360, 0.8f + (_random.NextSingle() * 0.55f));
            }
        }
    }

    private bool IsFree(Vector2 point, Placement[] village)
    {
        const float Clearing = 17;
        return _land.Roads.DistanceAt(point) > 2 && _land.AboveWater(point) > 0.3f && village.All(built => built.DistanceTo(point) > 4.5f)
            && Vector2.Distance(point, HomesteadPlan.Plot.Center) > Clearing && Vector2.Distance(point, Bridge.Ground) > Clearing;
    }

    /// <summary>
    /// Answers null where the ground stays empty. Each call draws two or three random numbers,
    /// depending on the branch.
    /// </summary>
    private Prop? ChooseFor(Vector2 point)
    {
        float height = _land.HeightAt(point), level = _land.NormalAt(point).Y;
        // Woods thicken towards the foot of the mountains, and keep off the village, the beach and the two viewpoints.
        float wooded = Noise.Ramp(-0.05f, 0.35f, _woods.Layered(point / 55, 2) + (0.4f * Noise.Ramp(90, 160, point.Length())));
        float open = Noise.Ramp(30, 55, point.Length()) * Noise.Ramp(34, 58, Vector2.Distance(point, Landscape.Lookout))
            * Noise.Ramp(12, 28, Vector2.Distance(point, Landscape.MillHill)) * Noise.Ramp(1, 2, _land.AboveWater(point));
        // Before the fading factors, the chance of a tree runs from 0.04 in the open to 0.7 in
        // full woods.
        float trees = (0.04f + (0.66f * wooded)) * open * Noise.Ramp(70, 52, height) * Noise.Ramp(0.66f, 0.78f, level);
        if (_random.NextSingle() >= trees)
        {
            // An arm whose guard fails passes the roll on: 0.02 on flat ground inside the village
            // radius gives pebbles instead of a boulder.
            return _random.NextSingle() switch
            {
                < 0.03f when point.Length() > Landscape.VillageRadius && level > 0.75f => Nature.Boulder,
                < 0.07f when level > 0.9f => Nature.Pebbles,
                < 0.14f when level > 0.9f && height < 45 && _land.AboveWater(point) > 1.2f => Nature.Bush,
                _ => null,
            };
        }
        // The noise shifts the height by up to a few units, so the pines begin along a ragged
        // line.
        if (_random.NextSingle() < Noise.Ramp(25, 36, height + (8 * _woods.At(point / 30))))
            return Nature.Pine;
        // Noise groups the kinds into groves and the roll blurs their borders. Where the noise is
        // 0 the sum stays within half a unit, giving a quarter birches and the rest oaks; at 0.3,
        // three in ten are maples. Cherry must be tested before birch, whose range includes it.
        return (_woods.At((point / 26) + new Vector2(50)) + _random.NextSingle() - 0.5f) switch
        {
            > 0.5f => Nature.Maple,
            < -0.75f => Nature.Cherry,
            < -0.25f => Nature.Birch,
            _ => Nature.Oak,
        };
    }

    private void Place(Prop prop, Vector2 point, float yaw, float scale = 1) =>
        _placements.Add(new Placement(prop, _land.PointAt(point), yaw, scale));
}
