namespace Vesk;

/// <summary>Carries the serial of an instance's latest asynchronous spawn.</summary>
public sealed class AssetInfoData : Component
{
    public long uid;
}
