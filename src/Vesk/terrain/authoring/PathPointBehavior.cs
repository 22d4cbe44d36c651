namespace Vesk;

/// <summary>One point of a <see cref="PathPointCreator"/>. It keeps to the ground, and leaves the path when it is destroyed.</summary>
public class PathPointBehavior : Behaviour
{
    public PathPointCreator? creator;
    public GameObject? ins;

    public Vector3 Pos => Transform.Position;

    public GameObject? Ins => ins;

    public void Init(PathPointCreator creator) => (this.creator, ins) = (creator, GameObject);

    internal void StandAt(Vector3 position, GameScene scene) =>
        Transform.Position = position with { Y = scene.SampleHeight(position, NavGridCellData.SurfaceType.Ground, interpolation: true) };

    protected override void OnFrame()
    {
        if (creator.IsAlive() && GameScene.mainScene is { } scene)
            StandAt(Pos, scene);
    }

    protected override void OnDestroyed()
    {
        if (creator.IsAlive())
            creator.DeletePoint(this);
    }
}
