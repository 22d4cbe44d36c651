namespace Orbex;

/// <summary>What a camera starts from.</summary>
public enum CameraClear
{
    /// <summary>The sky of the <see cref="Surroundings"/>, or the background colour when there is none.</summary>
    Sky,
    Color,
    Depth,
    Nothing,
}

/// <summary>Draws the scene every frame, looking along its object's forward axis. The behaviours on its object get the render callbacks.</summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    private static readonly List<Camera> s_running = [];

    [Stored] private RenderTexture? _target;

    /// <summary>The first running camera on an object tagged <see cref="MainTag"/>, or null.</summary>
    public static Camera? Main => s_running.Find(static camera => camera.GameObject.Tag == MainTag);

    /// <summary>The enabled cameras on active objects.</summary>
    public static IReadOnlyList<Camera> Running => s_running;

    /// <summary>Cameras render from the lowest order up, and in creation order within one.</summary>
    [field: Stored]
    public float Order { get; set; }

    /// <summary>The layers that it draws.</summary>
    [field: Stored]
    public int LayerMask { get; set; } = ~0;

    [field: Stored]
    public CameraClear Clear { get; set; }

    [field: Stored]
    public Color Background { get; set; } = Color.Black;

    /// <summary>Vertical, in degrees.</summary>
    [field: Stored]
    public float FieldOfView { get; set; } = 60;

    [field: Stored]
    public float Near { get; set; } = 0.3f;

    [field: Stored]
    public float Far { get; set; } = 1000;

    [field: Stored]
    public bool IsOrthographic { get; set; }

    /// <summary>Half of the height that an orthographic camera sees.</summary>
    [field: Stored]
    public float HalfHeight { get; set; } = 5;

    /// <summary>Whether image effects get a half-float source.</summary>
    [field: Stored]
    public bool AllowsHdr { get; set; }

    /// <summary>Whether image effects can read the scene's depth as "orbex_CameraDepth". Without it, everything lies on the far plane.</summary>
    [field: Stored]
    public bool WantsDepthTexture { get; set; }

    /// <summary>Where the picture goes; null is the screen. Setting it ends a <see cref="Redirect"/>.</summary>
    public RenderTexture? Target
    {
        get => _target.IsAlive() ? _target : null;
        set => (_target, Redirection) = (value, null);
    }

    public Vector2 PixelSize => Target is { } target ? new Vector2(target.Width, target.Height) : Display.Size;

    public float Aspect => PixelSize.X / PixelSize.Y;

    /// <summary>From the world into the camera's space, where z is the distance in front of it. The object's scale plays no part.</summary>
    public Matrix4x4 View => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 Projection => IsOrthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2 * HalfHeight * Aspect, 2 * HalfHeight, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(float.DegreesToRadians(FieldOfView), Aspect, Near, Far);

    internal RenderTarget? Redirection { get; private set; }

    /// <summary>The camera that was chosen, else the one on the object, else the <see cref="Main"/> one.</summary>
    public static Camera? For(GameObject user, Camera? chosen) => chosen.IsAlive() ? chosen : user.Get<Camera>() ?? Main;

    /// <summary>Sends colour and depth to two textures in place of the <see cref="Target"/>, until that is set again.</summary>
    public void Redirect(RenderTexture color, RenderTexture depth)
    {
        if (color.Format == TargetFormat.Depth || depth.Format != TargetFormat.Depth || (color.Width, color.Height) != (depth.Width, depth.Height))
            throw new ArgumentException($"Cannot redirect '{Name}' to '{color.Name}': it takes a colour and a depth texture of one size.");
        Redirection = new RenderTarget(color, depth);
    }

    /// <summary>Fills a texture with the sky as this camera sees it, or with the background colour when there is none.</summary>
    public void DrawSky(RenderTexture into)
    {
        Graphics.SetTarget(into);
        Graphics.Clear(Background, depth: into.DepthBuffer is not null);
        SceneRenderer.UseCamera(this);
        SceneRenderer.DrawSky(this);
    }

    /// <summary>x and y from 0 to 1 across the view, z the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var local = Vector3.Transform(world, View);
        return new Vector3(local.Z == 0 && !IsOrthographic ? Vector2.Zero : (local.AsVector2() / ViewSizeAt(local.Z)) + new Vector2(0.5f), local.Z);
    }

    public Vector3 ViewportToWorld(Vector3 viewport) =>
        Transform.Position + Transform.DirectionToWorld(new Vector3((viewport.AsVector2() - new Vector2(0.5f)) * ViewSizeAt(viewport.Z), viewport.Z));

    /// <summary>As <see cref="WorldToViewport"/>, with x and y in pixels.</summary>
    public Vector3 WorldToScreen(Vector3 world) => WorldToViewport(world) * new Vector3(PixelSize, 1);

    public Vector3 ScreenToWorld(Vector3 screen) => ViewportToWorld(screen / new Vector3(PixelSize, 1));

    /// <summary>The ray from the near plane through a pixel.</summary>
    public Ray RayThrough(Vector2 pixel)
    {
        var start = ScreenToWorld(new Vector3(pixel, Near));
        return new Ray(start, ScreenToWorld(new Vector3(pixel, Far)) - start);
    }

    protected override void OnEnabled() => s_running.Add(this);

    protected override void OnDisabled() => s_running.Remove(this);

    private Vector2 ViewSizeAt(float distance) =>
        new Vector2(Aspect, 1) * 2 * (IsOrthographic ? HalfHeight : distance * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2));

    [StaticReset]
    private static void Reset() => s_running.Clear();
}
