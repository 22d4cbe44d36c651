/*
 * Lays fog over the picture in one full-view draw. Draw turns the camera's place, the fog settings
 * and the scene's own fog into shader parameters, then draws a quad whose vertices each pick one
 * ray to a far-plane corner. Interpolated across the quad, those rays give the shader a direction
 * for every pixel. Density and curve come from Surroundings through SceneFog, while the fields
 * here set start, height and colour.
 */
namespace Vesk;

/// <summary>Fog by distance and below a height, worked out for each pixel from the camera's depth texture.</summary>
public class GlobalFog() : SingleShaderEffect("Vesk/Effect/GlobalFog")
{
    private const int BothPass = 0, DistancePass = 1, HeightPass = 2;

    // The shader raises 2, not e: these are 1 / sqrt(ln 2) and 1 / ln 2.
    private const float SquaredDensityFactor = 1.2011224f, DensityFactor = 1.442695f;

    private static readonly PropertyId s_corners = "_FrustumCornersWS", s_camera = "_CameraWS", s_color = "_pFogColor";
    private static readonly PropertyId s_height = "_HeightParams", s_distance = "_DistanceParams";
    private static readonly PropertyId s_sceneFog = "_SceneFogParams", s_sceneFogMode = "_SceneFogMode";

    public bool distanceFog = true;
    public bool excludeFarPixels = true;
    public bool useRadialDistance;
    public bool heightFog = true;
    public float height = 1;
    public float heightDensity = 2;
    public float startDistance;
    public Color fogColor = Color.White;
    public bool syncSysFogColor;

    private Mesh? _quad;

    protected override void BindParams(ParamTable table)
    {
        table.Bind(s_color.Name, ref fogColor);
        table.Bind("_pHeight", ref height);
        table.Bind("_pHeightDensity", ref heightDensity);
        table.Bind("_pStartDistance", ref startDistance);
    }

    protected override void Draw(Material material, RenderTexture source, RenderTexture? destination)
    {
        if (syncSysFogColor)
            fogColor = Surroundings.FogColor;
        // Positive while the camera is above the fog's top. With height 1, a camera at y 3 sends 2
        // and flag 0, and one at y 0.5 sends -0.5 and flag 1.
        float aboveFog = Transform.Position.Y - height;
        // The rows run top left, top right, bottom right, bottom left. MakeQuad stores these row
        // numbers in z, so the two orders must change together.
        material.Set(s_corners, Matrix4x4.Create(RayTo(0, 1), RayTo(1, 1), RayTo(1, 0), RayTo(0, 0)));
        material.Set(s_camera, Transform.Position);
        material.Set(s_height, new Vector4(height, aboveFog, aboveFog <= 0 ? 1 : 0, heightDensity * 0.5f));
        material.Set(s_distance, new Vector4(-Math.Max(startDistance, 0), excludeFarPixels ? 1 : 2, 0, 0));
        material.Set(s_color, fogColor);
        material.Set(s_sceneFog, SceneFog());
        material.Set(s_sceneFogMode, new Vector4((int)Surroundings.FogMode, useRadialDistance ? 1 : 0, 0, 0));
        material.MainTexture = source;

        Graphics.SetTarget(destination);
        Graphics.UseFlatView(Vector2.One);
        Graphics.DrawMesh(_quad ??= MakeQuad(), Matrix4x4.Identity, material, pass: !distanceFog ? HeightPass : heightFog ? BothPass : DistancePass);
    }

    protected override void OnDestroyed()
    {
        // The quad is made by the first draw and belongs to this component; it is still null if
        // nothing was drawn.
        _quad?.DestroyNow();
        base.OnDestroyed();
    }

    private static Vector4 SceneFog()
    {
        float span = Surroundings.FogMode == FogMode.Linear ? Surroundings.FogEnd - Surroundings.FogStart : 0;
        // A span near zero gives slope 0 instead of a division by zero, as does any mode but
        // Linear. For fog from 10 to 60 the slope is 0.02, so z is -0.02 and w is 1.2: at distance
        // 35, 35 * z + w = 0.5.
        float slope = Math.Abs(span) > 0.0001f ? 1 / span : 0;
        float density = Surroundings.FogDensity;
        return new Vector4(density * SquaredDensityFactor, density * DensityFactor, -slope, Surroundings.FogEnd * slope);
    }

    /// <summary>The z of each corner names its row among the rays.</summary>
    private static Mesh MakeQuad()
    {
        Vector3[] corners = [new(0, 0, 3), new(1, 0, 2), new(1, 1, 1), new(0, 1, 0)];
        // Both triangles share the diagonal from vertex 0 to vertex 2.
        return new Mesh { Positions = corners, Uv0 = Array.ConvertAll(corners, corner => corner.AsVector2()), Indices = [0, 3, 2, 2, 1, 0] };
    }

    /// <summary>From the camera to a place on its far plane.</summary>
    private Vector4 RayTo(float x, float y) => new(mainCamera.ViewportToWorld(new Vector3(x, y, mainCamera.Far)) - Transform.Position, 0);
}
