/*
 * Assembles the homestead's template: flat surfaces for the yard and floor, colliders for walls
 * and fences, then the movable furniture. Build is the way in, and everything it makes hangs under
 * one root at the plan's origin, so the plan's room-based points serve as local positions. The
 * surface kind given to a piece must match a TouchSurface made here, and it also decides whether
 * the piece stands or hangs.
 */
using SampleGame;
using static Vesk.TouchSurfaceType;

namespace SampleContent;

/// <summary>What the homestead adds to its scenery: the surfaces to place things on, the obstacles, and the furniture.</summary>
internal sealed class HomesteadTemplate
{
    /// <summary>The gap between a piece's trigger and the surface that bears it.</summary>
    private const float Clearance = 0.05f;

    private readonly Transform _root = GameObject.CreateTemplate("Homestead").Transform;
    private readonly Material _paint = new(SampleShaders.Furniture);
    private readonly Material _shade = MakeShade();

    /// <summary>
    /// The root is made with the instance, so a second call would add everything again under the
    /// same root.
    /// </summary>
    public GameObject Build()
    {
        _root.Position = HomesteadPlan.Origin;
        AddBox(AsSurface(Child("Yard", _root), YardFloor), new(OnGround(HomesteadPlan.Yard.Center, 0.01f), OnGround(HomesteadPlan.Yard.Size)));
        AddBox(AsSurface(Child("Floor", _root), RoomFloor), new(new(0, Room.FloorLevel, 0), new(Room.Width, 0, Room.Depth)));
        Array.ForEach(HomesteadPlan.Walls, AddWall);
        // Pairs each corner of a run with the next, so three corners give two boxes. The runs
        // follow the axes: from (4.5, 3) to (13.5, 3) the box is 9.2 by 1 by 0.2. A slanted run
        // would block its whole bounding rectangle.
        foreach (var (from, to) in HomesteadPlan.Fences.SelectMany(run => run.Zip(run.Skip(1))))
            AddBox(Child("Fence", _root), new(OnGround((from + to) / 2, 0.5f), OnGround(Vector2.Abs(to - from) + new Vector2(0.2f), 1)));

        // Back is the inner face of the back wall, whose middle lies at half the room's depth.
        const float Floor = Room.FloorLevel, Back = (Room.Depth - Room.WallThickness) / 2;
        (string Name, Shape Model, TouchSurfaceType Surface, Vector3 Position, float Yaw)[] pieces =
        [
            ("Bed", Furniture.Bed(), RoomFloor, new(-3.3f, Floor, 1.5f), 180),
            ("Bookcase", Furniture.Bookcase(), RoomFloor, new(3.4f, Floor, 2.5f), 180),
            ("Table", Furniture.Table(), RoomFloor, new(0, Floor, 0.2f), 0),
            ("Armchair", Furniture.Armchair(), RoomFloor, new(2.7f, Floor, 0.3f), 235),
            ("Painting", Furniture.Painting(), RoomWallpaper, new(-3, 2.2f, Back), 180),
            ("Clock", Furniture.Clock(), RoomWallpaper, new(1.8f, 2.45f, Back), 180),
            ("Bench", Furniture.Bench(), YardFloor, new(8, 0.01f, -0.5f), 190),
            ("Planter", Furniture.Planter(), YardFloor, new(-4.6f, 0.01f, -4.4f), 0),
            ("Planter", Furniture.Planter(), YardFloor, new(6, 0.01f, -3), 0),
            ("Bird bath", Furniture.BirdBath(), YardFloor, new(10.8f, 0.01f, -1.6f), 0),
        ];
        foreach (var (name, model, surface, position, yaw) in pieces)
            AddPiece(Child(name, _root, position, yaw), model.ToMesh(name), surface);
        return _root.GameObject;
    }

    private static Vector3 OnGround(Vector2 point, float y = 0) => new(point.X, y, point.Y);

    private static GameObject Child(string name, Transform parent, Vector3 position = default, float yaw = 0)
    {
        var child = new GameObject(name, parent);
        (child.Transform.LocalPosition, child.Transform.LocalAngles) = (position, new Vector3(0, yaw, 0));
        return child;
    }

    /// <summary>
    /// Adds a new collider on each call, so one object can carry several, as walls do.
    /// </summary>
    private static BoxCollider AddBox(GameObject owner, Bounds shape)
    {
        var box = owner.Add<BoxCollider>();
        (box.Center, box.Size) = (shape.Center, shape.Size);
        return box;
    }

    private static GameObject AsSurface(GameObject owner, TouchSurfaceType kind)
    {
        (owner.Layer, owner.Add<TouchSurface>().surfaceType) = (GameLayer.Layer_Building, kind);
        return owner;
    }

    /// <summary>A soft dark patch under a piece, which takes its tint with it.</summary>
    private static Material MakeShade()
    {
        // Distance from a central square that reaches 0.22 each way: 0 at the middle, 0.18 at
        // (0.9, 0.5).
        static float FromCore(Vector2 uv) => Vector2.Max(Vector2.Abs(uv - new Vector2(0.5f)) - new Vector2(0.22f), Vector2.Zero).Length();

        // Full up to 0.02 from the core and gone at 0.27. The nearest border is 0.28 away, so the
        // patch shows no hard edge.
        var patch = new Picture(32, uv => Color.White with { A = Noise.Ramp(0.27f, 0.02f, FromCore(uv)) });
        var shade = new Material(ShaderLibrary.Find("Vesk/Lit")!) { MainTexture = patch.ToTexture(mipmaps: true) };
        shade.Color = Color.Black with { A = 0.35f };
        shade.Set("_BlendSrc", (float)BlendFactor.SourceAlpha);
        shade.Set("_BlendDest", (float)BlendFactor.InverseSourceAlpha);
        // Without depth writes, the patch can't hide what is drawn after it.
        shade.Set("_ZWrite", 0f);
        shade.Queue = RenderQueue.Transparent;
        return shade;
    }

    private void AddWall(Placement wall)
    {
        var solid = Child(wall.Prop.Name, _root, wall.Position, wall.Yaw);
        float length = wall.Prop.Footprint.X;
        AddBox(solid, new(new(0, Room.Height / 2, 0), new(length, Room.Height, Room.WallThickness)));
        // A second box on the same object, for the hearth on the back wall or the window on a side
        // wall.
        AddBox(solid, wall.Prop == Room.BackWall ? Room.Hearth : Room.Window);

        // A quad has one side, so nothing can be hung on the outside of the wall.
        var paper = Child("Wallpaper", solid.Transform, new(length / 2, 0, Room.WallThickness / 2), yaw: 180);
        // The half turn makes the quad's x axis run back along the wall, so it starts at +length/2
        // and covers the full length from the floor up.
        paper.Transform.LocalScale = new Vector3(length, Room.Height, 1);
        AsSurface(paper, RoomWallpaper).Add<MeshCollider>().Mesh = Primitives.Quad;
    }

    private void AddPiece(GameObject piece, Mesh mesh, TouchSurfaceType surface)
    {
        bool hangs = surface == RoomWallpaper;
        piece.Add<MeshHolder>().Mesh = mesh;
        piece.Add<Renderer>().SharedMaterial = _paint;
        // Only the side facing the surface is pulled in: the bottom of a standing piece, the back
        // of a hanging one. A table's trigger thus starts at 0.05, not 0, and doesn't touch the
        // floor that bears it.
        AddBox(piece, Bounds.FromCorners(mesh.Bounds.Min + ((hangs ? Vector3.UnitZ : Vector3.UnitY) * Clearance), mesh.Bounds.Max)).IsTrigger = true;
        piece.Add<TouchSelectable>();

        var tint = piece.Add<TouchSelectableRendererColor>();
        (tint.surf, tint.SelectedColor, tint.MissColor) = (surface, Homestead.Fitting, Homestead.Misplaced);
        // Enabling the drag drops the piece onto whatever the camera sees behind it, so that waits until it is selected.
        var drag = piece.Add<TouchTranslate>();
        (drag.Enabled, drag.RequiredFingerCount) = (false, 1);
        // Hanging pieces turn by the wall surface and stop here, as the ground patch below suits
        // only standing ones.
        if (hangs)
        {
            piece.Add<TouchRotateAutoY>().surf = surface;
            return;
        }
        piece.Add<TouchRotateCustAxls>();
        var shade = Primitives.Create(Primitives.Quad, _shade, piece.Transform).Transform;
        // Half as large again about the same centre, so a piece 2 wide gets a patch 3 wide, 0.5
        // beyond each side.
        var patch = mesh.Bounds with { Size = mesh.Bounds.Size * 1.5f };
        // The quad is placed by its corner, just above the floor. As a child of the piece, it
        // moves and turns with it.
        shade.LocalPosition = patch.Min with { Y = 0.03f };
        shade.LocalAngles = new Vector3(90, 0, 0);
        // Once laid flat, the quad's own y runs along z, so its y scale takes the depth.
        shade.LocalScale = new Vector3(patch.Size.X, patch.Size.Z, 1);
    }
}
