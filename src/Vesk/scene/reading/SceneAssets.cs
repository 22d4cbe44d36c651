namespace Vesk;

/// <summary>The world's way of asking for assets: what arrives too late or is of the wrong kind is released and reaches nobody.</summary>
internal static class SceneAssets
{
    /// <summary>
    /// A load callback that hands a <typeparamref name="T"/>, or null, to <paramref name="arrived"/> if the asset is still wanted.
    /// The receiver owns the reference.
    /// </summary>
    public static OnAssetLoaded Receive<T>(Func<bool> isWanted, Action<T?> arrived) where T : EngineObject => (_, asset) =>
    {
        bool wanted = isWanted();
        if (!wanted || asset is not T)
            Release(asset);
        if (wanted)
            arrived(asset as T);
    };

    public static void Release(object? asset) => AssetManager.Unload(asset as EngineObject);

    /// <summary>Destroys an object at the end of the frame in the running game, and at once while editing.</summary>
    public static void Discard(this EngineObject? target)
    {
        if (GameScene.isPlaying)
            target?.DestroyLater();
        else
            target?.DestroyNow();
    }
}
