/*
 * Ties the villagers' lives to the valley's: entering creates the units and starts an endless
 * routine for each, and leaving stops the routines and forgets the units. Spots, headings, paces
 * and rests are drawn from one shared generator, so an extra draw anywhere shifts all that follow.
 */
using System.Collections;

namespace SampleGame;

/// <summary>Fills the village with people whenever the valley is entered, and sends them on their errands.</summary>
public sealed class Village : Behaviour
{
    public const int Looks = 8;
    public const string WizardPath = "Prefabs/People/Wizard";

    private const int Population = 56, Seed = 11, MostTries = 20;

    /// <summary>Where people like to be: the square above all, then the roads out of it and the bridge.</summary>
    private static readonly (Vector3 Center, float Reach)[] s_haunts =
    [
        (new(0, 23, 0), 10), (new(0, 23, 0), 10), (new(0, 23, 0), 10), (new(20, 23, 1), 4), (new(38, 23, 0), 3), (new(62, 24, 0), 1.5f),
        (new(-21, 23, 5), 4), (new(-38, 23, 14), 5), (new(3, 23, 22), 4), (new(8, 23, 40), 4), (new(2, 23, -32), 4), (new(27, 23, -25), 5),
    ];

    private readonly List<Villager> _villagers = [];
    private Random _random = new(Seed);

    public IReadOnlyList<Villager> Villagers => _villagers;

    public Wizard? Wizard { get; private set; }

    public static string PathOf(int look) => $"Prefabs/People/Villager{look}";

    /// <summary>
    /// To be called once for a valley: a second call would subscribe again and populate it twice.
    /// </summary>
    public void Inhabit(Valley valley)
    {
        valley.Entered += () => Populate(valley.Scene!);
        valley.Leaving += () =>
        {
            StopRoutines();
            _villagers.Clear();
            Wizard = null;
        };
    }

    private void Populate(GameScene scene)
    {
        // Seeded anew on each entry, so the crowd starts out alike as long as the scene accepts
        // the same spots.
        _random = new Random(Seed);
        scene.visibleDynamicUnitPerFrameLimit = 3;
        for (int i = 0; i < Population; i++)
        {
            // Looks go round in turn: 56 people over 8 looks make 7 of each.
            var unit = scene.CreateDynamicUnitImmediately(PickSpot(scene), PathOf(i % Looks));
            unit.RotaionY(_random.NextSingle() * MathF.Tau);
            _villagers.Add(new Villager(unit, pace: 1.3f + (0.7f * _random.NextSingle())));
            StartRoutine(RunErrands(_villagers[i], firstRest: i * 0.04f));
        }
        Wizard = new Wizard(scene);
        StartRoutine(Wizard.ShowOff());
    }

    // The first rests differ, so that the searches do not all fall into one frame.
    private IEnumerator RunErrands(Villager villager, float firstRest)
    {
        for (float rest = firstRest; ; rest = 1 + (4 * _random.NextSingle()))
        {
            yield return new Delay(rest);
            // WalkTo ends at once when there is no way; the villager then just rests 1 to 5 s and
            // tries another spot.
            yield return villager.WalkTo(PickSpot(villager.Unit.scene));
        }
    }

    private Vector3 PickSpot(GameScene scene)
    {
        // The square fills three of the twelve entries, so it is drawn a quarter of the time.
        var (center, reach) = s_haunts[_random.Next(s_haunts.Length)];
        for (int i = 0; i < MostTries; i++)
        {
            // Offsets cover a square, not a circle: centre x 20 with reach 4 gives x from 16 to
            // 24.
            var spot = center + (new Vector3((2 * _random.NextSingle()) - 1, 0, (2 * _random.NextSingle()) - 1) * reach);
            if (scene.IsValidForWalk(spot, out _, modelHeight: 1.8f, blockHeight: 3))
                return spot with { Y = scene.SampleHeight(spot) };
        }
        // After 20 refused spots the centre serves unchecked, at its listed height and not a
        // sampled one.
        return center;
    }
}
