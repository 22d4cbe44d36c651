using SurfaceType = Vesk.NavGridCellData.SurfaceType;

namespace Vesk;

/// <summary>Runs a preview scene: the avatar's animations, the joystick on phones, the fly button and the first foothold.</summary>
public class SceneTasterScene : Behaviour
{
    private const int FidgetOdds = 400, FidgetDraws = 3, MostProbes = 5000;
    private const float AvatarHeight = 1.8f;

    public GameObject? tasterAvater, joystick;
    public AnimationController? tasterAnim;
    public SceneInputControl? inputControl;
    public SceneTaster? taster;

    /// <summary>The label of the fly button.</summary>
    public UiText? textFlyState;

    /// <summary>The avatar is running.</summary>
    public bool motionFlag;

    public void OnClickFly()
    {
        if (!taster.IsAlive())
            return;
        taster.fly = !taster.fly;
        textFlyState?.Text = taster.fly ? "落下" : "起飞";
    }

    /// <summary>Stands the avatar on a walkable surface, looking for one on growing squares around it. Call it once the grid is loaded.</summary>
    public void OnSceneLoaded()
    {
        if (!tasterAvater.IsAlive())
            return;
        Vector3 home = tasterAvater.Transform.Position, probe = home;
        NavGridCellData surface;
        for (int misses = 1; !HasFoothold(probe, out surface) && misses < MostProbes; misses++)
        {
            // Each miss moves the probe to the next corner, and every fourth one to a wider square.
            int offset = (misses / 2 % 2 == 0 ? -1 : 1) * (misses / 4);
            probe = misses % 2 == 1 ? probe with { Z = home.Z + offset } : probe with { X = home.X + offset };
        }
        if (surface.valid)
            tasterAvater.Transform.Position = probe with { Y = surface.y };
    }

    protected override void OnStart()
    {
        joystick?.Active = Device.Platform is PlatformKind.Android or PlatformKind.IPhone;
        inputControl = GameObject.Get<SceneInputControl>();
        inputControl?.onMotionAStep -= OnMotionAStep;
        inputControl?.onMotionAStep += OnMotionAStep;
    }

    protected override void OnFrame()
    {
        if (!motionFlag && Random.Shared.Next(FidgetOdds) < FidgetDraws)
            tasterAnim?.Play("IdleFree");
    }

    protected override void OnDestroyed() => inputControl?.onMotionAStep -= OnMotionAStep;

    private static bool HasFoothold(Vector3 point, out NavGridCellData surface) =>
        NavGrid.FindNearestValidSurface(point, AvatarHeight, 0, out surface, SurfaceType.Ground, SurfaceType.Roof);

    private void OnMotionAStep(Camera camera, Vector3 deltaAxis, int tag)
    {
        if (motionFlag == (tag == 0))
            return;
        motionFlag = tag == 0;
        tasterAnim?.Play(motionFlag ? "Run" : "Idle");
    }
}
