/*
 * Works out occlusion in a temporary target, blurs it if asked, and multiplies out the result over
 * the source in a last combining pass. Draw first limits the settings, then Occlude renders at the
 * reduced size and Soften runs once per axis. One material carries the parameters of all steps, so
 * each step sets its own just before it draws. Whichever temporary is current belongs to Draw,
 * which returns it at the end.
 */
namespace Vesk;

/// <summary>How many neighbours the occlusion looks at. The number is the shader's pass.</summary>
public enum SSAOSamples
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>Ambient occlusion: darkens creases and the ground around what stands on it, from the camera's depth texture.</summary>
public class SSAO() : SingleShaderEffect("Vesk/Effect/SSAO")
{
    /// <summary>
    /// Passes 0 to 2 are taken by the values of SSAOSamples, so another sample count would need
    /// these numbers moved along with the shader's.
    /// </summary>
    private const int BlurPass = 3, CombinePass = 4;
    /// <summary>
    /// Keeps the reciprocal in Occlude finite: an attenuation of 0 is sent as 1 / 0.01 = 100.
    /// </summary>
    private const float LeastAttenuation = 0.01f;

    private static readonly PropertyId s_farCorner = "_FarCorner", s_noise = "_RandomTexture", s_noiseScale = "_NoiseScale";
    private static readonly PropertyId s_params = "_Params", s_blurReach = "_TexelOffsetScale", s_occlusion = "_SSAO";

    public float m_Radius = 0.4f;
    public SSAOSamples m_SampleCount = SSAOSamples.High;
    public float m_OcclusionIntensity = 1.5f;
    public int m_Blur = 2;
    public int m_Downsampling = 1;
    public float m_OcclusionAttenuation = 1;
    public float m_MinZ = 0.01f;
    public PixelTexture? m_RandomTexture;

    public override void LoadParams()
    {
        base.LoadParams();
        m_RandomTexture = EffectTextures.RandomVectors;
    }

    protected override void BindParams(ParamTable table)
    {
        table.Bind("_pRadius", ref m_Radius);
        table.Bind("_pOcclusionIntensity", ref m_OcclusionIntensity);
        table.Bind("_pBlur", ref m_Blur);
        table.Bind("_pDownsampling", ref m_Downsampling);
        table.Bind("_pOcclusionAttenuation", ref m_OcclusionAttenuation);
    }

    protected override void Draw(Material material, RenderTexture source, RenderTexture? destination)
    {
        // The limits are written back to the public fields. A downsampling of at least 1 also
        // keeps the divisions in Occlude from dividing by zero.
        m_Downsampling = Math.Clamp(m_Downsampling, 1, 6);
        m_Radius = Math.Clamp(m_Radius, 0.05f, 1);
        m_MinZ = Math.Clamp(m_MinZ, 0.00001f, 0.5f);
        m_Blur = Math.Clamp(m_Blur, 0, 4);

        var occlusion = Occlude(material, source);
        if (m_Blur > 0)
        {
            // Soften returns its input to the pool, so the variable must take the new target each
            // time. The first call also brings the occlusion up to the source's size.
            occlusion = Soften(occlusion, material, source, Vector2.UnitX);
            occlusion = Soften(occlusion, material, source, Vector2.UnitY);
        }
        material.Set(s_occlusion, occlusion);
        Graphics.Copy(source, destination, material, CombinePass);
        TemporaryTargets.Return(occlusion);
    }

    private RenderTexture Occlude(Material material, RenderTexture source)
    {
        var camera = mainCamera;
        // Half the far plane's height. With Far 100 and a field of view of 60 degrees it is 100 *
        // tan 30 = 57.7, and the aspect widens that to half the width.
        float farTop = camera.Far * MathF.Tan(float.DegreesToRadians(camera.FieldOfView) / 2);
        var size = new Vector2(source.Width / m_Downsampling, source.Height / m_Downsampling);
        material.Set(s_farCorner, new Vector3(farTop * camera.Aspect, farTop, camera.Far));
        material.Set(s_noise, m_RandomTexture);
        // How often the noise repeats over the reduced target: 960 pixels with a 64 pixel texture
        // give 15. Without a live texture the bare size is sent.
        material.Set(s_noiseScale, new Vector4(m_RandomTexture.IsAlive() ? size * m_RandomTexture.TexelSize : size, 0, 0));
        material.Set(s_params, new Vector4(m_Radius, m_MinZ, 1 / Math.Max(m_OcclusionAttenuation, LeastAttenuation), m_OcclusionIntensity));
        return source.Reduce(m_Downsampling, material, (int)m_SampleCount);
    }

    /// <summary>Trades the temporary for one of the source's size, blurred along an axis.</summary>
    private RenderTexture Soften(RenderTexture occlusion, Material material, RenderTexture source, Vector2 axis)
    {
        // The reach counts texels of the full-size source, not of the reduced target: m_Blur 2 on
        // a width of 1920 reaches 2 / 1920.
        material.Set(s_blurReach, new Vector4(axis * m_Blur * source.TexelSize, 0, 0));
        material.Set(s_occlusion, occlusion);
        var softened = source.Reduce(1, material, BlurPass);
        // Only now, because the draw above still reads it through the material.
        TemporaryTargets.Return(occlusion);
        return softened;
    }
}
