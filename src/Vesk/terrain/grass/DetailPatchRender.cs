namespace Vesk;

/// <summary>One grass patch on screen: its object, its mesh and the bend of each billboard.</summary>
public partial class DetailPatchRender
{
    // What passes higher above the grass than this does not touch it.
    private const float HighestTouch = 5;

    public GameObject? ins;
    public Mesh? mesh;
    public bool inited;
    public bool dirty;
    public int x, y;
    public int lightmapIndex;
    public DetailSub[]? subs;

    /// <summary>A copy of the mesh's tangents, which bending edits and uploads.</summary>
    public Vector4[]? tangents;
    public bool supportTurbence;

    /// <summary>Some billboard is on the move.</summary>
    public bool turbulenceDirty;

    public void Clear()
    {
        ins?.DestroyNow();
        mesh?.DestroyNow();
        (ins, mesh, subs, inited, dirty) = (null, null, null, false, true);
        ClearTurbulence();
    }

    public void ClearTurbulence() => (tangents, supportTurbence) = (null, false);

    public void InitTurbulence()
    {
        supportTurbence = false;
        if (!mesh.IsAlive() || mesh.VertexCount % 4 != 0)
            return;
        var origin = ins.IsAlive() ? ins.Transform.Position : Vector3.Zero;
        var positions = mesh.Positions;
        tangents = mesh.Tangents.ToArray();
        subs = new DetailSub[tangents.Length / 4];
        for (int i = 0; i < subs.Length; i++)
        {
            int top = (4 * i) + 1;
            subs[i] = new DetailSub
            {
                pos = origin + ((positions[top] + positions[top + 1]) / 2),
                waveSpeedInit = tangents[top].W,
                waveScaleInit = tangents[top].Z,
            };
        }
        mesh.IsDynamic = supportTurbence = true;
    }

    public void AddTurbulence(Vector3 pos, float radius, float scale)
    {
        if (!supportTurbence || radius <= 0 || !Reaches(pos, radius))
            return;
        foreach (ref var sub in subs.AsSpan())
        {
            var offset = pos - sub.pos;
            float distance = new Vector2(offset.X, offset.Z).Length();
            if (offset.Y <= HighestTouch && distance <= radius)
                turbulenceDirty |= sub.AddTurbulence(1 + ((scale - 1) * (1 - (distance / radius))));
        }
    }

    public void OnUpdate(float deltaTime)
    {
        if (!turbulenceDirty || !supportTurbence || !mesh.IsAlive() || subs is null || tangents is null)
            return;
        bool moving = false, changed = false;
        for (int i = 0; i < subs.Length; i++)
            moving |= subs[i].isTurbulence && subs[i].UpdateTurbulence(i, tangents, deltaTime, ref changed);
        turbulenceDirty = moving;
        if (changed)
            mesh.Tangents = tangents;
    }

    // A walker presses every frame, and most of the patches it is offered to lie beside the circle.
    private bool Reaches(Vector3 pos, float radius) => !mesh.IsAlive() || !ins.IsAlive()
        || mesh.Bounds.Overlaps(new Bounds(pos - ins.Transform.Position, new Vector3(2 * radius, float.MaxValue, 2 * radius)));
}
