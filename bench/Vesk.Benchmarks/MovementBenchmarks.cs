/*
 * Times one position update of a scene with 100 and with 1,000 walking units on the same field.
 * The cost for each unit is equal when the second time is ten times the first.
 */
using BenchmarkDotNet.Attributes;
using Vesk.Testing;

namespace Vesk.Benchmarks;

/// <summary>A fixed step must cost the same for each unit, however many there are. All have instances and test every step against the grid.</summary>
public class MovementBenchmarks
{
    private const int Side = 256;

    private GridWalkFixture _world = null!;

    [GlobalSetup(Target = nameof(HundredUnits))]
    public void SetUpHundred() => Populate(100);

    [GlobalSetup(Target = nameof(ThousandUnits))]
    public void SetUpThousand() => Populate(1000);

    [GlobalCleanup]
    public void CleanUp() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void HundredUnits() => _world.Scene.UpdateDynamicUnitsPos();

    [Benchmark]
    public void ThousandUnits() => _world.Scene.UpdateDynamicUnitsPos();

    private void Populate(int count)
    {
        _world = new GridWalkFixture();
        _world.DrawField(Side);
        // The fixed seed gives every run the same places and goals.
        var random = new Random(1);
        for (int i = 0; i < count; i++)
        {
            var unit = _world.UnitAt(Anywhere(), Anywhere());
            // Picks a new random goal whenever it is called; the call below sets the unit off.
            unit.CheckAutoMove = () =>
            {
                unit.Move(_world.At(Anywhere(), Anywhere()), 4);
                return true;
            };
            unit.CheckAutoMove();
        }

        // Yields 2 up to about 253, clear of the field's edges at 0 and 256.
        float Anywhere() => 2 + (random.NextSingle() * (Side - 5));
    }
}
