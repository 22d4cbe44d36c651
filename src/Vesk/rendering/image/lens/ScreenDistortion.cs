namespace Vesk;

/// <summary>A shock wave that runs outward over the main camera's picture. Its material is an asset, loaded for the first pulse.</summary>
public class ScreenDistortion : PEBase
{
    private const float LeastScale = 1e-4f;

    private static readonly PropertyId s_scale = "_Scale", s_density = "_Density";

    public static SDData groupData = UsualPulse;
    private static ScreenDistortion? instance;

    public float density;
    public float scale;
    public Material? material;

    private Tween? _growing, _fading;
    private bool _awaitsMaterial;

    private static SDData UsualPulse => new() { orgScale = 0.7f, orgDensity = 0.18f, endScale = 3, endTime = 0.6f, matName = "Distorton" };

    /// <summary>The main camera's, added if need be; a new one starts from the usual pulse. Null, with an error, without a main camera.</summary>
    public static ScreenDistortion? GetInstance()
    {
        if (instance.IsAlive())
            return instance;
        if (Camera.Main is not { GameObject: var host })
        {
            LogHelper.Error("Cannot distort the screen: there is no main camera.");
            return null;
        }
        if ((instance = host.Get<ScreenDistortion>()) is null)
            (instance = host.Add<ScreenDistortion>()).Enabled = false;
        ReleaseMaterial();
        groupData = UsualPulse;
        return instance;
    }

    /// <summary>Runs the pulse of <see cref="groupData"/>, as soon as its material is there.</summary>
    public void StartDistortion()
    {
        if (groupData.mat.IsAlive())
        {
            StartEffect(groupData);
        }
        else if (!_awaitsMaterial)
        {
            _awaitsMaterial = true;
            AssetManager.LoadAsync("Materials/" + groupData.matName, TYPERES.ETE_MAT, null, TakeMaterial);
        }
    }

    /// <summary>Runs a pulse, in place of one that is under way.</summary>
    public void StartEffect(SDData data)
    {
        _growing?.Stop();
        _fading?.Stop();
        (Enabled, material, scale, density) = (true, data.mat, data.orgScale, data.orgDensity);
        _growing = Animate(scale, data.endScale, value => scale = value);
        _fading = Animate(density, data.endDensity, value => density = value).Then(() => (Enabled, material) = (false, null));

        Tween Animate(float from, float to, Action<float> update) =>
            Tween.Start(from, to, data.endTime, update).ShapedBy(Ease.QuadraticIn).OwnedBy(this);
    }

    protected override void OnImageRendered(RenderTexture source, RenderTexture? destination)
    {
        var pulse = material.IsAlive() ? material : null;
        pulse?.Set(s_scale, 1 / Math.Max(scale, LeastScale));
        pulse?.Set(s_density, density);
        Graphics.Copy(source, destination, pulse);
    }

    protected override void OnDestroyed() => ReleaseMaterial();

    private static void ReleaseMaterial()
    {
        if (groupData.mat is not null)
            AssetManager.Unload(groupData.mat);
        groupData.mat = null;
    }

    private void TakeMaterial(object? context, object? asset)
    {
        _awaitsMaterial = false;
        if (asset is Material loaded && !IsDestroyed)
        {
            ReleaseMaterial();
            groupData.mat = loaded;
            StartEffect(groupData);
        }
        else if (asset is EngineObject unwanted)
        {
            AssetManager.Unload(unwanted);
        }
    }

    [StaticReset]
    private static void Reset() => (instance, groupData) = (null, UsualPulse);
}
