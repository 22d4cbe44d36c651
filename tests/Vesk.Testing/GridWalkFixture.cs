using Vesk.Pack;

namespace Vesk.Testing;

/// <summary>A scene without a file over a hand-drawn grid (see <see cref="NavGridFixtures.Draw"/>), for things that move on it.</summary>
public class GridWalkFixture : EngineFixture
{
    public const float GroundY = NavGridFixtures.GroundY;

    private NavGridBuilder _grid = null!;

    public GameScene Scene { get; private set; } = null!;

    public void Draw(params string[] rows)
    {
        _grid = NavGridFixtures.Draw(rows).Load();
        Scene = new GameScene(new PlainSceneAdapter(), createNew: true) { minHeight = float.MinValue, maxHeight = float.MaxValue };
    }

    /// <summary>Plain ground, this many cells a side.</summary>
    public void DrawField(int side) => Draw([.. Enumerable.Repeat(new string('.', side), side)]);

    /// <summary>A point on the plain ground, counted in cells from the middle of the first one.</summary>
    public Vector3 At(float x, float z, float above = 0) => _grid.CenterOf(0, 0, GroundY) + new Vector3(x, above, z);

    /// <summary>A shown unit with a bare instance, whose moves are tested against the grid.</summary>
    public DynamicUnit UnitAt(float x, float z)
    {
        var body = new GameObject();
        body.Transform.Position = At(x, z);
        var unit = Scene.CreateDynamicUnitImmediately(body, "", radius: 0.5f, dynamiCullingDistance: 1000);
        unit.dontComputeCollision = false;
        return unit;
    }

    /// <summary>Frames of one fixed step each, as the game code drives them.</summary>
    public void StepUnits(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Scene.UpdateDynamicUnitsPos();
            Scene.UpdateUnitForDynamic();
            AsyncTrigger.UpdateFrameTrigger();
        }
    }
}
