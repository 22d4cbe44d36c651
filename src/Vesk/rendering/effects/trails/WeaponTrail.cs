/*
 * Samples the blade's base and tip each late frame and keeps a list of points that age and expire.
 * OnLateFrame first runs the timers in CountDown, then adds points, drops spent ones and rebuilds
 * the mesh. CountDown passes from the emission to the destroy time, and its false result destroys
 * the object. The list stays ordered from oldest to newest, which the mesh depends on.
 */
using System.Buffers;
using System.Runtime.InteropServices;

namespace Vesk;

/// <summary>The ribbon behind a swung blade. Its vertices are world positions, so its object has to stay at the origin.</summary>
public partial class WeaponTrail : TrailSettings
{
    /// <summary>
    /// Left after trimming. The new sample is added before the curve is laid, so a curve runs
    /// through up to 6.
    /// </summary>
    private const int SamplesKept = 5;
    private const float Tension = 0.6f;

    public bool ignoreTimeScale;

    private readonly List<Vector3> lastBasePosition = [];
    private readonly List<Vector3> lastTipPosition = [];
    private readonly List<Point> points = [];
    private Mesh? trailMesh;
    private float emitTimer;
    private float destroyTimer;

    /// <summary>
    /// Timers and points all read this, so they keep to the same clock.
    /// </summary>
    private float DeltaTime => ignoreTimeScale ? FrameTime.UnscaledDelta : FrameTime.Delta;

    private bool HasBlade => baseTransform.IsAlive() && tipTransform.IsAlive();

    protected override void OnStart()
    {
        if (!HasBlade)
        {
            EngineLog.Warning("Cant Find baseTransform and tipTransform while weapon trail start.", this);
            GameObject.DestroyLater();
            return;
        }
        (emitTimer, destroyTimer) = (emitTime, destroyTime);
        (uStep, vStep) = (Math.Max(uStep, 1), Math.Max(vStep, 1));
        GameObject.GetOrAddComponent<MeshHolder>().Mesh = trailMesh = new Mesh { Name = "mesh", IsDynamic = true };
        GameObject.GetOrAddComponent<Renderer>().SharedMaterial = material;
    }

    protected override void OnLateFrame()
    {
        // The mesh is null when OnStart gave up, as its delayed destruction may still let a frame
        // through.
        if (trailMesh is null || !HasBlade || !CountDown())
        {
            GameObject.DestroyNow();
            return;
        }
        AddPoint(baseTransform!.Position, tipTransform!.Position);
        RemovePoints();
        BuildMesh(trailMesh);
    }

    protected override void OnDestroyed() => trailMesh?.DestroyNow();

    /// <summary>Runs the emission's time down and then the destroy time. False when the trail is over.</summary>
    private bool CountDown()
    {
        // Reaching 0 counts too: a timer that stood at exactly 0 would mean an emission without end.
        if (emit && emitTimer > 0 && (emitTimer -= DeltaTime) <= 0)
        {
            // Each point loses a share of what it has left. With lifeTime 1 and destroyTime 0.2, a
            // point with 0.5 left keeps 0.4.
            emit = false;
            foreach (ref var point in CollectionsMarshal.AsSpan(points))
                point.lifeTime -= point.lifeTime * ShareOfLife(destroyTimer);
        }
        if (emit)
            return true;
        destroyTimer -= DeltaTime;
        // Without autoDestruct the object stays, even with no points left.
        return !autoDestruct || (destroyTimer > 0 && points.Count > 0);
    }

    private float ShareOfLife(float seconds) => lifeTime > 0 ? seconds / lifeTime : 0;

    private void AddPoint(Vector3 basePosition, Vector3 tipPosition)
    {
        lastBasePosition.Add(basePosition);
        lastTipPosition.Add(tipPosition);
        // After the emission a new point gets only the destroy time that remains, so the late
        // points all run out together.
        float life = emit ? lifeTime : destroyTimer;
        if (lastBasePosition.Count < 2 || uStep < 2)
            points.Add(new Point(life, basePosition, tipPosition));
        else
            AddSmoothed(life);

        // Both lists are trimmed together, because a base and its tip share an index.
        if (lastBasePosition.Count <= SamplesKept)
            return;
        lastBasePosition.RemoveAt(0);
        lastTipPosition.RemoveAt(0);
    }

    private void AddSmoothed(float life)
    {
        // One buffer serves both curves, with the tips behind the bases. Rent may return a longer
        // array than asked for, so the reads below count back from the ends of the curves.
        var room = ArrayPool<Vector3>.Shared.Rent(2 * lastBasePosition.Count * uStep);
        var bases = Spline.Cardinal(CollectionsMarshal.AsSpan(lastBasePosition), uStep - 1, Tension, room);
        var tips = Spline.Cardinal(CollectionsMarshal.AsSpan(lastTipPosition), uStep - 1, Tension, room.AsSpan(bases.Length));

        // The stretch before was laid without knowing where the blade would go next, and is bent to fit now.
        for (int back = 1; lastBasePosition.Count >= 3 && back <= Math.Min(uStep, points.Count); back++)
            points[^back] = new Point(points[^back].lifeTime, bases[^(uStep + back)], tips[^(uStep + back)]);
        // Counting down puts the newest point last: with uStep 4 the order is ^4, ^3, ^2, ^1.
        for (int back = uStep; back >= 1; back--)
            points.Add(new Point(life, bases[^back], tips[^back]));
        // Only now, after the last read of the curves that were written into it.
        ArrayPool<Vector3>.Shared.Return(room);
    }

    private void RemovePoints()
    {
        float delta = DeltaTime;
        // By reference, since a point is a struct and a copy would lose the change.
        foreach (ref var point in CollectionsMarshal.AsSpan(points))
            point.lifeTime -= delta;
        points.RemoveAll(static point => point.lifeTime <= 0);
    }

    /// <summary>
    /// Here lifeTime is the time left, not the full span that the setting of that name holds.
    /// </summary>
    private record struct Point(float lifeTime, Vector3 basePosition, Vector3 tipPosition);
}
