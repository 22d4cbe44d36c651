using System.Globalization;

namespace Vesk;

/// <summary>Lets a designer lay out a walking path point by point, and prints it for the game's tables.</summary>
public class PathPointCreator : Behaviour
{
    public string PathName = "";
    public int PointNum;

    /// <summary>The template of new points; without one they are bare objects.</summary>
    public GameObject? pointObj;

    public List<PathPointBehavior>? points;
    public Transform? trans;

    /// <summary>Appends a point on the ground under this object. It needs a loaded scene.</summary>
    public void CreateNewPoint()
    {
        if (GameScene.mainScene is not { } scene)
            return;
        points ??= [];

        // Not a child: the designer moves this object on to where the next point is to be.
        var made = pointObj.IsAlive() ? pointObj.Instantiate() : new GameObject();
        made.Name = $"{Name}_{points.Count}";
        var point = made.GetOrAddComponent<PathPointBehavior>();
        point.Init(this);
        point.StandAt(Transform.Position, scene);
        points.Add(point);
    }

    public void DeletePoint(PathPointBehavior point)
    {
        if (points?.Remove(point) == true)
            point.Ins.Discard();
    }

    /// <summary>Logs the path, one line a point.</summary>
    public void OutPut()
    {
        if (points is not null)
            LogHelper.Info(string.Concat(points.Select(point => Line(point.Pos))));

        static string Line(Vector3 at) => string.Create(CultureInfo.InvariantCulture, $"<Step x=\"{at.X}\" z=\"{at.Z}\"/> \n");
    }

    protected override void OnStart() => trans = Transform;

    protected override void OnFrame()
    {
        PathName = Name;
        if (points is null)
            return;
        PointNum = points.Count;
        for (int i = 1; i < points.Count; i++)
            GuideLines.Add(points[i - 1].Pos, points[i].Pos, new Color(1, 0, 0));
    }
}
