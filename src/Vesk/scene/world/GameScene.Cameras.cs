namespace Vesk;

public partial class GameScene
{
    public Camera? mainCamera;

    internal readonly List<Camera> cameras = [];

    /// <summary>What the main camera draws again after loading and at teardown.</summary>
    private static int mainCameraCullingMask = GameLayer.Mask_Everything;

    /// <summary>Registers a camera; the first becomes the main one.</summary>
    public void AddCamera(Camera camera)
    {
        if (destroyed || cameras.Contains(camera))
            return;
        if (!mainCamera.IsAlive())
            (mainCamera, camera.Far) = (camera, terrainConfig.cameraFarClip);
        camera.Background = Surroundings.FogColor;
        cameras.Add(camera);
    }

    /// <summary>Adds layers to those that the main camera draws, or takes them away.</summary>
    public void SetCameraCullMask(bool set, int mask)
    {
        if (mainCamera.IsAlive())
            mainCamera.LayerMask = set ? GameLayer.AddMasks(mainCamera.LayerMask, mask) : GameLayer.DelMasks(mainCamera.LayerMask, mask);
    }

    /// <summary>The main camera, which is the engine's until the scene has one.</summary>
    private Camera? TakeCamera()
    {
        if (mainCamera.IsAlive())
            return mainCamera;
        if ((mainCamera = Camera.Main) is null)
            return null;
        (mainCamera.Background, mainCamera.Far) = (Surroundings.FogColor, terrainConfig.cameraFarClip);
        if (mainCameraCullingMask == GameLayer.Mask_Everything || mainCameraCullingMask == GameLayer.Mask_Nothing)
            mainCameraCullingMask = GameLayer.defualtCullintMask;
        mainCamera.GameObject.GetOrAddComponent<FlareLayer>();
        return mainCamera;
    }

    private void ShowCamera(bool shown)
    {
        if (m_adapter?.CanSetCameraRender() == true)
            m_adapter.SetCameraRender(shown);
        else if (mainCamera.IsAlive())
            mainCamera.LayerMask = shown ? mainCameraCullingMask : GameLayer.Mask_Nothing;
    }
}
