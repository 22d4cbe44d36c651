namespace Vesk;

/// <summary>Something that stands in a scene: a plain record that owns at most one instance of its template while it is shown.</summary>
public partial class GameObjectUnit(int createID)
{
    private const float ClosestLookTarget = 0.3f;

    /// <summary>No combined unit is shown in its place.</summary>
    internal bool StandsForItself => combineParentUnitID < 0 || GameScene.SampleMode;

    private protected string TemplateName => prePath[(prePath.LastIndexOf('/') + 1)..];

    public virtual void Update() => collisionBound.Center = position;

    public virtual void Visible() => visible = true;

    public virtual void Invisible() => visible = false;

    /// <summary>Lets go of the instance, the tiles and the scene. The placement and culling values stay, for a reuse of the record.</summary>
    public virtual void Destroy()
    {
        try
        {
            destroyInsListener?.Invoke();
        }
        catch (Exception failure)
        {
            LogListenerFailure(failure);
        }
        scene?.UpdateCollisionForDynamic(this, false);
        DropInstance();
        combinUnitIDs.Clear();
        combineParentUnitID = -1;
        LeaveTiles();
        unitParser?.Destroy();

        (grids, fbx, unitParser, scene, prePath) = (null, null, null, null!, "");
        (destroyInsListener, activeListener, createInsListener) = (null, null, null);
        active = visible = taskNPC = noNeedShadowNPC = noFbxNPC = isCollider = false;
        destroyed = true;
    }

    /// <summary>Makes this unit stand in for the given ones, which leave the scene's registry.</summary>
    public void CombineUnits(List<GameObjectUnit> units)
    {
        combinUnitIDs.Clear();
        foreach (var member in units.ToArray())
        {
            combinUnitIDs.Add(member.createID);
            (member.combineParentUnitID, member.active) = (createID, false);
            member.ins?.Active = false;
            scene.RemoveUnit(member);
        }
    }

    /// <summary>Lets the members be shown again. False when there are none, or one is on no active tile.</summary>
    public bool DeCombineUnits()
    {
        if (combinUnitIDs.Count == 0)
            return false;
        foreach (int id in combinUnitIDs)
        {
            if ((scene ?? GameScene.mainScene)?.FindUnitInTiles(id) is not { } member)
                return false;
            member.combineParentUnitID = -1;
        }
        combinUnitIDs.Clear();
        return true;
    }

    public void Renamme() => ins?.Name = GameScene.isPlaying ? $"Unit_{createID}" : $"{TemplateName}_Unit_{createID}";

    /// <summary>Units need no colliders; editing tools call this all the same.</summary>
    public void AddMeshRenderColliders(bool force)
    {
    }

    /// <summary>Fits a box collider to what the instance shows and moves <see cref="center"/> to it. The caller destroys the collider.</summary>
    public BoxCollider? ComputeBounds()
    {
        if (!ins.IsAlive() || ins.GetAllInTree<Renderer>().FindAll(renderer => renderer.Mesh is not null) is not [_, ..] renderers)
            return null;

        // Measured in the instance's own space, so that the box holds the meshes however the instance is turned.
        var toLocal = ins.Transform.WorldToLocal;
        var box = renderers
            .Select(each => each.Mesh!.Bounds.Transformed(each.Transform.LocalToWorld * toLocal))
            .Aggregate((all, one) => all.Including(one));
        var collider = ins.Add<BoxCollider>();
        (collider.Center, collider.Size) = (box.Center, box.Size);
        center = ins.Transform.PointToWorld(box.Center);
        return collider;
    }

    /// <summary>Turns the instance toward a point, staying upright.</summary>
    public void LookAt(Vector3 target)
    {
        if (!ins.IsAlive() || MathUtils.Distance2D(target, ins.Transform.Position) < ClosestLookTarget)
            return;
        ins.Transform.Face(target with { Y = ins.Transform.Position.Y });
        rotation = ins.Transform.Rotation;
    }

    /// <summary>Sets up a fresh instance.</summary>
    protected virtual void InitData()
    {
    }

    private protected static void LogListenerFailure(Exception failure) => LogHelper.Error("监听创建单位函数中出错!" + failure.Message);

    /// <summary>Hands a shared instance on, and destroys one that is the unit's own.</summary>
    private protected void DropInstance()
    {
        if (ins.IsAlive() && shareID >= 0 && scene is not null)
            scene.AddShareIns(shareID, ins);
        else if (!dontRemvoeIns)
            ins.Discard();
        ins = null;
    }

    private protected void LeaveTiles()
    {
        foreach (var tile in tiles)
            tile.RemoveUnit(this);
        tiles.Clear();
    }
}
