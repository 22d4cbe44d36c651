namespace Orbex;

/// <summary>An asset that the backend mirrors on the device. Destroying it frees what the device holds for it.</summary>
public abstract class GraphicsAsset : EngineObject
{
    /// <summary>Rises with every change, so that the backend knows when its mirror is out of date.</summary>
    public int Version { get; internal set; }

    /// <summary>Drops the mirror; it is made again if the asset is drawn again.</summary>
    public void LeaveDevice() => Graphics.Backend?.Free(this);

    private protected override void Release() => LeaveDevice();
}
