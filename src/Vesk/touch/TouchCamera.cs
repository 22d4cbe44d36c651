namespace Vesk;

/// <summary>Finds the camera that a touch component looks through.</summary>
internal static class TouchCamera
{
    /// <summary>Logs an error when there is none.</summary>
    public static Camera? Find(Component user, Camera? chosen)
    {
        var camera = Camera.For(user.GameObject, chosen);
        if (camera is null)
            EngineLog.Error("Failed to find camera. Either tag your cameras MainCamera, or set one in this component.", user);
        return camera;
    }
}
